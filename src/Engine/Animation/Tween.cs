using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Something that runs on the frame clock from a start to an end: a single tween (<see cref="Tweener"/>) or a
/// timeline of them (<see cref="Sequence"/>).
/// <para>
/// Guarantees: a tween is evaluated from clock time (time since it was created, or since its place in its
/// sequence), never from summed frame deltas, so its value at a given clock time is exact and repeatable.
/// It starts once its delay has passed; a tween captures its start value at that moment. Top-level tweens are
/// evaluated once per frame in the time-driven phase, in creation order; a tween created during that phase
/// is first evaluated in the next frame. <see cref="Kill"/> stops it where it is and runs no further callback;
/// <see cref="Complete"/> jumps to the end and runs the callbacks still due. A callback that throws is logged
/// through <see cref="EngineLog"/> and does not stop the tween or any other.
/// </para>
/// Main thread only.
/// </summary>
public abstract class Tween
{
    /// <summary>Clock times within this many seconds of a step count as reaching it.</summary>
    internal const double TimeEpsilon = 1e-6;

    private Action? onComplete;
    private Action? onUpdate;
    private bool started;
    private bool completed;
    private bool killed;

    /// <summary>The runner this tween was created in, or null for one made outside it.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>The sequence that owns this tween, or null when it runs by itself.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>Scaled clock time at creation.</summary>
    internal double CreatedTime { get; set; }

    /// <summary>Unscaled clock time at creation.</summary>
    internal double CreatedUnscaledTime { get; set; }

    /// <summary>Start of this tween on its owner's timeline, in seconds.</summary>
    internal double Position { get; set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The object this tween animates, used by <see cref="Tweens.KillAll"/>; may be null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Delay plus all loops, in seconds; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsPlaying => !completed && !killed;

    /// <summary>True once the tween has reached its end (by itself or through <see cref="Complete"/>).</summary>
    public bool IsComplete => completed;

    /// <summary>True once <see cref="Kill"/> was called.</summary>
    public bool IsKilled => killed;

    /// <summary>True while neither this tween nor any sequence it sits in has completed or been killed.</summary>
    internal bool IsLive => IsPlaying && (Owner == null || Owner.IsLive);

    /// <summary>True once the delay has passed and the tween has begun.</summary>
    public bool HasStarted => started;

    /// <summary>
    /// Stops the tween where it is: nothing more is applied and no callback runs. With
    /// <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/> does. A tween owned by a
    /// sequence cannot be killed by itself; kill the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        EnsureTopLevel(nameof(Kill));
        if (killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        killed = true;
    }

    /// <summary>
    /// Jumps to the end: applies the end values, runs the callbacks still due (for a sequence every step not
    /// yet run, in timeline order) and the completion callback. An endless tween ends at the end of a loop.
    /// Does nothing once the tween has completed or been killed.
    /// </summary>
    public void Complete()
    {
        EnsureTopLevel(nameof(Complete));
        if (!IsPlaying)
        {
            return;
        }

        Finish();
    }

    internal void AddOnComplete(Action? action) => onComplete += action;

    internal void AddOnUpdate(Action? action) => onUpdate += action;

    internal void ApplyDelay(float seconds)
    {
        EnsureNotStarted("SetDelay");
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        }

        Delay = seconds;
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        EnsureNotStarted("SetLoops");
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (endless) or 1 and more");
        }

        if (Owner != null && loops < 0)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot loop for ever");
        }

        CheckLoopType(type);
        Loops = loops;
        LoopType = type;
    }

    internal void ApplyUnscaled(bool unscaled)
    {
        EnsureNotStarted("SetUpdate");
        IsUnscaled = unscaled;
    }

    /// <summary>Lets a subclass refuse a loop type it cannot play.</summary>
    protected virtual void CheckLoopType(LoopType type)
    {
    }

    /// <summary>
    /// Evaluates the tween at <paramref name="elapsed"/> seconds since its own start (its delay included).
    /// Runs the start, update and completion steps that this time reaches.
    /// </summary>
    internal void Goto(double elapsed)
    {
        if (!IsPlaying)
        {
            return;
        }

        var t = elapsed - Delay;
        if (!started)
        {
            if (t < -TimeEpsilon)
            {
                return;
            }

            started = true;
            Begin();
            if (!IsLive)
            {
                // The start step's callback stopped or finished this tween (or its sequence).
                return;
            }
        }

        if (t < 0)
        {
            t = 0;
        }

        double d = Duration;
        if (d <= 0 || (Loops > 0 && t >= (d * Loops) - TimeEpsilon))
        {
            Finish();
            return;
        }

        var loop = (int)Math.Min(Math.Floor(t / d), int.MaxValue - 1);
        var local = t - (loop * d);
        if (local > d - TimeEpsilon)
        {
            // Within a hair of a loop's end: count it as the start of the next one (the last loop's end was
            // handled above).
            loop++;
            local = 0;
        }

        Evaluate(loop, Math.Clamp(local, 0, d));
        RaiseUpdate();
    }

    /// <summary>Puts the tween back to before its start, with its start values applied (sequence loops).</summary>
    internal void Rewind()
    {
        if (!started)
        {
            return;
        }

        RewindValues();
        started = false;
        completed = false;
    }

    internal void MarkKilled() => killed = true;

    internal void EnsureNotStarted(string operation)
    {
        if (started || completed || killed)
        {
            throw new InvalidOperationException($"{operation}: the tween has already started, completed or been killed");
        }
    }

    /// <summary>Called once when the delay has passed, before the first evaluation.</summary>
    protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="localTime"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Evaluate(int loop, double localTime);

    /// <summary>Restores the values captured at <see cref="Begin"/>.</summary>
    protected abstract void RewindValues();

    /// <summary>Runs a callback of this tween, logging instead of throwing.</summary>
    protected static void SafeInvoke(Action? action, string what)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Tween {what} callback failed: {ex}");
        }
    }

    private void Finish()
    {
        if (!started)
        {
            started = true;
            Begin();
        }

        var lastLoop = Loops < 0 ? 0 : Loops - 1;
        Evaluate(lastLoop, Duration);
        if (!IsLive)
        {
            return;
        }

        completed = true;
        if (CallbacksAllowed)
        {
            SafeInvoke(onUpdate, "update");
        }

        if (CallbacksAllowed)
        {
            SafeInvoke(onComplete, "completion");
        }
    }

    /// <summary>After its completion a tween still runs its last callbacks, unless it or its sequence was killed.</summary>
    private bool CallbacksAllowed => !killed && (Owner == null || Owner.IsLive);

    private void RaiseUpdate()
    {
        if (IsLive)
        {
            SafeInvoke(onUpdate, "update");
        }
    }

    private void EnsureTopLevel(string operation)
    {
        if (Owner != null)
        {
            throw new InvalidOperationException($"{operation}: this tween belongs to a sequence; use the sequence instead");
        }
    }
}
