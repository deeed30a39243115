using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Animation;

/// <summary>
/// The animation controller of an object: plays <see cref="Controller"/>'s states on the object's transform
/// and opacity through an <see cref="AnimatorPlayer"/>. It runs while the component is enabled and active
/// (and engine time is installed); disabled, it holds its pose. Setting a new controller starts over in its
/// default state. Main thread only.
/// </summary>
public sealed class Animator : Component, IAnimator
{
    private AnimatorController? controller;
    private AnimatorPlayer? player;
    private float speed = 1f;
    private bool unscaled;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            player?.Dispose();
            player = null;
            controller = value;
            if (value != null)
            {
                player = new AnimatorPlayer(value, Transform, enabled: false) { Speed = speed, UseUnscaledTime = unscaled };
                player.Enabled = IsActiveAndEnabled && IsAwake && EngineTime.IsInstalled;
            }
        }
    }

    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            if (player != null)
            {
                player.Speed = value;
            }
        }
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime
    {
        get => unscaled;
        set
        {
            unscaled = value;
            if (player != null)
            {
                player.UseUnscaledTime = value;
            }
        }
    }

    public AnimatorStateInfo CurrentState => player?.CurrentState ?? new AnimatorStateInfo(string.Empty, 0f, 0f, false);

    public string CurrentStateName => player?.CurrentStateName ?? string.Empty;

    public bool HasState(string stateName) => controller?.HasState(stateName) ?? false;

    public void Play(string stateName) => player?.Play(stateName);

    public void PlayOrContinue(string stateName) => player?.PlayOrContinue(stateName);

    /// <summary>Advances by hand (when engine time is not installed, for example in tools).</summary>
    public void Advance(float deltaSeconds) => player?.Advance(deltaSeconds);

    protected internal override void OnEnable()
    {
        if (player != null && EngineTime.IsInstalled)
        {
            player.Enabled = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (player != null)
        {
            player.Enabled = false;
        }
    }

    protected internal override void OnDestroy()
    {
        player?.Dispose();
        player = null;
    }
}
