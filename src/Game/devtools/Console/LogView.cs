using System.Globalization;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace VorlicFramework.Console;

/// <summary>One row of the console's list: the message, its kind's icon, and the frame rate and memory of its time.</summary>
public sealed class LogView : Component
{
    public static readonly Color EvenColor = Grey(56f / 255f);
    public static readonly Color OddColor = Grey(75f / 255f);
    public static readonly Color OpenColor = new(44f / 255f, 93f / 255f, 135f / 255f);

    public Button? contentButton { get; set; }

    public Label? contentLabel { get; set; }

    public Image? icon { get; set; }

    public GameObject? fpsBox { get; set; }

    public Label? fpsLabel { get; set; }

    public GameObject? monoBox { get; set; }

    public Label? monoLabel { get; set; }

    public Image? background { get; set; }

    /// <summary>The entry shown, or null for a row not in use.</summary>
    public LogCache? entry { get; private set; }

    /// <summary>Fills the row with <paramref name="shown"/> at list position <paramref name="position"/>.</summary>
    public void Show(LogCache shown, int position, Sprite? typeIcon, bool showFps, bool showMono)
    {
        entry = shown;
        if (contentLabel != null)
        {
            contentLabel.Text = shown.log.condition;
        }

        if (icon != null)
        {
            icon.Sprite = typeIcon;
        }

        if (fpsLabel != null)
        {
            fpsLabel.Text = shown.fps.ToString(CultureInfo.InvariantCulture);
        }

        if (monoLabel != null)
        {
            monoLabel.Text = shown.mono.ToString("0.0", CultureInfo.InvariantCulture);
        }

        fpsBox?.SetActive(showFps);
        monoBox?.SetActive(showMono);
        Paint(position);
    }

    /// <summary>Open colour for an open entry, otherwise by the parity of the row's position.</summary>
    public void Paint(int position)
    {
        if (background != null)
        {
            background.Color = entry is { isFull: true } ? OpenColor : position % 2 == 0 ? EvenColor : OddColor;
        }
    }

    public void Clear() => entry = null;

    private static Color Grey(float v) => new(v, v, v);
}
