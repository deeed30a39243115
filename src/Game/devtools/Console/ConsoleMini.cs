using System.Globalization;
using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace VorlicFramework.Console;

/// <summary>
/// The console's small badge: frame rate, managed memory, running time, version and the counts of logs,
/// warnings and errors, on a background coloured by the worst kind seen. It lives in its dock (the debug
/// tools' band) and can be dragged; dropped, it slides back into the dock at the nearest place in 0.2 s and,
/// 3 s later, fades to 0.4 opacity. A tap opens the full panel.
/// </summary>
public sealed class ConsoleMini : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public const float SlideSpeed = 5f;
    public const float FadeDelay = 3f;
    public const float FadeStep = 0.01f;
    public const float FadedAlpha = 0.4f;

    private int logCount;
    private int warringCount;
    private int errorCount;
    private MoveState state;
    private Vector2 moveFrom;
    private Vector2 moveTo;
    private float progress;
    private float waited;

    private enum MoveState
    {
        Idle,
        Sliding,
        Waiting,
        Fading,
    }

    public Label? fpsLabel { get; set; }

    public Label? monoLabel { get; set; }

    public Label? timeLabel { get; set; }

    public Label? verLabel { get; set; }

    public Label? logLabel { get; set; }

    public Label? warringLabel { get; set; }

    public Label? errorLabel { get; set; }

    public Image? background { get; set; }

    public CanvasGroup? group { get; set; }

    public Color colNormal { get; set; } = new(0.2f, 0.2f, 0.2f, 0.85f);

    public Color colLog { get; set; } = new(0.15f, 0.4f, 0.2f, 0.9f);

    public Color colWarring { get; set; } = new(0.65f, 0.5f, 0.05f, 0.9f);

    public Color colError { get; set; } = new(0.7f, 0.12f, 0.12f, 0.9f);

    /// <summary>
    /// The area the badge keeps to, from the parent's lower-left corner; a drop or a window resize slides it
    /// back inside. Empty: the whole parent.
    /// </summary>
    public RectF dock { get; set; }

    /// <summary>Called when a tap that was not a drag lands on the badge.</summary>
    public Action? onTap { get; set; }

    public int LogCount => logCount;

    public int WarringCount => warringCount;

    public int ErrorCount => errorCount;

    public bool IsSliding => state == MoveState.Sliding;

    /// <summary>Counts one message: warnings and logs by kind, every other kind as an error.</summary>
    public void AddLog(LogType type)
    {
        switch (type)
        {
            case LogType.Warning:
                warringCount++;
                break;
            case LogType.Log:
                logCount++;
                break;
            default:
                errorCount++;
                break;
        }

        ShowCounts();
        if (background != null)
        {
            background.Color = errorCount > 0 ? colError : warringCount > 0 ? colWarring : colLog;
        }
    }

    public void SetFsp(int fps) => SetText(fpsLabel, string.Format(CultureInfo.InvariantCulture, "FPS: {0}", fps));

    public void SetMono(float mono) => SetText(monoLabel, "Mono: " + mono.ToString("0.0", CultureInfo.InvariantCulture));

    public void SetTime(float seconds) => SetText(timeLabel, string.Format(CultureInfo.InvariantCulture, "Time: {0:f1}", seconds));

    public void SetVersion(string version) => SetText(verLabel, string.Format(CultureInfo.InvariantCulture, "Ver: {0}", version));

    public void ClearLog()
    {
        logCount = warringCount = errorCount = 0;
        ShowCounts();
    }

    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (value && background != null)
        {
            background.Color = colNormal;
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        state = MoveState.Idle;
        SetAlpha(1f);
    }

    public void OnDrag(PointerEventData e) => Transform.LocalPosition = new Vector3(PointerInParent(e.WorldPosition), 0f);

    public void OnEndDrag(PointerEventData e) => MoveToPos();

    public void OnPointerClick(PointerEventData e)
    {
        if (!e.Dragging)
        {
            onTap?.Invoke();
        }
    }

    /// <summary>
    /// Slides to the nearest place inside the dock, the whole badge within it. Stops a running slide.
    /// </summary>
    public void MoveToPos()
    {
        var area = dock.Width > 0f && dock.Height > 0f ? dock : new RectF(0f, 0f, Transform.Parent?.Size.X ?? 0f, Transform.Parent?.Size.Y ?? 0f);
        var half = Transform.Size / 2f;
        var p = FromLowerLeft();
        var target = new Vector2(
            Math.Clamp(p.X, area.X + half.X, MathF.Max(area.X + half.X, area.X + area.Width - half.X)),
            Math.Clamp(p.Y, area.Y + half.Y, MathF.Max(area.Y + half.Y, area.Y + area.Height - half.Y)));
        moveFrom = p;
        moveTo = target;
        progress = 0f;
        waited = 0f;
        state = MoveState.Sliding;
        SetAlpha(1f);
    }

    /// <summary>The badge's centre measured from the parent's lower-left corner.</summary>
    public Vector2 FromLowerLeft()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var r = parent.Rect;
        var lp = Transform.LocalPosition;
        return new Vector2(lp.X - r.X, lp.Y - r.Y);
    }

    protected override void OnEnable() => ShowCounts();

    protected override void Update()
    {
        var dt = GameObject.Stage?.Clock.UnscaledDeltaTime ?? 0f;
        switch (state)
        {
            case MoveState.Sliding:
                // Frame steps that add up to the whole slide may sum to a hair less than it; that is the end too.
                progress += SlideSpeed * dt;
                progress = progress >= 1f - 1e-4f ? 1f : progress;
                PlaceFromLowerLeft(progress >= 1f ? moveTo : Vector2.Lerp(moveFrom, moveTo, progress));
                if (progress >= 1f)
                {
                    state = MoveState.Waiting;
                }

                break;
            case MoveState.Waiting:
                waited += dt;
                if (waited >= FadeDelay)
                {
                    state = MoveState.Fading;
                }

                break;
            case MoveState.Fading:
                var alpha = MathF.Max(FadedAlpha, (group?.Alpha ?? 1f) - FadeStep);
                SetAlpha(alpha);
                if (alpha <= FadedAlpha)
                {
                    state = MoveState.Idle;
                }

                break;
        }
    }

    private static string CountText(int n) => n >= 999 ? "999" : n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private void ShowCounts()
    {
        SetText(logLabel, CountText(logCount));
        SetText(warringLabel, CountText(warringCount));
        SetText(errorLabel, CountText(errorCount));
    }

    private void SetAlpha(float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }

    private void PlaceFromLowerLeft(Vector2 p)
    {
        var r = Transform.Parent?.Rect ?? default;
        Transform.LocalPosition = new Vector3(p.X + r.X, p.Y + r.Y, 0f);
    }

    private Vector2 PointerInParent(Vector2 world)
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return world;
        }

        var local = parent.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }
}
