using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Screens;

/// <summary>One tab of the main screen: its icon rises and its label fades in while its page is on show.</summary>
public sealed class MainTabItem : Component
{
    public const float IconSeconds = 0.3f;
    public const float TextSeconds = 0.5f;
    public const float IdleIconY = -80f;

    private Tween? iconTween;
    private Tween? textTween;

    public Button button = null!;
    public Image icon = null!;
    public Label text = null!;

    public void Focus(bool value)
    {
        iconTween?.Kill();
        textTween?.Kill();
        var iconTrans = icon.Transform;
        iconTween = Tweens.To(
                () => iconTrans.AnchoredPosition.Y,
                y => iconTrans.AnchoredPosition = iconTrans.AnchoredPosition with { Y = y },
                value ? 0f : IdleIconY,
                IconSeconds)
            .SetTarget(iconTrans);
        var label = text;
        textTween = Tweens.To(() => label.Alpha, a => label.Alpha = a, value ? 1f : 0f, TextSeconds).SetTarget(label);
    }

    protected override void OnDestroy()
    {
        iconTween?.Kill();
        textTween?.Kill();
    }
}
