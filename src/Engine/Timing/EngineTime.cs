using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;

namespace Glintmere.Engine.Timing;

/// <summary>
/// The root of the time-driven systems: tweens, timers, animators, frame waits and the main-thread queue,
/// wired into one <see cref="FrameScheduler"/>.
/// <para>
/// <see cref="Install"/> registers, in the time-driven phase and in this order: tweens, timers, animators,
/// frame waits; the main-thread queue in its own phase; end-of-frame waits after drawing. It makes the
/// calling thread the main thread and sets its synchronization context to <see cref="MainThread"/>.
/// Installing again first resets. <see cref="Reset"/> unhooks everything and drops running tweens, timers,
/// waits and queued work without running any callback (meant for tests and shutdown). Any use before
/// <see cref="Install"/> throws <see cref="InvalidOperationException"/>. Main thread only.
/// </para>
/// </summary>
public static class EngineTime
{
    private static Installation? current;

    public static bool IsInstalled => current != null;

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
        current ?? throw new InvalidOperationException("EngineTime.Install has not been called");

    public static void Install(FrameScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        Reset();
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
        current = install;
    }

    public static void Reset()
    {
        var install = current;
        if (install == null)
        {
            return;
        }

        current = null;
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

    private sealed record Installation(
        FrameScheduler Scheduler,
        MainThreadContext Context,
        TweenRunner Tweens,
        TimerService Timers,
        AnimatorSystem Animators,
        FrameWaitSystem Waits,
        SynchronizationContext? PreviousContext);
}
