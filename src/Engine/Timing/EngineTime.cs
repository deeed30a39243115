using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Timing;

/// <summary>
/// The root of the time-driven systems: tweens, timers, animators, frame waits and the main-thread queue,
/// wired into one <see cref="FrameScheduler"/>.
/// <para>
/// The installation belongs to the calling flow's <see cref="EngineContext"/>, so each run (each test)
/// has its own. <see cref="Install"/> registers, in the time-driven phase and in this order: tweens, timers, animators,
/// frame waits; the main-thread queue in its own phase; end-of-frame waits after drawing. It makes the
/// calling thread the main thread and sets its synchronization context to <see cref="MainThread"/>.
/// Installing again first resets. <see cref="Reset"/> unhooks everything and drops running tweens, timers,
/// waits and queued work without running any callback (meant for tests and shutdown). Any use before
/// <see cref="Install"/> throws <see cref="InvalidOperationException"/>. Main thread only.
/// </para>
/// </summary>
public static class EngineTime
{
    public static bool IsInstalled => EngineContext.CurrentOrNull?.Time != null;

    /// <summary>The clock of the installed scheduler.</summary>
    public static GameClock Clock => Installed.Scheduler.Clock;

    public static FrameScheduler Scheduler => Installed.Scheduler;

    /// <summary>The main thread's synchronization context.</summary>
    public static MainThreadContext MainThread => Installed.Context;

    public static TimerService TimerService => Installed.Timers;

    public static AnimatorSystem Animators => Installed.Animators;

    internal static TweenRunner TweenRunner => Installed.Tweens;

    internal static FrameWaitSystem Waits => Installed.Waits;

    private static Installation Installed =>
        EngineContext.CurrentOrNull?.Time ?? throw new InvalidOperationException("EngineTime.Install has not been called");

    public static void Install(FrameScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        var owner = EngineContext.Current;
        ResetIn(owner);
        var context = new MainThreadContext();
        var install = new Installation(
            scheduler,
            context,
            new TweenRunner(scheduler.Clock),
            new TimerService(scheduler.Clock),
            new AnimatorSystem(),
            new FrameWaitSystem(scheduler.Clock, context),
            SynchronizationContext.Current);
        scheduler.Register(FramePhase.TimeDriven, install.Tweens);
        scheduler.Register(FramePhase.TimeDriven, install.Timers);
        scheduler.Register(FramePhase.TimeDriven, install.Animators);
        scheduler.Register(FramePhase.TimeDriven, install.Waits.TimeDriven);
        scheduler.Register(FramePhase.MainThreadQueue, context);
        scheduler.Register(FramePhase.EndOfFrame, install.Waits.EndOfFrame);
        SynchronizationContext.SetSynchronizationContext(context);
        owner.Time = install;
    }

    public static void Reset()
    {
        if (EngineContext.CurrentOrNull is { } owner)
        {
            ResetIn(owner);
        }
    }

    internal static void ResetIn(EngineContext owner)
    {
        var install = owner.Time;
        if (install == null)
        {
            return;
        }

        owner.Time = null;
        var scheduler = install.Scheduler;
        scheduler.Unregister(FramePhase.TimeDriven, install.Tweens);
        scheduler.Unregister(FramePhase.TimeDriven, install.Timers);
        scheduler.Unregister(FramePhase.TimeDriven, install.Animators);
        scheduler.Unregister(FramePhase.TimeDriven, install.Waits.TimeDriven);
        scheduler.Unregister(FramePhase.MainThreadQueue, install.Context);
        scheduler.Unregister(FramePhase.EndOfFrame, install.Waits.EndOfFrame);
        install.Tweens.Clear();
        install.Timers.Clear();
        install.Animators.Clear();
        install.Waits.Clear();
        install.Context.Clear();
        if (ReferenceEquals(SynchronizationContext.Current, install.Context))
        {
            SynchronizationContext.SetSynchronizationContext(install.PreviousContext);
        }
    }

    internal sealed record Installation(
        FrameScheduler Scheduler,
        MainThreadContext Context,
        TweenRunner Tweens,
        TimerService Timers,
        AnimatorSystem Animators,
        FrameWaitSystem Waits,
        SynchronizationContext? PreviousContext);
}
