using System.Globalization;

namespace Glintmere.Framework;

/// <summary>
/// The machine's boot-time clock. Linux: the first figure of /proc/uptime, which includes time spent
/// suspended. Windows: the tick count, which also runs through sleep. Elsewhere −1, because the managed
/// monotonic clocks there stop while the machine sleeps and would hide a moved wall clock.
/// </summary>
public sealed class SystemUptimeSource : IUptimeSource
{
    private readonly string procUptimePath;

    public SystemUptimeSource()
        : this("/proc/uptime")
    {
    }

    internal SystemUptimeSource(string procUptimePath)
    {
        this.procUptimePath = procUptimePath;
    }

    public long GetSysUptime()
    {
        if (OperatingSystem.IsLinux())
        {
            return ReadProcUptime(procUptimePath);
        }

        if (OperatingSystem.IsWindows())
        {
            return Environment.TickCount64 / 1000;
        }

        return -1;
    }

    internal static long ReadProcUptime(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            var first = text.Split(' ', '\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
            {
                return (long)seconds;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return -1;
    }
}
