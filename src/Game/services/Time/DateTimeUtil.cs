/*
 * Supplies the current time, from the device clock in debug mode and otherwise from NTPLocalTime,
 * which subtracts its correction. The millisecond and second getters derive from UtcNow, so they
 * follow the same choice; the calendar helpers work only on the dates passed in.
 */
namespace Glintmere.Services;

/// <summary>The corrected clock and calendar helpers. Timestamps are milliseconds since 1970-01-01 UTC.</summary>
public static class DateTimeUtil
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>When true the device clock is used as it stands (per run).</summary>
    public static bool IsDebug
    {
        get => Framework.World.Current.State<Mode>().IsDebug;
        set => Framework.World.Current.State<Mode>().IsDebug = value;
    }

    public static DateTime Now => IsDebug ? Framework.PlatformServices.WallClock.UtcNow.ToLocalTime() : NTPLocalTime.Instance.Now();

    public static DateTime UtcNow => IsDebug ? Framework.PlatformServices.WallClock.UtcNow : NTPLocalTime.Instance.UtcNow();

    public static long GetCurrentMillisecondsInUTC() => GetTimeStamp(UtcNow);

    public static long GetCurrentSecondsInUTC() => GetCurrentMillisecondsInUTC() / 1000;

    /// <summary>
    /// A tick is 100 ns, so 10000 ticks make one millisecond; the division drops the rest.
    /// </summary>
    public static long GetTimeStamp(DateTime dateTime) => (dateTime.ToUniversalTime().Ticks - Epoch.Ticks) / 10000;

    public static DateTime GetLocalDateTime(long timeStamp) => Epoch.ToLocalTime().AddMilliseconds(timeStamp);

    public static int GetDaysInMonth(DateTime date) => DateTime.DaysInMonth(date.Year, date.Month);

    /// <summary>Local day boundaries crossed from begin to end.</summary>
    public static int CalcDiffDay(DateTime begin, DateTime end)
    {
        var reference = new DateTime(2020, 12, 21, 0, 0, 0, DateTimeKind.Local);
        // Floor counts whole days from a local midnight, also before 2020: 23:00 on 21 December
        // 2020 gives 0 and 01:00 the next day gives 1, a difference of 1 after two hours.
        return (int)Math.Floor((end - reference).TotalDays) - (int)Math.Floor((begin - reference).TotalDays);
    }

    public static int CalcDiffMonth(DateTime begin, DateTime end) => ((end.Year - begin.Year) * 12) + end.Month - begin.Month;

    /// <summary>
    /// The day is capped at the month's length and the time of day kept: day 31 on 10 February 2021
    /// adds 28 - 10 = 18 days.
    /// </summary>
    public static DateTime SetDay(DateTime dt, int day) => dt.AddDays(Math.Min(day, GetDaysInMonth(dt)) - dt.Day);

    /// <summary>One run's choice of clock.</summary>
    internal sealed class Mode
    {
        public bool IsDebug { get; set; }
    }
}
