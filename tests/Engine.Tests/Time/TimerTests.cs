/*
 * Checks when repeating and one-shot timers fire as the clock is stepped by hand, and how they
 * behave when cancelled, scaled or throwing. Callbacks add to ticks, often with the clock time,
 * and the tests compare that list and the handle's state after a set number of frames.
 */
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Time;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessFixture h = new(withEngineTime: true);
    private readonly List<double> ticks = [];

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Due times stay on multiples of the interval: with 0.5 and frames of 0.2, the late tick at
    /// 0.6 is followed by 1.0, not 1.1. With frames of 1.25, the due times 0.5 and 1.0 yield a
    /// single tick.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2, new[] { 0.6, 1.0, 1.6, 2.0 })]
    [InlineData(1.0f, 0.25, new[] { 1.0, 2.0 })]
    [InlineData(0.5f, 1.25, new[] { 1.25, 2.5 })]
    public void A_repeating_timer_ticks_on_its_own_schedule_once_per_frame_at_most(float interval, double dt, double[] expected)
    {
        Timers.Every(interval, () => ticks.Add(h.Clock.Time));
        // For dt = 0.2, 12.5 rounds to the even 12, so the run ends at 2.4, before the tick due at
        // 2.5.
        h.Frames((int)Math.Round(2.5 / dt), dt);
        Assert.Equal(expected.Length, ticks.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], ticks[i], 6);
        }
    }

    [Fact]
    public void A_one_shot_timer_fires_once()
    {
        var handle = Timers.After(0.3f, () => ticks.Add(h.Clock.Time));
        h.Frames(10, 0.1);
        Assert.Single(ticks);
        Assert.Equal(0.3, ticks[0], 6);
        Assert.False(handle.IsActive);
        Assert.Equal(1, handle.TickCount);
    }

    [Fact]
    public void A_cancelled_timer_stops_also_from_its_own_callback()
    {
        // Declared before the timer is made so that the callback can capture it and cancel its own
        // timer on the second tick.
        TimerHandle? self = null;
        self = Timers.Every(0.1f, () =>
        {
            ticks.Add(h.Clock.Time);
            if (ticks.Count == 2)
            {
                self!.Cancel();
            }
        });
        var other = Timers.Every(0.1f, () => { });
        h.Frames(3, 0.1);
        other.Cancel();
        h.Frames(5, 0.1);
        Assert.Equal(2, ticks.Count);
        Assert.Equal(3, other.TickCount);
        Assert.Equal(0, EngineTime.TimerService.ActiveCount);
    }

    /// <summary>
    /// The run covers 1 s of real time, so a scale of 2 gives 2 s of game time and four ticks,
    /// while a real-time timer keeps two.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(1f, false, 2)]
    [InlineData(2f, false, 4)]
    [InlineData(0f, true, 2)]
    [InlineData(2f, true, 2)]
    public void Scaled_timers_follow_the_time_scale_and_real_time_ones_do_not(float scale, bool unscaled, int expected)
    {
        h.Clock.TimeScale = scale;
        Timers.Every(0.5f, () => ticks.Add(0), unscaled);
        h.Frames(10, 0.1);
        Assert.Equal(expected, ticks.Count);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_neither_it_nor_the_others_stop()
    {
        var good = 0;
        var bad = Timers.Every(0.1f, () => throw new InvalidOperationException("tick failed"));
        Timers.Every(0.1f, () => good++);
        h.Frames(3, 0.1);
        Assert.Equal(3, good);
        // A tick counts even when its callback throws.
        Assert.Equal(3, bad.TickCount);
        Assert.True(bad.IsActive);
        Assert.Equal(3, h.Errors.Count(e => e.Contains("tick failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_timer_started_in_a_tick_joins_on_the_next_frame()
    {
        // The outer timer fires at 0.1. The inner one has no delay, yet waits for the frame at 0.2
        // instead of running in the same pass.
        Timers.After(0.1f, () => Timers.After(0f, () => ticks.Add(h.Clock.Time)));
        h.Frames(3, 0.1);
        Assert.Equal([0.2], ticks.Select(t => Math.Round(t, 6)));
    }

    /// <summary>
    /// NaN has its own case because it fails every ordered comparison, so a plain test for
    /// "interval &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_repeating_timer_needs_a_positive_interval(float interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Timers.Every(interval, () => { }));
}
