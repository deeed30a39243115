using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion;

namespace Glintmere.Screens;

/// <summary>
/// One tab of the main screen. Every tab shows its icon and caption; the tab whose page is on show sits on the
/// bright focus face, and its icon rises a little.
/// </summary>
public sealed class MainTabItem : Component
{
    public const float IconSeconds = 0.3f;
    public const float IdleIconY = -12f;
    public const string IdleFace = "UI/Tab_Bg";
    public const string FocusFace = "UI/Tab_Focus";

    private Tween? iconTween;

    public Button button = null!;
    public Image face = null!;
    public Image icon = null!;
    public Label text = null!;

    /// <summary>Whether the tab is shown as the selected one.</summary>
    public bool Focused { get; private set; }

    public void Focus(bool value)
    {
        Focused = value;
        iconTween?.Kill();
        var iconTrans = icon.Transform;
        iconTween = Tweens.To(
                () => iconTrans.AnchoredPosition.Y,
                y => iconTrans.AnchoredPosition = iconTrans.AnchoredPosition with { Y = y },
                value ? 0f : IdleIconY,
                IconSeconds)
            .SetTarget(iconTrans);
        face.Sprite = KesResManager.Instance.LoadSprite(value ? FocusFace : IdleFace);
    }

    protected override void OnDestroy() => iconTween?.Kill();
}
