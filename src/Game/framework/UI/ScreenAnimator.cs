using Glintmere.Engine.Animation;
using Glintmere.Engine.Scene;

namespace Kestrion.UI;

/// <summary>
/// Gives a screen's root an animator: a controller whose clips drive the root's transform and opacity. The
/// player runs while the component is enabled.
/// </summary>
public sealed class ScreenAnimator : Component
{
    private AnimatorPlayer? player;

    /// <summary>The controller; set it before the object wakes.</summary>
    public AnimatorController? Controller { get; set; }

    public IAnimator? Animator => player;

    protected override void Awake()
    {
        if (Controller != null)
        {
            player = new AnimatorPlayer(Controller, Transform, enabled: false);
        }
    }

    protected override void OnEnable()
    {
        if (player != null)
        {
            player.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (player != null)
        {
            player.Enabled = false;
        }
    }

    protected override void OnDestroy() => player?.Dispose();
}
