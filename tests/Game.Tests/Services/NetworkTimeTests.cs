using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;

namespace Glintmere.Game.Tests.Services;

public sealed class NetworkTimeTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UdpClient server = new(new IPEndPoint(IPAddress.Loopback, 0));

    public NetworkTimeTests()
    {
        Glintmere.Framework.GameSettings.Current.NtpPort = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        NetworkTime.ReceiveTimeoutMs = 500;
    }

    public void Dispose()
    {
        NetworkTime.ReceiveTimeoutMs = 5000;
        server.Dispose();
        world.Dispose();
    }

    /// <summary>Answers one request with the bytes the reply function makes from it.</summary>
    private Task<byte[]> Respond(Func<byte[], byte[]?> reply) => Task.Run(async () =>
    {
        var request = await server.ReceiveAsync();
        var answer = reply(request.Buffer);
        if (answer != null)
        {
            await server.SendAsync(answer, request.RemoteEndPoint);
        }

        return request.Buffer;
    });

    private static byte[] ServerReply(uint seconds, uint fraction)
    {
        var reply = new byte[48];
        reply[0] = 0x1C;
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }

    [Fact]
    public async Task Good_reply_gives_the_transmit_time_in_unix_seconds()
    {
        // 2026-03-01 12:00:00 UTC is 3981355200 s after 1900; a fraction of three quarters adds 750 ms.
        var responder = Respond(_ => ServerReply(3981355200, 0xC0000000));

        var seconds = await NetworkTime.GetTimestamp();
        var request = await responder;

        Assert.Equal(1772366400, seconds);
        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        Assert.All(request.Skip(1), b => Assert.Equal(0, b));
        Assert.True(NetworkTime.isFinish);
        Assert.Contains(world.Logs, l => l.Text.StartsWith("From Server: ", StringComparison.Ordinal) && l.Text.EndsWith(" 3981355200750", StringComparison.Ordinal));
    }

    public static TheoryData<string, Func<byte[], byte[]?>> BadReplies => new()
    {
        { "no reply", _ => null },
        { "short reply", _ => new byte[12] },
        { "client echo", request => request },
        { "zero transmit time", _ => ServerReply(0, 0) },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task Bad_reply_gives_zero_and_logs_the_error(string why, Func<byte[], byte[]?> reply)
    {
        _ = why;
        var responder = Respond(reply);

        var seconds = await NetworkTime.GetTimestamp();
        await responder;

        Assert.Equal(0, seconds);
        Assert.Equal("FetchNetworkTime From Server Error", Assert.Single(world.Errors));
        Assert.True(NetworkTime.isFinish);
    }

    [Fact]
    public async Task Unknown_host_gives_zero()
    {
        Glintmere.Framework.GameSettings.Current.NtpHost = "no-such-host.invalid";

        Assert.Equal(0, await NetworkTime.GetTimestamp());
        Assert.Equal("FetchNetworkTime From Server Error", Assert.Single(world.Errors));
    }

    [Fact]
    public async Task A_second_request_during_a_query_shares_it()
    {
        var gate = new TaskCompletionSource();
        var requests = 0;
        var responder = Task.Run(async () =>
        {
            var request = await server.ReceiveAsync();
            Interlocked.Increment(ref requests);
            await gate.Task;
            await server.SendAsync(ServerReply(3981355200, 0), request.RemoteEndPoint);
        });

        var first = NetworkTime.GetTimestamp();
        var second = NetworkTime.GetTimestamp();
        gate.SetResult();

        Assert.Same(first, second);
        Assert.Equal(1772366400, await first);
        await responder;
        Assert.Equal(1, requests);
    }

    [Fact]
    public async Task Anchoring_to_the_server_sets_the_correction()
    {
        world.Clock.UtcNow = new DateTime(2026, 3, 1, 13, 0, 0, DateTimeKind.Utc);
        var responder = Respond(_ => ServerReply(3981355200, 0));

        await NTPLocalTime.Instance.UpdateTimeOffsetFromNTP();
        await responder;

        Assert.Equal(3600, NTPLocalTime.Instance.timeOffset);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), DateTimeUtil.UtcNow);
    }
}
