using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Runs the top-level tweens and sequences once per frame in the time-driven phase, in creation order.
/// Tweens created while it runs join from the next frame. Finished and killed tweens are dropped after the
/// pass. A tween whose getter or setter throws is logged and killed; the others go on.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private readonly GameClock clock;
    private readonly List<Tween> active = [];
    private readonly List<Tween> added = [];

    public TweenRunner(GameClock clock) => this.clock = clock;

    /// <summary>Top-level tweens that are still playing.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in active)
            {
                count += IsRunnable(t) ? 1 : 0;
            }

            foreach (var t in added)
            {
                count += IsRunnable(t) ? 1 : 0;
            }

            return count;
        }
    }

    public T Add<T>(T tween)
        where T : Tween
    {
        tween.Runner = this;
        tween.CreatedTime = clock.Time;
        tween.CreatedUnscaledTime = clock.UnscaledTime;
        added.Add(tween);
        return tween;
    }

    public void RunFrame(GameClock frameClock)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }

        // Index loop: callbacks may add tweens (to `added`) or kill any tween while this runs.
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (!IsRunnable(tween))
            {
                continue;
            }

            var elapsed = tween.IsUnscaled
                ? frameClock.UnscaledTime - tween.CreatedUnscaledTime
                : frameClock.Time - tween.CreatedTime;
            try
            {
                tween.Goto(elapsed);
            }
            catch (Exception ex)
            {
                tween.MarkKilled();
                EngineLog.Error($"A tween failed and was stopped: {ex}");
            }
        }

        active.RemoveAll(static t => !IsRunnable(t));
    }

    /// <summary>Kills (or completes and kills) every top-level tween whose target is <paramref name="target"/>.</summary>
    public int KillAll(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = KillIn(active, target, complete);
        killed += KillIn(added, target, complete);
        return killed;
    }

    /// <summary>Kills every top-level tween without callbacks.</summary>
    public void Clear()
    {
        foreach (var t in active)
        {
            t.MarkKilled();
        }

        foreach (var t in added)
        {
            t.MarkKilled();
        }

        active.Clear();
        added.Clear();
    }

    private static bool IsRunnable(Tween t) => t.IsPlaying && t.Owner == null;

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var count = 0;

        // Completing runs callbacks that may add tweens to the list; only the ones there now are looked at.
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (IsRunnable(t) && Equals(t.Target, target))
            {
                t.Kill(complete);
                count++;
            }
        }

        return count;
    }
}
