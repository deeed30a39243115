/*
 * Converts between DateTime values and whole seconds since 1970 UTC, reading the current time from
 * the platform's wall clock, and splits durations into hour, minute and second text.
 */
using System.Globalization;

namespace Glintmere.Services;

/// <summary>Seconds-since-epoch conversions and the duration text of countdowns.</summary>
public static class TimeHelper
{
    /// <summary>
    /// DateTime ticks (100 ns each) at 1970-01-01 UTC.
    /// </summary>
    private const long EpochTicks = 621355968000000000;

    public static long ConvertDateTimep(DateTime time) => (time.ToUniversalTime().Ticks - EpochTicks) / 10000000;

    /// <summary>The local time of a decimal seconds text; only its first 10 characters count.</summary>
    public static DateTime GetTime(string timeStamp)
    {
        // Cuts a 13-digit millisecond text down to its whole seconds.
        var digits = timeStamp.Length > 10 ? timeStamp[..10] : timeStamp;
        // Seven appended zeros multiply the seconds by 10,000,000, giving ticks.
        var ticks = long.Parse(digits + "0000000", NumberStyles.Integer, CultureInfo.InvariantCulture);
        var start = new DateTime(EpochTicks, DateTimeKind.Utc).ToLocalTime();
        return start.Add(new TimeSpan(ticks));
    }

    public static long GetTime() => ConvertDateTimep(Framework.PlatformServices.WallClock.UtcNow);

    public static string ParseTime(long second)
    {
        var inv = CultureInfo.InvariantCulture;
        if (second < 60)
        {
            return string.Format(inv, "{0}秒", second);
        }

        if (second < 3600)
        {
            return string.Format(inv, "{0}分{1}秒", second / 60, second % 60);
        }

        // 3725 gives 1时2分5秒: 3725 % 3600 = 125, 125 / 60 = 2; hours never roll over into days.
        return string.Format(inv, "{0}时{1}分{2}秒", second / 3600, second % 3600 / 60, second % 60);
    }
}
