/*
 * Runs NetworkTime's query against a FakeTimeServer on the loopback interface and checks the
 * request it sends, the replies it accepts or refuses, and the correction NTPLocalTime takes from
 * them. A test usually starts a responder, awaits the query and then awaits the responder, which
 * yields the request and surfaces a failure inside the reply function. A failed query gives 0 and
 * one error line with its reason. The two reply tables cover the header fields, the echoed
 * timestamp and the range of plausible dates, with the device clock an hour ahead so that the good
 * offset is 3600.
 */
using System.Buffers.Binary;
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;

namespace Glintmere.Game.Tests.Services;

public sealed class NetworkTimeTests : IDisposable
{
    /// <summary>
    /// The common start of the error lines; the tests append a colon and the reason, so a reply
    /// refused for the wrong reason also fails.
    /// </summary>
    private const string ErrorLine = "FetchNetworkTime From Server Error";

    /// <summary>
    /// Equals 3981355200 s since 1900 and 1772366400 s since 1970; the two epochs lie 2208988800 s
    /// apart.
    /// </summary>
    private static readonly DateTime ServerNoon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TestWorld world = new();
    private readonly FakeTimeServer server;

    /// <summary>
    /// Built in the constructor body, which runs after the field initializers, so the server writes
    /// its host and port into the settings once the world exists.
    /// </summary>
    public NetworkTimeTests() => server = new FakeTimeServer();

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Takes the two halves of the timestamp as raw numbers, so the expected values do not depend
    /// on the date conversion in FakeTimeServer.
    /// </summary>
    private static byte[] ServerReply(byte[] request, uint seconds, uint fraction) =>
        FakeTimeServer.Reply(request, ((ulong)seconds << 32) | fraction);

    [Fact]
    public async Task Good_reply_gives_the_transmit_time_in_unix_seconds()
    {
        // 2026-03-01 12:00:00 UTC is 3981355200 s after 1900; a fraction of three quarters adds 750 ms.
        world.Clock.UtcNow = new DateTime(2026, 3, 1, 12, 0, 0, 250, DateTimeKind.Utc);
        // The server's socket is bound since the constructor, so a request that arrives before
        // this task begins to receive waits in the socket instead of being lost.
        var responder = server.Respond(request => ServerReply(request, 3981355200, 0xC0000000));

        var seconds = await NetworkTime.GetTimestamp();
        var request = await responder;

        // 3981355200.75 - 2208988800 = 1772366400.75, and the fraction is dropped.
        Assert.Equal(1772366400, seconds);
        Assert.Equal(48, request.Length);
        // 0x1B is 00 011 011 in binary: leap indicator 0, version 3, mode 3 for a client.
        Assert.Equal(0x1B, request[0]);
        // Covers bytes 1 to 39, the rest of the request before its transmit timestamp.
        Assert.All(request.Take(40).Skip(1), b => Assert.Equal(0, b));

        // The request carries the send time (3981355200 s and a quarter); only the lowest 16 bits are random.
        Assert.Equal(0xED4E_A8C0_4000_0000UL >> 16, BinaryPrimitives.ReadUInt64BigEndian(request.AsSpan(40)) >> 16);
        Assert.True(NetworkTime.isFinish);
        // The log line ends in milliseconds since 1900: 3981355200 * 1000 + 750.
        Assert.Contains(world.Logs, l => l.Text.StartsWith("From Server: ", StringComparison.Ordinal) && l.Text.EndsWith(" 3981355200750", StringComparison.Ordinal));
    }

    // Answers that are not a server's time at all.
    public static TheoryData<string, Func<byte[], byte[]?>, string> BadReplies => new()
    {
        { "short reply", _ => new byte[12], "short reply (12 bytes)" },
        { "client echo", request => request, "mode 3 is not a server reply" },
        { "zero transmit time", request => FakeTimeServer.Reply(request, 0UL), "no transmit time" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task Bad_reply_gives_zero_and_logs_the_error(string why, Func<byte[], byte[]?> reply, string reason)
    {
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = why;
        var responder = server.Respond(reply);

        var seconds = await NetworkTime.GetTimestamp();
        await responder;

        Assert.Equal(0, seconds);
        Assert.Equal(ErrorLine + ": " + reason, Assert.Single(world.Errors));
        Assert.True(NetworkTime.isFinish);
    }

    [Fact]
    public async Task No_reply_times_out_and_gives_zero()
    {
        // Silence has to last for the whole timeout, so a short one keeps this test quick.
        NetworkTime.ReceiveTimeoutMs = 500;
        // The request is received and left unanswered, so the query meets silence and not a closed
        // port.
        var responder = server.Respond(_ => null);

        var seconds = await NetworkTime.GetTimestamp();
        await responder;

        Assert.Equal(0, seconds);
        Assert.Equal(ErrorLine + ": TimedOut", Assert.Single(world.Errors));
        Assert.True(NetworkTime.isFinish);
    }

    [Fact]
    public async Task Unknown_host_gives_zero()
    {
        // Replaces the loopback address set by the server's constructor. The .invalid domain is
        // reserved and does not resolve.
        Glintmere.Framework.GameSettings.Current.NtpHost = "no-such-host.invalid";

        Assert.Equal(0, await NetworkTime.GetTimestamp());
        // Only the prefix is compared, because the text for a failed name lookup differs between
        // platforms.
        Assert.StartsWith(ErrorLine + ": ", Assert.Single(world.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_request_during_a_query_shares_it()
    {
        // Holds back the answer until both calls have been made, so the second call surely falls
        // within the first query.
        var gate = new TaskCompletionSource();
        var requests = 0;
        var responder = Task.Run(async () =>
        {
            var request = await server.Receive();
            Interlocked.Increment(ref requests);
            await gate.Task;
            await server.Send(ServerReply(request.Buffer, 3981355200, 0), request.RemoteEndPoint);
        });

        var first = NetworkTime.GetTimestamp();
        var second = NetworkTime.GetTimestamp();
        gate.SetResult();

        // Being the same task, not merely an equal result, shows that the second call started no
        // query of its own.
        Assert.Same(first, second);
        Assert.Equal(1772366400, await first);
        await responder;
        Assert.Equal(1, requests);
    }

    [Fact]
    public async Task Anchoring_to_the_server_sets_the_correction()
    {
        world.Clock.UtcNow = new DateTime(2026, 3, 1, 13, 0, 0, DateTimeKind.Utc);
        var responder = server.Respond(request => ServerReply(request, 3981355200, 0));

        await NTPLocalTime.Instance.UpdateTimeOffsetFromNTP();
        await responder;

        // The device says 13:00 and the server 12:00, so the offset is 3600 s and the corrected
        // time reads 12:00.
        Assert.Equal(3600, NTPLocalTime.Instance.timeOffset);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), DateTimeUtil.UtcNow);
    }

    /// <summary>Replies that a client must not believe, each with the reason its error line gives.</summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> RefusedReplies => new()
    {
        { "originate not echoed", request => Unechoed(FakeTimeServer.Reply(request, ServerNoon), _ => 0), "the reply does not answer our request" },
        { "originate one bit off", request => Unechoed(FakeTimeServer.Reply(request, ServerNoon), b => b ^ 0x01), "the reply does not answer our request" },
        { "replay of yesterday's answer", _ => FakeTimeServer.Reply(Request(ServerNoon.AddDays(-1)), ServerNoon.AddDays(-1)), "the reply does not answer our request" },
        { "leap indicator 3", request => FakeTimeServer.Reply(request, ServerNoon, first: 0xDC), "the server is not synchronized" },
        { "stratum 0", request => FakeTimeServer.Reply(request, ServerNoon, stratum: 0), "stratum 0" },
        { "stratum 16", request => FakeTimeServer.Reply(request, ServerNoon, stratum: 16), "stratum 16" },
        { "mode 3", request => FakeTimeServer.Reply(request, ServerNoon, first: 0x1B), "mode 3 is not a server reply" },
        { "mode 6", request => FakeTimeServer.Reply(request, ServerNoon, first: 0x1E), "mode 6 is not a server reply" },

        // 100 s after 1900 has its top bit clear, so it reads as 2036 in era 1: too far ahead of the build.
        { "dated 1900", request => FakeTimeServer.Reply(request, 100UL << 32), "implausible time 2036-02-07" },
        { "before the build date", request => FakeTimeServer.Reply(request, new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Utc)), "implausible time 2025-12-31" },
        { "a day past ten years after the build", request => FakeTimeServer.Reply(request, new DateTime(2036, 1, 2, 0, 0, 0, DateTimeKind.Utc)), "implausible time 2036-01-02" },
        { "far future", request => FakeTimeServer.Reply(request, new DateTime(2100, 6, 1, 0, 0, 0, DateTimeKind.Utc)), "implausible time 2100-06-01" },
    };

    /// <summary>
    /// In the table's first bytes the top two bits are the leap indicator and the lowest three the
    /// mode: 0xDC is 11 011 100, leap 3 and mode 4, while 0x1E is 00 011 110, leap 0 and mode 6.
    /// Each row spoils one thing, so its reason line names the check that refused it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedReplies))]
    public async Task A_refused_reply_fails_the_query_and_leaves_the_correction(string why, Func<byte[], byte[]> reply, string reason)
    {
        _ = why;
        // This awaits its own responder to the end; two responders receiving on the one socket
        // could take each other's request.
        var clock = await AnchoredOneHourAhead();

        var responder = server.Respond(reply);
        await clock.UpdateTimeOffsetFromNTP();
        await responder;

        Assert.Equal(0, NetworkTime.curTimestamp);
        // The failed query's 0 must not be used as a server time: the offset would then become the
        // whole device timestamp, 1772370000, instead of staying at 3600.
        Assert.Equal(3600, clock.timeOffset);
        Assert.Equal(3600, clock.data.LastOffset);
        Assert.Equal(ServerNoon, DateTimeUtil.UtcNow);
        Assert.Equal(ErrorLine + ": " + reason, Assert.Single(world.Errors));
    }

    /// <summary>Replies that are good: the time they carry (as the device sees it, an hour later) and the earliest time the run accepts.</summary>
    public static TheoryData<string, DateTime, byte, string?> AcceptedReplies => new()
    {
        { "a correct reply", ServerNoon, 0x1C, null },
        { "a broadcast-mode reply", ServerNoon, 0x1D, null },
        { "a leap second announced", ServerNoon, 0x5C, null },
        { "era 1, in 2040", new DateTime(2040, 5, 1, 12, 0, 0, DateTimeKind.Utc), 0x1C, "2039-01-01" },
        { "the last second of era 0", new DateTime(2036, 2, 7, 6, 28, 15, DateTimeKind.Utc), 0x1C, "2030-01-01" },

        // Exactly at the wrap the timestamp is all zeros, which means "no time"; half a second later it is era 1.
        { "the first second of era 1", new DateTime(2036, 2, 7, 6, 28, 16, 500, DateTimeKind.Utc), 0x1C, "2030-01-01" },
    };

    /// <summary>
    /// The first bytes differ only in fields that are allowed to vary: 0x1D has mode 5 and 0x5C has
    /// leap indicator 1 with mode 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(AcceptedReplies))]
    public async Task An_accepted_reply_anchors_the_clock_to_its_time(string why, DateTime serverTime, byte first, string? earliest)
    {
        _ = why;
        if (earliest != null)
        {
            // A build of that date: the floor of plausible server times moves with it.
            NetworkTime.EarliestPlausible = DateTime.SpecifyKind(DateTime.Parse(earliest, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        }

        // The device runs an hour ahead in every row, so the offset is 3600 whatever date the
        // server gives.
        world.Clock.UtcNow = serverTime.AddHours(1);
        var responder = server.Respond(request => FakeTimeServer.Reply(request, serverTime, first));

        await NTPLocalTime.Instance.UpdateTimeOffsetFromNTP();
        await responder;

        Assert.Equal(new DateTimeOffset(serverTime).ToUnixTimeSeconds(), NetworkTime.curTimestamp);
        Assert.Equal(3600, NTPLocalTime.Instance.timeOffset);
        // Offsets are whole seconds, so the device clock keeps its own fraction: in the era 1 row,
        // 07:28:16.5 less 3600 s is again 06:28:16.5.
        Assert.Equal(serverTime, DateTimeUtil.UtcNow);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task Each_request_is_stamped_with_its_own_send_time()
    {
        var firstResponder = server.Respond(request => FakeTimeServer.Reply(request, ServerNoon));
        await NetworkTime.GetTimestamp();
        var first = await firstResponder;
        // Moves the second request's stamp on by 5 s, so an echo of the first stamp can no longer
        // match.
        world.Clock.UtcNow = world.Clock.UtcNow.AddSeconds(5);

        // The first answer sent again, now to the second request: it echoes the first request's time.
        var replay = FakeTimeServer.Reply(first, ServerNoon);
        var secondResponder = server.Respond(_ => replay);
        var seconds = await NetworkTime.GetTimestamp();
        var second = await secondResponder;

        // The shift by 32 leaves whole seconds, without the fraction and the random low bits.
        Assert.Equal(5UL, (BinaryPrimitives.ReadUInt64BigEndian(second.AsSpan(40)) >> 32) - (BinaryPrimitives.ReadUInt64BigEndian(first.AsSpan(40)) >> 32));
        Assert.Equal(0, seconds);
        Assert.Equal(ErrorLine + ": the reply does not answer our request", Assert.Single(world.Errors));
    }

    // The device clock an hour ahead of the server, and the clock anchored to a good reply.
    private async Task<NTPLocalTime> AnchoredOneHourAhead()
    {
        world.Clock.UtcNow = ServerNoon.AddHours(1);
        var clock = NTPLocalTime.Instance;
        var responder = server.Respond(request => FakeTimeServer.Reply(request, ServerNoon));
        await clock.UpdateTimeOffsetFromNTP();
        await responder;
        Assert.Equal(3600, clock.timeOffset);
        // Callers later expect a single error, so the good query must not have logged one.
        Assert.Empty(world.Errors);
        return clock;
    }

    // A client request sent at the given time.
    private static byte[] Request(DateTime sent)
    {
        var request = new byte[48];
        request[0] = 0x1B;
        // Reply copies these eight bytes into the originate field, which makes the replayed answer
        // correct for yesterday's request and wrong for the present one.
        BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), FakeTimeServer.Timestamp(sent));
        return request;
    }

    // The reply with each byte of its originate timestamp changed.
    private static byte[] Unechoed(byte[] reply, Func<byte, int> change)
    {
        for (var i = FakeTimeServer.OriginateOffset; i < FakeTimeServer.OriginateOffset + 8; i++)
        {
            // The change works on int, as b ^ 0x01 does, and is narrowed to a byte here; the given
            // array is altered in place.
            reply[i] = (byte)change(reply[i]);
        }

        return reply;
    }
}
