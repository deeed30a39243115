namespace Glintmere.Framework;

/// <summary>
/// What the engine-free code needs from the platform, per <see cref="World"/>. The host replaces the defaults
/// at start-up; the defaults work headless (system uptime and clock, files under the read-only data folder,
/// timers stepped by whoever hosts). The main-thread queue has no default: it is the engine's, which the host
/// puts here when it installs engine time.
/// </summary>
public static class PlatformServices
{
    public static IUptimeSource Uptime
    {
        get => Run.Uptime;
        set => Run.Uptime = value;
    }

    public static IWallClock WallClock
    {
        get => Run.WallClock;
        set => Run.WallClock = value;
    }

    public static ITextAssetSource TextAssets
    {
        get => Run.TextAssets;
        set => Run.TextAssets = value;
    }

    public static IDeviceInfo Device
    {
        get => Run.Device;
        set => Run.Device = value;
    }

    public static IRepeatingTimerFactory Timers
    {
        get => Run.Timers;
        set => Run.Timers = value;
    }

    /// <summary>
    /// The main thread's queue: work posted here from any thread runs on the main thread once per frame, in
    /// posting order. Throws when the host has installed none.
    /// </summary>
    public static SynchronizationContext MainThread
    {
        get => Run.MainThread ?? throw new InvalidOperationException("no main-thread queue: the host installs engine time and puts its queue here first");
        set => Run.MainThread = value;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at its next drain; callable from any thread.</summary>
    public static void PostToMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThread.Post(static s => ((Action)s!)(), action);
    }

    private static Services Run => World.Current.State<Services>();

    /// <summary>One run's services.</summary>
    internal sealed class Services
    {
        public IUptimeSource Uptime { get; set; } = new SystemUptimeSource();

        public IWallClock WallClock { get; set; } = new SystemWallClock();

        public ITextAssetSource TextAssets { get; set; } = new FileTextAssetSource();

        public IDeviceInfo Device { get; set; } = new SystemDeviceInfo();

        public IRepeatingTimerFactory Timers { get; set; } = new SteppedTimerService();

        public SynchronizationContext? MainThread { get; set; }
    }
}
