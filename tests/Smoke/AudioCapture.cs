using System.Diagnostics;
using System.Globalization;

namespace Glintmere.Smoke;

/// <summary>
/// Records what the sound server plays, as a player would hear it: parec reads the monitor of the default
/// sink (or of GLINTMERE_AUDIO_MONITOR) as 16-bit stereo at 44.1 kHz. Each chunk is stamped on arrival, so a
/// sample's index maps back to the test's <see cref="Clock"/>: sample i was heard at most at
/// <see cref="Recording.TimeOf"/>(i), the earliest arrival less the samples after it.
/// </summary>
internal sealed class AudioCapture : IDisposable
{
    public const int Rate = 44100;

    private static readonly Lazy<string?> Monitor = new(FindMonitor);
    private static string? unavailable;

    private readonly Process process;
    private readonly Thread reader;
    private readonly MemoryStream data = new();
    private double offset = double.MaxValue;

    private AudioCapture(string monitor)
    {
        var start = new ProcessStartInfo("parec", $"--device={monitor} --format=s16le --rate={Rate} --channels=2 --latency-msec=20")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>The one clock of a test: stamps of recorded chunks and of game events.</summary>
    public static Stopwatch Clock { get; } = Stopwatch.StartNew();

    /// <summary>Why audio cannot be recorded here, or null when it can.</summary>
    public static string? Unavailable
    {
        get
        {
            _ = Monitor.Value;
            return unavailable;
        }
    }

    public static double Now => Clock.Elapsed.TotalSeconds;

    /// <summary>Starts recording; waits until the first samples arrive, so nothing played after this is missed.</summary>
    public static AudioCapture Start()
    {
        var capture = new AudioCapture(Monitor.Value ?? throw new InvalidOperationException(Unavailable));
        var waited = Stopwatch.StartNew();
        while (capture.Frames < Rate / 20)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10) || capture.process.HasExited)
            {
                throw new InvalidOperationException("parec recorded nothing: " + capture.process.StandardError.ReadToEnd());
            }

            Thread.Sleep(5);
        }

        return capture;
    }

    private long Frames
    {
        get
        {
            lock (data)
            {
                return data.Length / 4;
            }
        }
    }

    /// <summary>Stops recording and returns every sample.</summary>
    public Recording Stop()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        reader.Join();
        lock (data)
        {
            var bytes = data.ToArray();
            var samples = new float[bytes.Length / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
            }

            return new Recording(samples, offset);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
    }

    private void Read()
    {
        var buffer = new byte[4096];
        var stream = process.StandardOutput.BaseStream;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = Now;
            lock (data)
            {
                data.Write(buffer, 0, n);
                offset = Math.Min(offset, now - (data.Length / 4 / (double)Rate));
            }
        }
    }

    private static string? FindMonitor()
    {
        if (Environment.GetEnvironmentVariable("GLINTMERE_AUDIO_MONITOR") is { Length: > 0 } named)
        {
            return named;
        }

        var (code, sink) = Run("pactl", "get-default-sink");
        if (code == null)
        {
            unavailable = "pactl is not installed (Debian package pulseaudio-utils), so nothing can record the sound";
            return null;
        }

        if (code != 0 || sink.Length == 0)
        {
            unavailable = "no PulseAudio server answers (PULSE_SERVER=" + Environment.GetEnvironmentVariable("PULSE_SERVER") + "); scripts/test.sh starts one";
            return null;
        }

        if (Run("parec", "--version").Code == null)
        {
            unavailable = "parec is not installed (Debian package pulseaudio-utils)";
            return null;
        }

        return sink + ".monitor";
    }

    private static (int? Code, string Output) Run(string file, string arguments)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (p == null)
            {
                return (null, string.Empty);
            }

            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return (-1, string.Empty);
            }

            return (p.ExitCode, output.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, string.Empty);
        }
    }

    /// <summary>Interleaved stereo samples and where the first of them lies on <see cref="Clock"/>.</summary>
    internal sealed class Recording(float[] samples, double start)
    {
        public float[] Samples { get; } = samples;

        public int FrameCount => Samples.Length / 2;

        /// <summary>The clock time (seconds) of frame <paramref name="frame"/>.</summary>
        public double TimeOf(long frame) => start + (frame / (double)Rate);

        /// <summary>The frame heard at clock time <paramref name="seconds"/>, clamped to the recording.</summary>
        public int FrameAt(double seconds) => (int)Math.Clamp(Math.Round((seconds - start) * Rate), 0, FrameCount);

        /// <summary>The left channel between two clock times (both channels carry the same mono mix).</summary>
        public float[] Left(double from, double to)
        {
            int a = FrameAt(from), b = FrameAt(to);
            var left = new float[Math.Max(0, b - a)];
            for (var i = 0; i < left.Length; i++)
            {
                left[i] = Samples[(a + i) * 2];
            }

            return left;
        }

        /// <summary>Interleaved frames between two clock times.</summary>
        public float[] Frames(double from, double to)
        {
            int a = FrameAt(from), b = FrameAt(to);
            return Samples[(a * 2)..(b * 2)];
        }

        /// <summary>The clock time of the first frame at or after <paramref name="from"/> louder than <paramref name="threshold"/>, or null.</summary>
        public double? FirstAbove(double from, double to, float threshold)
        {
            for (int f = FrameAt(from), end = FrameAt(to); f < end; f++)
            {
                if (Math.Abs(Samples[f * 2]) > threshold || Math.Abs(Samples[(f * 2) + 1]) > threshold)
                {
                    return TimeOf(f);
                }
            }

            return null;
        }

        public void Save(string path)
        {
            using var w = new BinaryWriter(File.Create(path));
            w.Write("RIFF"u8);
            w.Write(36 + (Samples.Length * 2));
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)2);
            w.Write(Rate);
            w.Write(Rate * 4);
            w.Write((short)4);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(Samples.Length * 2);
            foreach (var s in Samples)
            {
                w.Write((short)Math.Clamp(Math.Round(s * 32768f), short.MinValue, short.MaxValue));
            }
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{FrameCount / (double)Rate:0.00} s recorded");
    }
}
