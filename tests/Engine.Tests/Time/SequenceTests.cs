/*
 * Checks how a Sequence lays tweens, callbacks and pauses on one timeline and plays them as frames
 * are stepped by hand. Most tests build a sequence, step frames of a chosen length, then compare
 * the node's position and the names and times of the callbacks that ran. BuildTimeline supplies
 * the shared timeline, Record stamps a name with the clock time, and ExpectedX and ExpectedY
 * restate the node's motion as formulas. xUnit makes a new instance for each test case, so the
 * node and the event list start fresh.
 */
using System.Numerics;
using Glintmere.Engine.Animation;

namespace Glintmere.Engine.Tests.Time;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessFixture h = new(withEngineTime: true);
    private readonly FakeNode node = new();
    private readonly List<(string Name, double Time)> events = [];

    public void Dispose() => h.Dispose();

    /// <summary>
    /// 0.2 s pause; x 0→10 over 1 s appended, y 0→4 over 0.4 s joined to it; y →−4 over 0.4 s inserted at 0.6
    /// (it must start from the 4 the first y tween left); callbacks at 0.5 and at 1.2; a closing 0.3 s pause.
    /// </summary>
    private Sequence BuildTimeline()
    {
        // Insert and InsertCallback lie inside the span already built, so they leave its end at
        // 1.2 (0.2 + 1), where AppendCallback puts "end". The last pause adds no step but moves
        // completion to 1.5.
        var s = Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .Join(node.TweenLocalMoveY(4f, 0.4f).SetEase(Ease.Linear))
            .Insert(0.6f, node.TweenLocalMoveY(-4f, 0.4f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => Record("mid"))
            .AppendCallback(() => Record("end"))
            .AppendInterval(0.3f);
        s.OnComplete(() => Record("done"));
        return s;
    }

    private void Record(string name) => events.Add((name, h.Clock.Time));

    /// <summary>
    /// The x tween starts after the 0.2 s pause; the clamp holds 0 before it and 10 after it. At t
    /// = 0.7 this gives 5.
    /// </summary>
    private static float ExpectedX(double t) => (float)(Math.Clamp((t - 0.2) / 1.0, 0, 1) * 10);

    /// <summary>
    /// Two tweens share y: it climbs to 4 by 0.6, then falls by 8 over 0.4 s. At t = 0.8 this gives
    /// 4 - 4 = 0.
    /// </summary>
    private static float ExpectedY(double t) => t < 0.6
        ? (float)(Math.Clamp((t - 0.2) / 0.4, 0, 1) * 4)
        : (float)(4 - (Math.Clamp((t - 0.6) / 0.4, 0, 1) * 8));

    /// <summary>
    /// The frame lengths cover steps that fall on a frame (0.1, 0.05), between frames (0.3), and
    /// several in one frame (1.0, where "end" and "done" both arrive at 2.0).
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void The_timeline_runs_its_steps_at_their_times_for_any_frame_length(double dt)
    {
        var s = BuildTimeline();
        Assert.Equal(1.5f, s.Duration, 5);
        // Three tweens and two callbacks; the two pauses only take up time.
        Assert.Equal(5, s.StepCount);
        // The 1e-9 keeps a quotient that rounding left just above a whole number from adding a
        // frame. With dt = 1.0 the result is 2 frames.
        var frames = (int)Math.Ceiling((1.5 / dt) - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            h.Frame(dt);
            var t = h.Clock.Time;
            Assert.Equal(ExpectedX(t), node.LocalPosition.X, 4);
            Assert.Equal(ExpectedY(t), node.LocalPosition.Y, 4);
        }

        // A callback is seen at the first frame end at or after its time: with dt = 0.3, 0.5 gives
        // ceil(1.67) * 0.3 = 0.6.
        double FirstFrameAt(double at) => Math.Ceiling((at / dt) - 1e-9) * dt;
        Assert.Equal(["mid", "end", "done"], events.Select(e => e.Name));
        Assert.Equal(FirstFrameAt(0.5), events[0].Time, 6);
        Assert.Equal(FirstFrameAt(1.2), events[1].Time, 6);
        Assert.Equal(FirstFrameAt(1.5), events[2].Time, 6);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Killing_the_sequence_stops_it_where_it_is_without_its_remaining_steps()
    {
        var s = BuildTimeline();
        // Seven frames reach 0.7: "mid" has run, and both the x tween and the second y tween are
        // under way when the kill comes.
        h.Frames(7, 0.1);
        var at = node.LocalPosition;
        s.Kill();
        h.Frames(20, 0.1);
        Assert.Equal(at, node.LocalPosition);
        Assert.Equal(["mid"], events.Select(e => e.Name));
    }

    [Fact]
    public void Completing_the_sequence_runs_the_remaining_steps_in_order_and_ends_every_tween()
    {
        var s = BuildTimeline();
        // At 0.3 no callback has run and the second y tween has not begun, so Complete must play
        // all of that itself, before it returns. Ending at y = -4 shows the second y tween is
        // applied after the first.
        h.Frames(3, 0.1);
        s.Complete();
        Assert.Equal(["mid", "end", "done"], events.Select(e => e.Name));
        Assert.Equal(new Vector3(10, -4, 0), node.LocalPosition);
        h.Frames(20, 0.1);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Restart_loops_put_the_steps_back_and_run_their_callbacks_again()
    {
        var ticks = 0;
        var s = Tweens.Sequence()
            .Append(node.TweenLocalMoveX(10f, 0.5f).SetEase(Ease.Linear))
            .Append(node.TweenLocalMoveX(20f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(2);
        // One pass lasts 1 s, so 1.25 s is 0.25 s into the second pass. X is 5 only if the first
        // tween starts again from 0; going on from 20 would give 15.
        h.Frames(5, 0.25);
        Assert.Equal(5f, node.LocalPosition.X, 4);
        Assert.Equal(1, ticks);
        h.Frames(3, 0.25);
        Assert.Equal(20f, node.LocalPosition.X, 4);
        Assert.Equal(2, ticks);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void A_nested_sequence_runs_on_its_parents_timeline()
    {
        // The inner callback falls at 0.5 + 0.2 = 0.7, the same moment as the outer one, so both
        // run in one frame and the nested step has to come first.
        var inner = Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => Record("inner"));
        var outer = Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => Record("outer"));
        Assert.Equal(0.7f, outer.Duration, 5);
        h.Frames(10, 0.1);
        Assert.Equal(["inner", "outer"], events.Select(e => e.Name));
        Assert.Equal(0.7, events[0].Time, 6);
        Assert.Equal(0.7, events[1].Time, 6);
    }

    /// <summary>
    /// Five frames of 0.1 are 0.5 s of real time; a scale of 2 makes that 1 s of game time and
    /// finishes the tween, while real time reaches 5 even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(2f, false, 10f)]
    [InlineData(0f, true, 5f)]
    public void A_sequence_follows_the_time_scale_unless_it_runs_on_real_time(float scale, bool unscaled, float expectedX)
    {
        Tweens.Sequence().Append(node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear)).SetUpdate(unscaled);
        h.Clock.TimeScale = scale;
        h.Frames(5, 0.1);
        Assert.Equal(expectedX, node.LocalPosition.X, 4);
    }

    [Fact]
    public void Misuse_fails_loudly()
    {
        var child = node.TweenFade(0f, 1f);
        // From here the sequence owns the child, so the child can't be killed, completed or put on
        // another sequence by itself.
        var s = Tweens.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.Complete());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        Assert.Throws<InvalidOperationException>(() => s.Append(node.TweenFill(1f, 1f).SetLoops(-1)));
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Insert(-1f, node.TweenFill(1f, 1f)));

        var started = node.TweenScale(2f, 1f);
        // This frame starts both the loose tween and the sequence; after it, the one can't be
        // appended and the other takes no more steps.
        h.Frame();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => s.AppendCallback(() => { }));
    }

    [Fact]
    public void Tweens_put_on_a_sequence_no_longer_run_by_themselves()
    {
        var child = node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        Tweens.Sequence().AppendInterval(1f).Append(child);
        h.Frames(5, 0.1);
        Assert.Equal(0f, node.LocalPosition.X);
        // Only the sequence counts as active, not the child it holds.
        Assert.Equal(1, Tweens.ActiveCount);
        // This brings the clock to 1.5, which is 0.5 s into the child after the 1 s pause.
        h.Frames(10, 0.1);
        Assert.Equal(5f, node.LocalPosition.X, 4);
    }

    /// <summary>
    /// The three steps share the time 0.5, so the kill made by the first has to be noticed between
    /// steps, not just at the next frame. Neither the tween nor the completion callback may run
    /// after it.
    /// </summary>
    [Fact]
    public void A_step_that_kills_its_own_sequence_stops_the_steps_after_it_in_the_same_frame()
    {
        Sequence? s = null;
        s = Tweens.Sequence()
            .InsertCallback(0.5f, () =>
            {
                Record("a");
                s!.Kill();
            })
            .InsertCallback(0.5f, () => Record("b"))
            .Insert(0.5f, node.TweenLocalMoveX(10f, 1f));
        s.OnComplete(() => Record("done"));
        h.Frames(10, 0.1);
        Assert.Equal(["a"], events.Select(e => e.Name));
        Assert.Equal(0f, node.LocalPosition.X);
    }

    [Fact]
    public void A_step_that_completes_its_own_sequence_runs_every_remaining_step_once()
    {
        Sequence? s = null;
        var updates = 0;
        s = Tweens.Sequence()
            .InsertCallback(0.2f, () =>
            {
                Record("a");
                s!.Complete();
            })
            .InsertCallback(0.2f, () => Record("b"))
            .InsertCallback(0.8f, () => Record("c"))
            .OnUpdate(() => updates++);
        s.OnComplete(() => Record("done"));
        h.Frames(10, 0.1);
        Assert.Equal(["a", "b", "c", "done"], events.Select(e => e.Name));
        // One update comes from the frame at 0.1 and one from the frame at 0.2 in which the
        // sequence completes; completing from inside a step must not add another.
        Assert.Equal(2, updates);
    }
}
