using System.Diagnostics;
using System.Globalization;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;

namespace Glintmere.Game;

/// <summary>
/// Prints, once, how long after the process started its first frame was drawn ("first frame after N ms"), so
/// start-up can be read without timing the shutdown. The process start is the system's record of it (to about
/// 10 ms on Linux).
/// </summary>
public sealed class FirstFrameReport : IFrameSystem
{
    public const string Prefix = "Glintmere: first frame after ";

    private readonly TextWriter output;
    private bool done;

    private FirstFrameReport(TextWriter output) => this.output = output;

    /// <summary>Prints the line to <paramref name="output"/> at the end of the host's first frame.</summary>
    public static void Attach(EngineHost host, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        host.Scheduler.Register(FramePhase.EndOfFrame, new FirstFrameReport(output));
    }

    /// <summary>Time since this process started.</summary>
    public static TimeSpan SinceProcessStart()
    {
        // On Linux both figures come from the boot clock: the uptime now and the start in clock ticks after boot.
        if (OperatingSystem.IsLinux() && TryLinuxSinceStart() is { } linux)
        {
            return linux;
        }

        using var self = Process.GetCurrentProcess();
        return DateTime.UtcNow - self.StartTime.ToUniversalTime();
    }

    private static TimeSpan? TryLinuxSinceStart()
    {
        try
        {
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            var stat = File.ReadAllText("/proc/self/stat");

            // Fields after the command's closing parenthesis; the start time is the 22nd field of the line.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var startTicks = long.Parse(fields[19], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(uptime - (startTicks / 100.0));
        }
        catch (Exception ex) when (ex is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void RunFrame(GameClock clock)
    {
        if (done)
        {
            return;
        }

        done = true;
        var line = Prefix + SinceProcessStart().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms";
        output.WriteLine(line);
        output.Flush();
        EngineLog.Info(line);
    }
}
