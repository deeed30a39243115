namespace Glintmere.Screens;

/// <summary>What the main screen's recovery countdown shows for a recovery that started at a given second.</summary>
public readonly record struct PowerCountdown(bool TextVisible, float Fill, string Text)
{
    /// <summary>
    /// With no recovery running (<paramref name="start"/> ≤ 0) the label is hidden and the bar full. Otherwise
    /// the bar shows the elapsed share of <paramref name="cd"/> and the label the remaining seconds as
    /// "m:s" without leading zeros ("4:5"), or plain seconds under a minute. A point that is due but not yet
    /// credited shows 0 or a negative count, as computed.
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
        var m = remain / 60;
        var s = remain % 60;
        return (m >= 1 ? m + ":" : string.Empty) + s;
    }
}
