using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;

namespace Glintmere.Services;

/// <summary>
/// One-shot SNTP client: a 48-byte client request over UDP to the configured server, a 5 s receive timeout,
/// and the reply's transmit timestamp as the result. Only one query runs at a time: a request made while
/// one runs waits for that query and gets its result.
/// </summary>
public static class NetworkTime
{
    private const int PacketSize = 48;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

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
            run.IsFinish = false;
            var done = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
            var thread = new Thread(() =>
            {
                Fetch(run, host, port);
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

    internal static void FetchNetworkTime(string host, int port) => Fetch(Run, host, port);

    // The query's thread works on the state it was given, so a run that ends meanwhile does not pull it away.
    private static void Fetch(Query run, string host, int port)
    {
        run.IsFinish = false;
        try
        {
            var buffer = new byte[PacketSize];
            buffer[0] = 0x1B;
            var address = Dns.GetHostAddresses(host, AddressFamily.InterNetwork).FirstOrDefault()
                ?? throw new SocketException((int)SocketError.HostNotFound);
            using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
            {
                socket.ReceiveTimeout = ReceiveTimeoutMs;
                socket.Connect(new IPEndPoint(address, port));
                socket.Send(buffer);
                var received = socket.Receive(buffer);
                if (received < PacketSize)
                {
                    throw new InvalidDataException("short NTP reply: " + received + " bytes");
                }
            }

            // A server answers in mode 4 (or 5, broadcast); anything else is not a time reply.
            var mode = buffer[0] & 0x07;
            if (mode is not (4 or 5))
            {
                throw new InvalidDataException("not an NTP server reply");
            }

            ulong sec = BinaryPrimitives.ReadUInt32BigEndian(buffer.AsSpan(40, 4));
            ulong frac = BinaryPrimitives.ReadUInt32BigEndian(buffer.AsSpan(44, 4));
            if (sec == 0 && frac == 0)
            {
                throw new InvalidDataException("NTP reply without transmit time");
            }

            var ms = (sec * 1000) + ((frac * 1000) >> 32);
            var serverTime = NtpEpoch.AddMilliseconds(ms);
            EngineLog.Info("From Server: " + serverTime.ToLocalTime().ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + ms);
            Interlocked.Exchange(ref run.CurTimestamp, (long)(serverTime - UnixEpoch).TotalMilliseconds / 1000);
        }
        catch (Exception)
        {
            Interlocked.Exchange(ref run.CurTimestamp, 0);
            EngineLog.Error("FetchNetworkTime From Server Error");
        }
        finally
        {
            run.IsFinish = true;
        }
    }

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
    }
}
