using System.Globalization;
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Ads;

/// <summary>
/// The stand-in "video": a full-screen panel above every screen with a <see cref="Duration"/>-second
/// countdown on the unscaled clock and one button. During the countdown the button skips (closes without the
/// reward); when the countdown ends the video is reported finished and the button closes.
/// </summary>
public sealed class LocalVideoOverlay : Component
{
    public const string ObjectName = "LocalRewardedVideo";

    /// <summary>Above every screen, toast and drop-down list.</summary>
    public const int SortingOrder = 31000;

    public const float Duration = 5f;

    private Action? onEnded;
    private Action<bool>? onClosed;
    private double startTime;

    public Label Countdown { get; private set; } = null!;

    public Image Progress { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Label CloseText { get; private set; } = null!;

    /// <summary>Whether the countdown has run out (the video counts as watched).</summary>
    public bool Ended { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>Builds the overlay under <paramref name="parent"/> and starts its countdown.</summary>
    public static LocalVideoOverlay Create(GameObject parent, Action onEnded, Action<bool> onClosed)
    {
        var root = new GameObject(ObjectName, parent);
        root.Transform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;

        // The backdrop takes every touch, so nothing under the video can be pressed while it plays.
        ScreenBuilder.FullScreenImage("Backdrop", root, null, new Color(0.04f, 0.05f, 0.08f));
        ScreenBuilder.Label("Title", root, new Vector2(0f, 360f), new Vector2(900f, 120f), Text(StringIds.VideoTitle, "Rewarded video"), 72f, Color.White);
        var countdown = ScreenBuilder.Label("Countdown", root, new Vector2(0f, 120f), new Vector2(600f, 240f), string.Empty, 200f, Color.White);
        var track = ScreenBuilder.Image("ProgressTrack", root, new Vector2(0f, -120f), new Vector2(800f, 24f), null, new Color(0.2f, 0.22f, 0.3f), raycastTarget: false);
        var progress = ScreenBuilder.Image("Progress", track.GameObject, Vector2.Zero, Vector2.Zero, null, new Color(0.35f, 0.8f, 0.45f), raycastTarget: false);
        progress.Transform.Stretch();
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        var button = ScreenBuilder.TextButton("CloseButton", root, new Vector2(0f, -360f), new Vector2(420f, 140f), Text(StringIds.VideoSkip, "Skip"), 44f, new Color(0.25f, 0.55f, 0.95f), rounded: true);

        var overlay = root.AddComponent<LocalVideoOverlay>();
        overlay.onEnded = onEnded;
        overlay.onClosed = onClosed;
        overlay.Countdown = countdown;
        overlay.Progress = progress;
        overlay.CloseButton = button;
        overlay.CloseText = button.GameObject.Find("Text")!.GetComponent<Label>()!;
        overlay.startTime = root.Stage?.Clock.UnscaledTime ?? 0.0;
        overlay.Show(0.0);
        button.OnClick.AddListener(overlay.Close);
        return overlay;
    }

    /// <summary>Closes the overlay: skipped before the end, closed after it.</summary>
    public void Close()
    {
        if (onClosed == null)
        {
            return;
        }

        var closed = onClosed;
        onClosed = null;
        onEnded = null;
        GameObject.Destroy();
        closed(Ended);
    }

    protected override void Update()
    {
        var clock = GameObject.Stage?.Clock;
        if (clock != null && !Ended)
        {
            Show(clock.UnscaledTime - startTime);
        }
    }

    private void Show(double elapsed)
    {
        var left = Math.Max(0.0, Duration - elapsed);
        var seconds = (int)Math.Ceiling(left - 1e-9);
        if (seconds != SecondsLeft || Countdown.Text.Length == 0)
        {
            SecondsLeft = seconds;
            Countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }

        Progress.FillAmount = (float)Math.Min(1.0, elapsed / Duration);
        if (left > 0.0 || Ended)
        {
            return;
        }

        Ended = true;
        CloseText.Text = Text(StringIds.Close, "Close");
        onEnded?.Invoke();
    }

    // The overlay's words in the language in use; English when the string table is not loaded.
    private static string Text(int id, string fallback) =>
        StringManager.Instance.GetStr(id) is { Length: > 0 } text ? text : fallback;
}
