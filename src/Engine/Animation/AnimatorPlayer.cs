using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on an <see cref="IAnimatable"/>.
/// <para>
/// Guarantees: it starts in the controller's default state. A state started (or the player created) during a
/// frame begins at time 0 at that frame's animator pass, which writes its first pose; each later pass
/// advances it by the frame's delta times <see cref="Speed"/> and writes the pose. Looping clips wrap, others
/// hold their last pose. While <see cref="Enabled"/> it is advanced by the installed
/// <see cref="Timing.EngineTime"/>'s animator pass; <see cref="Advance"/> drives it by hand. Main thread only.
/// </para>
/// </summary>
public sealed class AnimatorPlayer : IAnimator, IDisposable
{
    private readonly IAnimatable target;
    private AnimatorSystem? system;
    private string currentName = string.Empty;
    private AnimationClip? currentClip;
    private double time;
    private bool justStarted;
    private bool enabled;

    /// <summary>Creates a player in the default state; with <paramref name="enabled"/> it joins the installed
    /// engine time at once (and throws <see cref="InvalidOperationException"/> when none is installed).</summary>
    public AnimatorPlayer(AnimatorController controller, IAnimatable target, bool enabled = true)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(target);
        Controller = controller;
        this.target = target;
        if (controller.DefaultState is { } first)
        {
            Enter(first);
        }

        Enabled = enabled;
    }

    public AnimatorController Controller { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>When true the player runs on real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True while the installed engine time advances this player every frame.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                system = Timing.EngineTime.Animators;
                system.Add(this);
            }
            else
            {
                system?.Remove(this);
                system = null;
            }
        }
    }

    public string CurrentStateName => currentName;

    /// <summary>Seconds played in the current state (speed applied).</summary>
    public double StateTime => time;

    public AnimatorStateInfo CurrentState
    {
        get
        {
            if (currentClip == null)
            {
                return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
            }

            var length = currentClip.Length;
            var normalized = length > 0f ? (float)(time / length) : 1f;
            return new AnimatorStateInfo(currentName, length, normalized, currentClip.IsLooping);
        }
    }

    public bool HasState(string stateName) => Controller.HasState(stateName);

    public void Play(string stateName)
    {
        if (Known(stateName))
        {
            Enter(stateName);
        }
    }

    public void PlayOrContinue(string stateName)
    {
        if (Known(stateName) && !string.Equals(stateName, currentName, StringComparison.Ordinal))
        {
            Enter(stateName);
        }
    }

    /// <summary>Advances the current state by <paramref name="deltaSeconds"/> × <see cref="Speed"/> (not on the
    /// pass right after a state started) and writes its pose.</summary>
    public void Advance(float deltaSeconds)
    {
        if (currentClip == null)
        {
            return;
        }

        if (justStarted)
        {
            justStarted = false;
        }
        else
        {
            time = Math.Max(0, time + ((double)deltaSeconds * Speed));
        }

        var length = currentClip.Length;
        var at = time;
        if (length > 0f)
        {
            at = currentClip.IsLooping ? time % length : Math.Min(time, length);
        }

        currentClip.Sample(target, (float)at);
    }

    public void Dispose() => Enabled = false;

    private bool Known(string stateName)
    {
        if (Controller.HasState(stateName))
        {
            return true;
        }

        EngineLog.Warning($"Animator \"{Controller.Name}\" has no state \"{stateName}\"");
        return false;
    }

    private void Enter(string stateName)
    {
        currentName = stateName;
        currentClip = Controller.GetClip(stateName);
        time = 0;
        justStarted = true;
    }
}
