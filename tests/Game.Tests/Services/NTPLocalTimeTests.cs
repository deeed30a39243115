/*
 * Checks how NTPLocalTime corrects a device clock that was moved, by setting the clock's advance
 * between two sessions against that of the device uptime, and how DateTimeUtil applies the result.
 * TestWorld supplies the clock, uptime, storage and log. Relaunch and PauseAndResume both end a
 * session, let clock and uptime advance together and then shift the clock alone, so that shift is
 * the correction to expect. The last tests write the saved reference themselves, to start a run
 * with a very large offset.
 */
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Services;

public sealed class NTPLocalTimeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The time an unmoved clock would show. A test that compares with it must set it before any
    /// time passes; in other tests its value means nothing.
    /// </summary>
    private DateTime TrueUtc { get; set; }

    private void PassRealTime(long seconds)
    {
        world.Clock.Pass(seconds, world.Uptime);
        TrueUtc = TrueUtc.AddSeconds(seconds);
    }

    /// <summary>Ends this run, lets time pass with the game closed, and starts a new run.</summary>
    private NTPLocalTime Relaunch(long closedSeconds, long clockMove = 0, bool restartDevice = false)
    {
        NTPLocalTime.Instance.SessionEnd();
        world.Restart();
        PassRealTime(closedSeconds);
        world.Clock.UtcNow = world.Clock.UtcNow.AddSeconds(clockMove);
        if (restartDevice)
        {
            world.Uptime.Seconds = 30;
        }

        // Read only after clock and uptime have changed, because the first access in a run starts
        // the session that compares them with the saved reference.
        return NTPLocalTime.Instance;
    }

    /// <summary>Pauses this run, lets time pass in the background, and resumes the same clock object.</summary>
    private NTPLocalTime PauseAndResume(long pausedSeconds, long clockMove)
    {
        var clock = NTPLocalTime.Instance;
        clock.SessionEnd();
        PassRealTime(pausedSeconds);
        world.Clock.UtcNow = world.Clock.UtcNow.AddSeconds(clockMove);
        clock.SessionStart();
        return clock;
    }

    [Fact]
    public void First_launch_fills_the_reference_and_applies_no_correction()
    {
        var clock = NTPLocalTime.Instance;

        Assert.Equal(0, clock.timeOffset);
        Assert.Equal(world.Uptime.Seconds, clock.data.LastUptime);
        Assert.Equal(new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds(), clock.data.LastTimestamp);
        Assert.Equal(world.Clock.UtcNow, DateTimeUtil.UtcNow);
    }

    [Theory]
    [InlineData(3600, false)]
    [InlineData(-3600, false)]
    [InlineData(3600, true)]
    [InlineData(-3600, true)]
    public void Clock_moved_while_closed_is_corrected(long move, bool pausedOnly)
    {
        TrueUtc = world.Clock.UtcNow;
        _ = NTPLocalTime.Instance;

        var clock = pausedOnly ? PauseAndResume(600, move) : Relaunch(600, move);

        // With a move of 3600 the clock advances 4200 s while the uptime advances 600 s. The
        // excess of 3600 s is the offset, and taking it off the device clock gives the true time
        // again.
        Assert.Equal(move, clock.timeOffset);
        Assert.Equal(TrueUtc, DateTimeUtil.UtcNow);
    }

    [Fact]
    public void Corrections_add_up_over_several_runs()
    {
        TrueUtc = world.Clock.UtcNow;
        _ = NTPLocalTime.Instance;
        Relaunch(100, 3600);

        var clock = Relaunch(50, 1800);

        Assert.Equal(5400, clock.timeOffset);
        Assert.Equal(TrueUtc, DateTimeUtil.UtcNow);
        var saved = new NTPLocalTimeData();
        StorageHelp.Load(ref saved);
        // The file still holds the 3600 saved when the second run ended, inside the last Relaunch;
        // the third run has not ended, so its 5400 is not stored yet.
        Assert.Equal(3600, saved.LastOffset);
    }

    [Fact]
    public void Device_restart_resets_the_correction_and_trusts_the_device_clock()
    {
        _ = NTPLocalTime.Instance;
        Relaunch(100, 3600);

        // The clock is moved again here, so an offset of 0 shows that both the earlier 3600 s and
        // the new 7200 s are dropped once the uptime has started over.
        var clock = Relaunch(100, 7200, restartDevice: true);

        Assert.Equal(0, clock.timeOffset);
        Assert.Equal(world.Clock.UtcNow, DateTimeUtil.UtcNow);
        Assert.Equal(30, clock.data.LastUptime);
    }

    [Fact]
    public void Without_uptime_there_is_no_correction_and_nothing_is_saved()
    {
        // With -1 for the uptime, the one-hour move below cannot be told from an hour that really
        // passed, so no offset may be derived from it.
        world.Uptime.Seconds = -1;
        var clock = NTPLocalTime.Instance;
        world.Clock.UtcNow = world.Clock.UtcNow.AddHours(1);

        clock.SessionEnd();

        Assert.Equal(0, clock.timeOffset);
        Assert.False(File.Exists(world.FilePath("NTPLocalTimeData")));
    }

    [Fact]
    public void Server_anchor_sets_the_offset_to_device_minus_server()
    {
        var clock = NTPLocalTime.Instance;
        var device = new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds();

        // The server is put 250 s behind the device: device - (device - 250) = 250, so a positive
        // offset means that the device is ahead.
        clock.UpdateOffset(device - 250);

        Assert.Equal(250, clock.GetOffset());
    }

    [Fact]
    public void Debug_flag_bypasses_the_correction()
    {
        _ = NTPLocalTime.Instance;
        var clock = Relaunch(10, 3600);
        // Proves that a correction is in force, so the raw reading below can only be due to the
        // flag.
        Assert.Equal(3600, clock.timeOffset);

        DateTimeUtil.IsDebug = true;

        Assert.Equal(world.Clock.UtcNow, DateTimeUtil.UtcNow);
    }

    // A reference file whose correction is the given offset for the device time as it is now.
    private void StoreCorrection(long offset) => new NTPLocalTimeData
    {
        LastTimestamp = new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds(),
        LastUptime = world.Uptime.Seconds,
        LastOffset = offset,
    }.Save();

    [Theory]
    [InlineData(1_000_000_000_000L)]
    [InlineData(-1_000_000_000_000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_correction_outside_the_calendar_falls_back_to_the_device_clock_and_warns_once(long offset)
    {
        StoreCorrection(offset);
        var clock = NTPLocalTime.Instance;
        // The stored reference matches the present clock and uptime, so nothing has elapsed and
        // the offset is loaded unchanged, though it cannot be applied to a date.
        Assert.Equal(offset, clock.timeOffset);

        var readings = new List<DateTime>();
        for (var i = 0; i < 3; i++)
        {
            readings.Add(DateTimeUtil.UtcNow);
            readings.Add(DateTimeUtil.Now.ToUniversalTime());
            _ = DateTimeUtil.GetCurrentSecondsInUTC();
            PassRealTime(1);
        }

        // The clock has moved 3 s by the end of the loop, so the two readings of pass i belong to
        // the present time plus i - 3, that is -3, -2 and -1 s.
        Assert.Equal(Enumerable.Range(0, 3).SelectMany(i => Enumerable.Repeat(world.Clock.UtcNow.AddSeconds(i - 3), 2)), readings);
        var warning = Assert.Single(world.Logs, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("NTPLocalTime: the clock correction of " + offset.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", warning.Text, StringComparison.Ordinal);
        Assert.Empty(world.Errors);

        // The dropped correction is not carried into the next run.
        clock.SessionEnd();
        Assert.Equal(0, Relaunch(10).timeOffset);
    }

    [Theory]
    [InlineData(100_000_001L)]
    [InlineData(-1_234_567_891L)]
    [InlineData(60_000_000_007L)]
    public void A_large_correction_in_range_applies_to_the_second(long offset)
    {
        // The odd last digits reveal lost precision: 100,000,001 held as a float would become
        // 100,000,000. The largest offset goes back about 1,901 years, which is still a valid
        // date.
        StoreCorrection(offset);

        Assert.Equal(world.Clock.UtcNow.AddSeconds(-offset), DateTimeUtil.UtcNow);
        Assert.Equal(world.Clock.UtcNow.AddSeconds(-offset).ToLocalTime(), DateTimeUtil.Now);
        Assert.DoesNotContain(world.Logs, l => l.Level == LogLevel.Warning);
    }
}
