using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>One toast line: fades in over 0.5 s, holds 1.0 s, fades out over 0.5 s, rising one place per newer line.</summary>
public sealed class TipItemUI : Component
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1.0f;
    public const float MoveSeconds = 0.5f;

    public Label ShowMsgText = null!;
    public CanvasGroup ShowPanel = null!;
    public int Index;
    private Tween? tween;
    private Tween? moveUpTween;

    /// <summary>The toast screen that owns the line; when null the open "TipUI" is asked.</summary>
    public TipUI? Owner { get; set; }

    public void ShowMsg(string showmsg, int index)
    {
        Index = index;
        ShowMsgText.Text = showmsg;
        ShowPanel.Alpha = 0f;
        tween = Fade(1f).OnComplete(() =>
        {
            tween = Fade(0f).SetDelay(HoldSeconds).OnComplete(Finish);
        });
    }

    public void MoveUp()
    {
        Index += 1;
        var y = TipUI.TipHeight * (Index - TipUI.MaxCount);
        moveUpTween = Transform.TweenLocalMoveY(y, MoveSeconds);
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
