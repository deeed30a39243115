using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Glintmere.Services;

/// <summary>
/// One-shot SNTP client: a 48-byte client request over UDP to the configured server, stamped with the local
/// send time; a 5 s receive timeout; and the reply's transmit timestamp as the result. A reply counts only
/// when it answers this request (its originate timestamp echoes ours), comes from a synchronized server
/// (leap indicator not 3, mode 4 or 5, stratum 1–15) and carries a plausible time (not before
/// <see cref="EarliestPlausible"/> and at most <see cref="PlausibleYears"/> years after it); any other reply
/// is a failed query. Timestamps are read across the 2036 wrap: seconds with the top bit clear are in era 1.
/// Only one query runs at a time: a request made while one runs waits for that query and gets its result.
/// </summary>
public static class NetworkTime
{
    /// <summary>No genuine server time is earlier than the build of the game.</summary>
    public static readonly DateTime BuildDate = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far after <see cref="EarliestPlausible"/> a server time may lie.</summary>
    public const int PlausibleYears = 10;

    private const int PacketSize = 48;
    private const int OriginateOffset = 24;
    private const int TransmitOffset = 40;
    private const long EraSeconds = 1L << 32;
    private const long NtpToUnixSeconds = 2_208_988_800;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 1970 of the run's last query; 0 after a failed one.</summary>
    public static long curTimestamp => Interlocked.Read(ref Run.CurTimestamp);

    /// <summary>False while a query of the run is going on.</summary>
    public static bool isFinish => Run.IsFinish;

    /// <summary>Receive timeout of the query socket.</summary>
    internal static int ReceiveTimeoutMs
    {
        get => Run.ReceiveTimeoutMs;
        set => Run.ReceiveTimeoutMs = value;
    }

    /// <summary>The earliest server time the run accepts; <see cref="BuildDate"/> unless a test moves it.</summary>
    internal static DateTime EarliestPlausible
    {
        get => Run.EarliestPlausible;
        set => Run.EarliestPlausible = value;
    }

    private static Query Run => World.Current.State<Query>();

    /// <summary>Runs one query on a background thread and returns its result (seconds; 0 on failure).</summary>
    public static Task<long> GetTimestamp()
    {
        var run = Run;
        lock (run.Gate)
        {
            if (run.Running is { IsCompleted: false })
            {
                return run.Running;
            }

            var settings = GameSettings.Current;
            var host = settings.NtpHost;
            var port = settings.NtpPort;
            var clock = PlatformServices.WallClock;
            run.IsFinish = false;
            var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                Fetch(run, clock, host, port);
                done.SetResult(Interlocked.Read(ref run.CurTimestamp));
            })
            {
                IsBackground = true,
                Name = "NetworkTime",
            };
            run.Running = done.Task;
            thread.Start();
            return run.Running;
        }
    }

    internal static void FetchNetworkTime(string host, int port) => Fetch(Run, PlatformServices.WallClock, host, port);

    /// <summary>
    /// The 64-bit NTP form of a UTC time: seconds since 1900 modulo 2^32 (so times from 2036 on wrap into
    /// era 1), then the fraction of a second in units of 2^-32 s.
    /// </summary>
    internal static ulong ToNtpTimestamp(DateTime utc)
    {
        var sinceEpoch = utc.Ticks - NtpEpoch.Ticks;
        var seconds = Math.DivRem(sinceEpoch, TimeSpan.TicksPerSecond, out var ticks);
        if (ticks < 0)
        {
            seconds -= 1;
            ticks += TimeSpan.TicksPerSecond;
        }

        var fraction = ((ulong)ticks << 32) / TimeSpan.TicksPerSecond;
        return ((ulong)seconds << 32) | fraction;
    }

    /// <summary>Milliseconds since 1900 of an NTP timestamp, reading seconds with the top bit clear as era 1 (2036–2104).</summary>
    internal static long FromNtpTimestamp(ulong timestamp)
    {
        long seconds = (uint)(timestamp >> 32);
        if (seconds < 0x8000_0000L)
        {
            seconds += EraSeconds;
        }

        var fraction = timestamp & 0xFFFF_FFFFUL;
        return (seconds * 1000) + (long)((fraction * 1000) >> 32);
    }

    /// <summary>
    /// The milliseconds since 1900 a server reply to <paramref name="request"/> carries; throws
    /// <see cref="InvalidDataException"/> naming the first check it fails.
    /// </summary>
    internal static long ReadReply(ReadOnlySpan<byte> request, ReadOnlySpan<byte> reply, DateTime earliest)
    {
        if (reply.Length < PacketSize)
        {
            throw new InvalidDataException("short reply (" + reply.Length.ToString(CultureInfo.InvariantCulture) + " bytes)");
        }

        var mode = reply[0] & 0x07;
        if (mode is not (4 or 5))
        {
            throw new InvalidDataException("mode " + mode.ToString(CultureInfo.InvariantCulture) + " is not a server reply");
        }

        // A reply that does not echo our send time answers some other request (a stale or forged packet).
        if (!reply.Slice(OriginateOffset, 8).SequenceEqual(request.Slice(TransmitOffset, 8)))
        {
            throw new InvalidDataException("the reply does not answer our request");
        }

        if (reply[0] >> 6 == 3)
        {
            throw new InvalidDataException("the server is not synchronized");
        }

        var stratum = reply[1];
        if (stratum is < 1 or > 15)
        {
            throw new InvalidDataException("stratum " + stratum.ToString(CultureInfo.InvariantCulture));
        }

        var transmit = BinaryPrimitives.ReadUInt64BigEndian(reply.Slice(TransmitOffset, 8));
        if (transmit == 0)
        {
            throw new InvalidDataException("no transmit time");
        }

        var ms = FromNtpTimestamp(transmit);
        var time = NtpEpoch.AddMilliseconds(ms);
        if (time < earliest || time > earliest.AddYears(PlausibleYears))
        {
            throw new InvalidDataException("implausible time " + time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }

        return ms;
    }

    // The query's thread works on the state it was given, so a run that ends meanwhile does not pull it away.
    private static void Fetch(Query run, IWallClock clock, string host, int port)
    {
        run.IsFinish = false;
        try
        {
            var address = Dns.GetHostAddresses(host, AddressFamily.InterNetwork).FirstOrDefault()
                ?? throw new SocketException((int)SocketError.HostNotFound);
            var request = new byte[PacketSize];
            var reply = new byte[512];
            int received;
            using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            {
                socket.ReceiveTimeout = run.ReceiveTimeoutMs;
                socket.Connect(new IPEndPoint(address, port));

                // Leap indicator 0, version 3, mode 3 (client); the send time, whose bits below the clock's
                // resolution (the low 16 of the fraction, about 15 µs) are random, so an echo cannot be guessed.
                request[0] = 0x1B;
                var sent = (ToNtpTimestamp(clock.UtcNow) & ~0xFFFFUL) | (uint)Random.Shared.Next(0x10000);
                BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(TransmitOffset), sent);
                socket.Send(request);
                received = socket.Receive(reply);
            }

            var ms = ReadReply(request, reply.AsSpan(0, received), run.EarliestPlausible);
            var serverTime = NtpEpoch.AddMilliseconds(ms);
            EngineLog.Info("From Server: " + serverTime.ToLocalTime().ToString(CultureInfo.InvariantCulture) + " " + ms.ToString(CultureInfo.InvariantCulture));
            Interlocked.Exchange(ref run.CurTimestamp, (ms / 1000) - NtpToUnixSeconds);
        }
        catch (Exception ex)
        {
            Interlocked.Exchange(ref run.CurTimestamp, 0);
            EngineLog.Error("FetchNetworkTime From Server Error: " + Reason(ex));
        }
        finally
        {
            run.IsFinish = true;
        }
    }

    private static string Reason(Exception ex) => ex switch
    {
        SocketException socket => socket.SocketErrorCode.ToString(),
        InvalidDataException invalid => invalid.Message,
        _ => ex.GetType().Name,
    };

    /// <summary>One run's query: the one going on, and the result of the last.</summary>
    internal sealed class Query
    {
        // A field, so that it can be read and written atomically across threads.
        public long CurTimestamp;
        private volatile bool isFinish = true;

        public Lock Gate { get; } = new();

        public Task<long>? Running { get; set; }

        public bool IsFinish
        {
            get => isFinish;
            set => isFinish = value;
        }

        public int ReceiveTimeoutMs { get; set; } = 5000;

        public DateTime EarliestPlausible { get; set; } = BuildDate;
    }
}
