using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Glintmere.Framework;

namespace Glintmere.Game.Tests.Services;

/// <summary>
/// A time server on the loopback interface for one test: the run's settings point at it and each
/// <see cref="Respond"/> answers one request with crafted bytes. Queries keep the 5 s timeout, so a loaded
/// machine that is slow to run the responder does not look like a silent server; a test of silence shortens it.
/// </summary>
public sealed class FakeTimeServer : IDisposable
{
    public const int TransmitOffset = 40;
    public const int OriginateOffset = 24;

    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));

    public FakeTimeServer()
    {
        GameSettings.Current.NtpHost = "127.0.0.1";
        GameSettings.Current.NtpPort = ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    /// <summary>Answers one request with the bytes the reply function makes from it (none for null); gives the request.</summary>
    public Task<byte[]> Respond(Func<byte[], byte[]?> reply) => Task.Run(async () =>
    {
        var request = await socket.ReceiveAsync();
        var answer = reply(request.Buffer);
        if (answer != null)
        {
            await socket.SendAsync(answer, request.RemoteEndPoint);
        }

        return request.Buffer;
    });

    /// <summary>Waits for one request and gives it and the endpoint to answer, for a test that answers later.</summary>
    public async Task<UdpReceiveResult> Receive() => await socket.ReceiveAsync();

    public Task Send(byte[] answer, IPEndPoint to) => socket.SendAsync(answer, to).AsTask();

    /// <summary>
    /// A synchronized stratum-2 server's answer (leap 0, version 3, mode 4) to the request: its transmit time
    /// echoed as the originate, and <paramref name="transmit"/> as the raw 64-bit transmit timestamp.
    /// </summary>
    public static byte[] Reply(byte[] request, ulong transmit, byte first = 0x1C, byte stratum = 2)
    {
        var reply = new byte[48];
        reply[0] = first;
        reply[1] = stratum;
        request.AsSpan(TransmitOffset, 8).CopyTo(reply.AsSpan(OriginateOffset));
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(TransmitOffset), transmit);
        return reply;
    }

    /// <summary>The answer to the request carrying a UTC time.</summary>
    public static byte[] Reply(byte[] request, DateTime utc, byte first = 0x1C, byte stratum = 2) =>
        Reply(request, Timestamp(utc), first, stratum);

    /// <summary>The NTP timestamp of a UTC time, worked out independently of the game: seconds since 1900 modulo 2^32, then the fraction.</summary>
    public static ulong Timestamp(DateTime utc)
    {
        var ticks = (utc - NtpEpoch).Ticks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond) & 0xFFFF_FFFF;
        var fraction = (ulong)(ticks % TimeSpan.TicksPerSecond) * (1UL << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    public void Dispose() => socket.Dispose();
}
