using System.Globalization;
using Glintmere.Engine.Platform;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace VorlicFramework.Console;

/// <summary>
/// The pane at the bottom of the full panel: the two column toggles, and the detail box of the open entry
/// with its stack trace, time, memory, frame rate and scene, a copy button and a close button.
/// </summary>
public sealed class ConsoleBottom : Component
{
    public Toggle? fpsToggle { get; set; }

    public Toggle? monoToggle { get; set; }

    /// <summary>The detail box; hidden while no entry is open.</summary>
    public GameObject? detailBox { get; set; }

    public Image? icon { get; set; }

    public Label? contentLabel { get; set; }

    public Label? timeLabel { get; set; }

    public Label? monoLabel { get; set; }

    public Label? fpsLabel { get; set; }

    public Label? sceneLabel { get; set; }

    public Button? copyButton { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>The bar that holds the toggles; the list ends above it.</summary>
    public RectTransform? bar { get; set; }

    public ConsoleAll? owner { get; set; }

    public LogCache? entry { get; private set; }

    public bool IsDetailShown => detailBox is { ActiveSelf: true };

    public void ShowFullLog(LogCache shown)
    {
        entry = shown;
        detailBox?.SetActive(true);
        if (icon != null)
        {
            icon.Sprite = RuntimeConsole.instance?.SpriteFor(shown.log.type);
        }

        if (contentLabel != null)
        {
            contentLabel.Text = string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>\n<size=12>{1}</size>", shown.log.condition, shown.log.stackTrace);
        }

        Set(timeLabel, shown.time.ToString("0.00", CultureInfo.InvariantCulture));
        Set(monoLabel, shown.mono.ToString("0.0", CultureInfo.InvariantCulture));
        Set(fpsLabel, shown.fps.ToString(CultureInfo.InvariantCulture));
        Set(sceneLabel, shown.scene);
    }

    public void HideFullLog()
    {
        entry = null;
        detailBox?.SetActive(false);
    }

    public void SetActive(bool value) => GameObject.SetActive(value);

    /// <summary>Puts "condition\nstack trace" of the open entry on the clipboard.</summary>
    public void Copy()
    {
        if (entry != null)
        {
            Clipboard.Text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", entry.log.condition, entry.log.stackTrace);
        }
    }

    protected override void Start()
    {
        copyButton?.OnClick.AddListener(Copy);
        closeButton?.OnClick.AddListener(() => owner?.CloseFullLog());
        fpsToggle?.OnValueChanged.AddListener(v => owner?.ShowFps(v));
        monoToggle?.OnValueChanged.AddListener(v => owner?.ShowMono(v));
    }

    private static void Set(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
