namespace Glintmere.Screens;

/// <summary>What the main screen's recovery countdown shows for a recovery that started at a given second.</summary>
public readonly record struct PowerCountdown(bool TextVisible, float Fill, string Text)
{
    /// <summary>
    /// With no recovery running (<paramref name="start"/> ≤ 0) the label is hidden and the bar full. Otherwise
    /// the bar shows the elapsed share of <paramref name="cd"/> and the label the remaining time as minutes and
    /// two-digit seconds ("4:05", "0:10"). A point that is due but not yet credited shows "0:00".
    /// </summary>
    public static PowerCountdown Compute(long start, long now, int cd)
    {
        if (start <= 0)
        {
            return new PowerCountdown(false, 1f, string.Empty);
        }

        var elapsed = now - start;
        var fill = cd > 0 ? elapsed / (float)cd : 1f;
        return new PowerCountdown(true, fill, FormatRemain(cd - elapsed));
    }

    public static string FormatRemain(long remain)
    {
        var left = Math.Max(0, remain);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{left / 60}:{left % 60:00}");
    }
}
