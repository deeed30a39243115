/*
 * Checks what PowerCountdown.Compute returns for a start time, a current time and a 300-second
 * period: the text, whether it shows, and the bar's fill.
 */
using Glintmere.Screens;

namespace Glintmere.Game.Tests.Screens;

public sealed class PowerCountdownTests
{
    [Theory]
    [InlineData(13, "4:47")]
    [InlineData(55, "4:05")]
    [InlineData(290, "0:10")]
    [InlineData(241, "0:59")]
    [InlineData(240, "1:00")]
    [InlineData(0, "5:00")]
    [InlineData(300, "0:00")]
    [InlineData(301, "0:00")]
    public void RemainingTimeIsMinutesAndTwoDigitSeconds(long elapsed, string text)
    {
        const long start = 1_700_000_000;
        var cd = PowerCountdown.Compute(start, start + elapsed, 300);

        Assert.True(cd.TextVisible);
        Assert.Equal(text, cd.Text);
        // The fill is not capped: 301 elapsed seconds expect about 1.00333, while the text stops
        // at 0:00.
        Assert.Equal(elapsed / 300f, cd.Fill, 5);
    }

    /// <summary>
    /// A start of zero or below means no recovery is running.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NoRecoveryRunning_HidesTheTextAndFillsTheBar(long start)
    {
        var cd = PowerCountdown.Compute(start, 1_700_000_000, 300);

        Assert.False(cd.TextVisible);
        Assert.Equal(1f, cd.Fill);
    }
}
