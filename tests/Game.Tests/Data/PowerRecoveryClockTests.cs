/*
 * Checks that power returns one point per 300 seconds and no faster when the corrected clock
 * jumps, the stored start is impossible or a time server answers wrongly. Tests set the power and
 * its recovery start, move device time with Pass, then call Tick so the recovery timer looks at
 * it. Tick moves no clock time, so a Pass shows no effect here until a Tick follows.
 */
using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.Services;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;

namespace Glintmere.Game.Tests.Data;

/// <summary>Power recovery against a clock that is corrected, damaged or lied to: it never pays for time that did not pass.</summary>
public sealed class PowerRecoveryClockTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FakeTimeServer server;

    public PowerRecoveryClockTests()
    {
        server = new FakeTimeServer();
        // The records sit behind the static DataMng.Instance, so each test begins from defaults,
        // where ReducePower(11) leaves 9.
        DataMngHelp.SetDefault();
    }

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    private static FloorData Floor => DataMng.Instance.FloorData;

    private static long CorrectedNow => DateTimeUtil.GetCurrentSecondsInUTC();

    private void Pass(long seconds) => world.Clock.Pass(seconds, world.Uptime);

    // One step of the one-second recovery timer.
    private void Tick() => world.Timers.Advance(1.0);

    // Anchors the clock to the server's answer, as the start-up query does.
    private async Task Anchor(Func<byte[], byte[]> reply)
    {
        // The responder must be waiting before the query goes out; awaiting it last lets a failure
        // while answering fail the test.
        var responder = server.Respond(reply);
        await NTPLocalTime.Instance.UpdateTimeOffsetFromNTP();
        await responder;
    }

    /// <summary>
    /// With back = 1 the corrected clock reads one second before the start, an elapsed time of -1.
    /// The next tick must keep power at 9 and move the start to the corrected time, so a full 300
    /// seconds follow before power reaches 10.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(61)]
    [InlineData(3600)]
    [InlineData(3L * 365 * 86400)]
    public void Time_running_backwards_pays_nothing_and_restarts_the_period_now(long back)
    {
        Floor.StartPowerRecoverTimer();
        Floor.ReducePower(11);
        Pass(100);

        // The clock is corrected back to before the start, as a server reply behind the device would.
        var start = Floor.powerRecoverStartTime;
        var clock = NTPLocalTime.Instance;
        // UpdateOffset takes the corrected time wanted, and timeOffset is then set by hand, in
        // place of a server query.
        clock.UpdateOffset(start - back);
        clock.timeOffset = clock.GetOffset();
        Tick();

        Assert.Equal((9, start - back), (Floor.power, Floor.powerRecoverStartTime));
        Pass(299);
        Tick();
        Assert.Equal(9, Floor.power);
        Pass(1);
        Tick();
        Assert.Equal(10, Floor.power);
        Assert.Equal(back > FloorData.FutureStartToleranceSeconds ? 1 : 0, world.Logs.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>Rows: power, the recovery start (relative to now, or before 1970), the start after one check, warnings.</summary>
    [Theory]
    [InlineData(9, 3600L, 0L, 1)]
    [InlineData(9, 30L, 0L, 0)]
    [InlineData(9, long.MinValue, 0L, 1)]
    [InlineData(20, long.MinValue, null, 1)]
    public void A_start_the_clock_cannot_have_made_restarts_at_the_next_check(int power, long start, long? expectedStartFromNow, int warnings)
    {
        Floor.power = power;
        // long.MinValue only marks the row for a start before 1970; the record gets -5.
        Floor.powerRecoverStartTime = start == long.MinValue ? -5 : CorrectedNow + start;
        Floor.StartPowerRecoverTimer();

        Tick();

        Assert.Equal(power, Floor.power);
        // At power 20 there is nothing to recover, so the start is cleared to 0; at 9 it becomes
        // the current time.
        Assert.Equal(expectedStartFromNow is { } fromNow ? CorrectedNow + fromNow : 0, Floor.powerRecoverStartTime);
        Assert.Equal(warnings, world.Logs.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>Rows: the stored start relative to the time of the load (or before 1970), seconds until the first power.</summary>
    [Theory]
    [InlineData(61, 300)]
    [InlineData(5L * 365 * 86400, 300)]
    [InlineData(long.MinValue, 300)]
    [InlineData(30, 330)]
    [InlineData(-100, 200)]
    public void After_a_relaunch_a_bad_start_delays_the_next_power_by_one_period_at_most(long storedFromNow, long firstPowerAfter)
    {
        Floor.power = 9;
        Floor.powerRecoverStartTime = storedFromNow == long.MinValue ? -1000 : CorrectedNow + storedFromNow;
        Floor.Save();
        world.Restart();

        Floor.StartPowerRecoverTimer();
        // The first tick comes one second before power is due, so a start 61 seconds ahead must be
        // replaced before any tick; replacing it then would add another 300 seconds. A start 30
        // seconds ahead is kept, giving 30 + 300 = 330.
        Pass(firstPowerAfter - 1);
        Tick();
        Assert.Equal(9, Floor.power);
        Pass(1);
        Tick();
        Assert.Equal(10, Floor.power);
    }

    /// <summary>A reply dated a day before the truth, which the run must not believe.</summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool> DayBehindReplies
    {
        get
        {
            var truth = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            var yesterday = truth.AddDays(-1);

            // Yesterday's exchange sent again: it echoes yesterday's request, not ours.
            var yesterdaysRequest = new byte[48];
            // 0x1B is an NTP client header: version 3, mode 3. Bytes 40 to 47 hold the transmit
            // timestamp, which the server echoes so that a client can match reply to request.
            yesterdaysRequest[0] = 0x1B;
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(yesterdaysRequest.AsSpan(40), FakeTimeServer.Timestamp(yesterday));
            var replay = FakeTimeServer.Reply(yesterdaysRequest, yesterday.AddMilliseconds(20));
            // 0xDC sets the leap indicator to 3, an unsynchronized clock. The last two rows echo
            // the real request, so the header has to give them away.
            return new()
            {
                { "replayed, before the power is spent", _ => replay, false },
                { "replayed, after the power is spent", _ => replay, true },
                { "from an unsynchronized server, before the power is spent", request => FakeTimeServer.Reply(request, yesterday, first: 0xDC), false },
                { "from a stratum-0 server, after the power is spent", request => FakeTimeServer.Reply(request, yesterday, stratum: 0), true },
            };
        }
    }

    /// <summary>
    /// If the false reply were believed, the clock would drop 86,400 seconds and the final honest
    /// reply would raise it again, paying for 86,400 / 300 = 288 periods. The two orders cover a
    /// start stored before the false reply and one stamped after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DayBehindReplies))]
    public async Task A_reply_a_day_behind_does_not_pay_power(string why, Func<byte[], byte[]> dayBehind, bool spendFirst)
    {
        _ = why;
        var truth = world.Clock.UtcNow;
        await Anchor(request => FakeTimeServer.Reply(request, truth));
        Floor.StartPowerRecoverTimer();
        if (spendFirst)
        {
            Floor.ReducePower(11);
        }

        await Anchor(dayBehind);
        Pass(10);
        Tick();
        if (!spendFirst)
        {
            Floor.ReducePower(11);
        }

        var start = Floor.powerRecoverStartTime;
        Pass(10);
        await Anchor(request => FakeTimeServer.Reply(request, world.Clock.UtcNow));
        Tick();

        Assert.Equal(0, NTPLocalTime.Instance.timeOffset);
        Assert.Equal((9, start), (Floor.power, Floor.powerRecoverStartTime));
        Assert.StartsWith("FetchNetworkTime From Server Error: ", Assert.Single(world.Errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1_000_000_000_000L)]
    [InlineData(-1_000_000_000_000L)]
    public void A_correction_outside_the_calendar_never_throws_and_recovery_runs_on_the_device_clock(long offset)
    {
        Floor.ReducePower(11);
        NTPLocalTime.Instance.SessionEnd();
        // Timestamp and uptime match the present, so only the offset is implausible. Saved after
        // SessionEnd and before Restart, it is what the relaunch starts from.
        new NTPLocalTimeData
        {
            LastTimestamp = new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds(),
            LastUptime = world.Uptime.Seconds,
            LastOffset = offset,
        }.Save();
        world.Restart();
        Floor.StartPowerRecoverTimer();

        // Ticking every second shows that the bad offset is warned about once, not at each check.
        for (var i = 0; i < 299; i++)
        {
            Pass(1);
            Tick();
        }

        Assert.Equal(9, Floor.power);
        Pass(1);
        Tick();
        Assert.Equal(10, Floor.power);
        Assert.Single(world.Logs, l => l.Level == LogLevel.Warning);
        Assert.Empty(world.Errors);
    }
}
