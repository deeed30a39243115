using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// One toast line: fades in over 0.5 s, holds 1.0 s, fades out over 0.5 s, and rises when newer lines show
/// below it. A text too long for one line wraps, and the line grows to hold every wrapped line.
/// </summary>
public sealed class TipItemUI : Component
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1.0f;
    public const float MoveSeconds = 0.5f;

    public Label ShowMsgText = null!;
    public CanvasGroup ShowPanel = null!;

    /// <summary>The line's background, sized with the line.</summary>
    public Image? Background;

    /// <summary>The height of a line of one text line.</summary>
    public float MinHeight = TipUITemplate.LineHeight;

    /// <summary>The space above and below a text of more than one line, inside the background.</summary>
    public float Padding = TipUITemplate.TextPadding;

    public int Index;
    private Tween? tween;
    private Tween? moveUpTween;

    /// <summary>The toast screen that owns the line; when null the open "TipUI" is asked.</summary>
    public TipUI? Owner { get; set; }

    /// <summary>The line's height as laid out for its text.</summary>
    public float Height => Transform.SizeDelta.Y;

    /// <summary>Whether the line is still rising to its place above a newer one.</summary>
    public bool IsRising => moveUpTween is { IsPlaying: true };

    public void ShowMsg(string showmsg, int index)
    {
        Index = index;
        ShowMsgText.Text = showmsg;
        FitToText();
        ShowPanel.Alpha = 0f;
        tween = Fade(1f).OnComplete(() =>
        {
            tween = Fade(0f).SetDelay(HoldSeconds).OnComplete(Finish);
        });
    }

    /// <summary>Rises one place, to <paramref name="y"/> (local), over <see cref="MoveSeconds"/>.</summary>
    public void MoveUp(float y)
    {
        Index += 1;
        moveUpTween?.Kill();
        moveUpTween = Transform.TweenLocalMoveY(y, MoveSeconds);
    }

    /// <summary>Leaves at once, before its time: the toast screen makes room for newer lines.</summary>
    public void Leave()
    {
        tween?.Kill();
        moveUpTween?.Kill();
        ShowPanel.Alpha = 0f;
        (Owner ?? UIManager.Instance.GetUIByName(UIName.TipUI) as TipUI)?.RevertTipItem(this);
    }

    // The text wraps at the label's width; the line and its background take the height of the wrapped text
    // and the padding, and never less than one line's height, so every line stays on the background.
    private void FitToText()
    {
        var textHeight = ShowMsgText.PreferredHeight;
        var height = MathF.Max(MinHeight, textHeight + (2f * Padding));
        var line = Transform.SizeDelta;
        Transform.SizeDelta = line with { Y = height };
        ShowMsgText.Transform.SizeDelta = ShowMsgText.Transform.SizeDelta with { Y = height };
        if (Background != null)
        {
            Background.Transform.SizeDelta = Background.Transform.SizeDelta with { Y = height };
        }
    }

    private Tweener Fade(float to) =>
        Tweens.To(() => ShowPanel.Alpha, v => ShowPanel.Alpha = v, to, FadeSeconds).SetTarget(ShowPanel);

    private void Finish()
    {
        if (moveUpTween is { IsPlaying: true })
        {
            moveUpTween.Complete();
        }

        if (tween is { IsPlaying: true })
        {
            tween.Complete();
        }

        var owner = Owner ?? UIManager.Instance.GetUIByName(UIName.TipUI) as TipUI;
        owner?.RevertTipItem(this);
    }
}
