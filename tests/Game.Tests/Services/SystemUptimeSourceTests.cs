/*
 * Checks that the uptime is read from text in the /proc/uptime format as the first number cut to
 * whole seconds, with -1 for unreadable text or a missing file, and that the real Linux source
 * gives a plausible count.
 */
using Glintmere.Framework;

namespace Glintmere.Game.Tests.Services;

public sealed class SystemUptimeSourceTests
{
    [Theory]
    [InlineData("350735.47 234388.90\n", 350735)]
    [InlineData("12.00 3.00", 12)]
    [InlineData("garbage", -1)]
    [InlineData("", -1)]
    public void Proc_uptime_text_is_read_as_whole_seconds(string text, long expected)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            Assert.Equal(expected, SystemUptimeSource.ReadProcUptime(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Missing_source_answers_minus_one() =>
        Assert.Equal(-1, SystemUptimeSource.ReadProcUptime("/nonexistent/uptime"));

    [Fact]
    public void Real_source_on_linux_counts_since_boot()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var first = new SystemUptimeSource().GetSysUptime();

        Assert.True(first > 0);
        // Allows for second boundaries crossed between the two readings.
        Assert.InRange(new SystemUptimeSource().GetSysUptime() - first, 0, 2);
    }
}
