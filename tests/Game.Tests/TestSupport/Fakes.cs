/*
 * Settable fakes for uptime, wall clock and device, which TestWorld installs in PlatformServices
 * and keeps across its restarts, so time moves only when a test moves it.
 */
using Glintmere.Framework;

namespace Glintmere.Game.Tests.TestSupport;

public sealed class FakeUptime : IUptimeSource
{
    public long Seconds { get; set; } = 10_000;

    public long GetSysUptime() => Seconds;
}

public sealed class FakeClock : IWallClock
{
    public DateTime UtcNow { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Moves real time: the wall clock and the uptime together.</summary>
    public void Pass(long seconds, FakeUptime uptime)
    {
        // Setting either property directly instead shifts one clock and leaves the other behind.
        UtcNow = UtcNow.AddSeconds(seconds);
        uptime.Seconds += seconds;
    }
}

public sealed class FakeDevice : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";

    public string DeviceUniqueIdentifier { get; set; } = "test-device";

    public bool IsNetworkReachable { get; set; }
}
