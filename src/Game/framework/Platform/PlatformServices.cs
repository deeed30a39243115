namespace Glintmere.Framework;

/// <summary>
/// What the engine-free code needs from the platform. The host replaces the defaults at start-up; the
/// defaults work headless (system uptime and clock, files under the read-only data folder, timers and a
/// main-thread queue stepped by whoever hosts).
/// </summary>
public static class PlatformServices
{
    public static IUptimeSource Uptime { get; set; } = new SystemUptimeSource();

    public static IWallClock WallClock { get; set; } = new SystemWallClock();

    public static ITextAssetSource TextAssets { get; set; } = new FileTextAssetSource();

    public static IDeviceInfo Device { get; set; } = new SystemDeviceInfo();

    public static IRepeatingTimerFactory Timers { get; set; } = new SteppedTimerService();

    public static IMainThreadDispatcher MainThread { get; set; } = new QueuedMainThreadDispatcher();

    internal static void ResetForTests()
    {
        Uptime = new SystemUptimeSource();
        WallClock = new SystemWallClock();
        TextAssets = new FileTextAssetSource();
        Device = new SystemDeviceInfo();
        Timers = new SteppedTimerService();
        MainThread = new QueuedMainThreadDispatcher();
    }
}
