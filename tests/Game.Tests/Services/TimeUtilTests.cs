/*
 * Checks the pure formatting and calendar helpers of TimeHelper and DateTimeUtil with fixed
 * inputs. Dates written as text pass through Local, so the results do not depend on the time zone
 * of the machine.
 */
using Glintmere.Services;

namespace Glintmere.Game.Tests.Services;

public sealed class TimeUtilTests
{
    /// <summary>
    /// Hours do not roll over into days: 90061 = 25 * 3600 + 1 * 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, "0秒")]
    [InlineData(59, "59秒")]
    [InlineData(60, "1分0秒")]
    [InlineData(3599, "59分59秒")]
    [InlineData(3600, "1时0分0秒")]
    [InlineData(3661, "1时1分1秒")]
    [InlineData(90061, "25时1分1秒")]
    public void Parse_time_formats_durations(long seconds, string expected) => Assert.Equal(expected, TimeHelper.ParseTime(seconds));

    /// <summary>
    /// Two minutes across midnight count as 1, nearly a full day without a midnight as 0, and
    /// reversed dates give a negative count.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T23:59:00", "2026-02-01T00:01:00", 1)]
    [InlineData("2026-02-01T00:01:00", "2026-02-01T23:59:00", 0)]
    [InlineData("2026-02-03T12:00:00", "2026-02-01T12:00:00", -2)]
    [InlineData("2020-12-20T23:00:00", "2020-12-21T01:00:00", 1)]
    public void Calc_diff_day_counts_local_midnights(string begin, string end, int expected) =>
        Assert.Equal(expected, DateTimeUtil.CalcDiffDay(Local(begin), Local(end)));

    /// <summary>
    /// Days are ignored: November 2025 to February 2026 is 12 + 2 - 11 = 3.
    /// </summary>
    [Theory]
    [InlineData("2025-11-15T00:00:00", "2026-02-01T00:00:00", 3)]
    [InlineData("2026-02-28T00:00:00", "2026-02-01T00:00:00", 0)]
    public void Calc_diff_month_counts_calendar_months(string begin, string end, int expected) =>
        Assert.Equal(expected, DateTimeUtil.CalcDiffMonth(Local(begin), Local(end)));

    /// <summary>
    /// Day 31 is cut to the month's last day, 28 or 29 in February, and the time of day is kept.
    /// </summary>
    [Theory]
    [InlineData("2026-02-10T08:30:00", 31, "2026-02-28T08:30:00")]
    [InlineData("2024-02-10T08:30:00", 31, "2024-02-29T08:30:00")]
    [InlineData("2026-03-10T08:30:00", 1, "2026-03-01T08:30:00")]
    public void Set_day_stays_in_the_month(string date, int day, string expected) =>
        Assert.Equal(Local(expected), DateTimeUtil.SetDay(Local(date), day));

    [Fact]
    public void Timestamps_convert_both_ways()
    {
        var utc = new DateTime(2026, 3, 1, 12, 0, 0, 123, DateTimeKind.Utc);

        Assert.Equal(1772366400123, DateTimeUtil.GetTimeStamp(utc));
        Assert.Equal(1772366400123, DateTimeUtil.GetTimeStamp(utc.ToLocalTime()));
        Assert.Equal(utc.ToLocalTime(), DateTimeUtil.GetLocalDateTime(1772366400123));
        Assert.Equal(1772366400, TimeHelper.ConvertDateTimep(utc));
        // The text is in milliseconds, and its last 999 are dropped rather than rounded up.
        Assert.Equal(utc.AddMilliseconds(-123).ToLocalTime(), TimeHelper.GetTime("1772366400999"));
    }

    private static DateTime Local(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
}
