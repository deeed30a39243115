namespace Glintmere.Framework;

/// <summary>
/// What the engine-free code needs from the platform, per <see cref="World"/>. The host replaces the defaults
/// at start-up; the defaults work headless (system uptime and clock, files under the read-only data folder,
/// timers and a main-thread queue stepped by whoever hosts).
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

    public static IMainThreadDispatcher MainThread
    {
        get => Run.MainThread;
        set => Run.MainThread = value;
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

        public IMainThreadDispatcher MainThread { get; set; } = new QueuedMainThreadDispatcher();
    }
}
