/*
 * Checks single tweens: their value at given clock times, when they read their start, and how
 * delays, loops, time scale, kills and failures affect them. Tests create a tween through
 * Tweens.To, with a getter and setter, or through a node's tween methods, then step frames by hand
 * and compare the value and the callback counts. Creating a tween registers it with engine time,
 * so stepping frames is enough to run it. Most tests use a linear ease so that expected values can
 * be worked out by proportion.
 */
using System.Numerics;
using Glintmere.Engine.Animation;

namespace Glintmere.Engine.Tests.Time;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessFixture h = new(withEngineTime: true);
    private float value;

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The cases run from no frame at all, where nothing has been written, to six frames, two past
    /// the end, where the value stays at 10 and completion is still counted once.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 2.5f)]
    [InlineData(2, 5f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 10f)]
    [InlineData(6, 10f)]
    public void A_linear_tween_has_its_value_at_exact_clock_times(int frames, float expected)
    {
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        h.Frames(frames, 0.25);
        Assert.Equal(expected, value, 4);
        Assert.Equal(frames >= 4 ? 1 : 0, completed);
        Assert.Equal(frames < 4, tween.IsPlaying);
    }

    /// <summary>
    /// The four uneven frames add up to 0.33 s, so the value must match the ease evaluated once at
    /// 0.33. The second tween runs on real time and must agree exactly while the time scale is left
    /// alone.
    /// </summary>
    [Fact]
    public void The_value_depends_on_clock_time_not_on_how_the_frames_were_cut()
    {
        float a = 0, b = 0;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.InOutSine);
        Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.InOutSine).SetUpdate(true);
        h.Frame(0.013);
        h.Frame(0.3);
        h.Frame(0.007);
        h.Frame(0.01);
        Assert.Equal(EaseFunctions.Evaluate(Ease.InOutSine, 0.33f), a, 5);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Default_ease_is_out_quad() =>
        Assert.Equal(Ease.OutQuad, Tweens.To(() => value, v => value = v, 1f, 1f).Ease);

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_it_starts()
    {
        var node = new FakeNode { Alpha = 0f };
        node.TweenFade(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Only 0.4 s of the 0.5 s delay has passed, so the tween has not touched Alpha, and the
        // change to 0.6 below becomes its start.
        h.Frames(2, 0.2);
        Assert.Equal(0f, node.Alpha);
        node.Alpha = 0.6f;
        h.Frame(0.1);
        Assert.Equal(0.6f, node.Alpha, 5);
        // Halfway through the 0.5 s run from 0.6 to 1 gives 0.8; a start read at creation would
        // have given 0.5.
        h.Frame(0.25);
        Assert.Equal(0.8f, node.Alpha, 4);
        h.Frame(0.25);
        Assert.Equal(1f, node.Alpha);
    }

    /// <summary>
    /// The start is read at the first pass, not at creation: from 2000 to 0, half the duration
    /// gives 1000. Y keeps the 5 set in between because the tween writes only x.
    /// </summary>
    [Fact]
    public void A_tween_made_before_the_first_pass_starts_from_the_value_set_after_it()
    {
        var node = new FakeNode();
        node.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.Linear);
        node.LocalPosition = new Vector3(2000, 5, 0);
        h.Frame(0.25);
        Assert.Equal(new Vector3(1000, 5, 0), node.LocalPosition);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Stop
    {
        Kill,
        KillAndComplete,
        Complete,
    }

    [Theory]
    [InlineData(Stop.Kill, 5f, 0)]
    [InlineData(Stop.KillAndComplete, 10f, 1)]
    [InlineData(Stop.Complete, 10f, 1)]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end(Stop stop, float expected, int completions)
    {
        var completed = 0;
        var updates = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnUpdate(() => updates++);
        h.Frames(5, 0.1);
        // Taken after five frames, so that the check below sees only the updates caused by
        // stopping.
        var updatesBefore = updates;
        switch (stop)
        {
            case Stop.Kill: tween.Kill(); break;
            case Stop.KillAndComplete: tween.Kill(complete: true); break;
            case Stop.Complete: tween.Complete(); break;
        }

        h.Frames(10, 0.1);
        Assert.Equal(expected, value, 4);
        Assert.Equal(completions, completed);
        // Completing sends one last update along with the completion callback; a plain kill sends
        // neither, and the ten frames after it add nothing.
        Assert.Equal(updatesBefore + completions, updates);
        Assert.False(tween.IsPlaying);
        // Stopping a tween that has already ended does nothing, so the completion count must stay
        // the same.
        tween.Complete();
        tween.Kill(complete: true);
        Assert.Equal(completions, completed);
    }

    /// <summary>
    /// Only 0.5 s of the 2 s delay has passed. Complete skips the rest, writes the end value and
    /// calls back before it returns, without waiting for a frame.
    /// </summary>
    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_the_start_and_sets_the_end()
    {
        var completed = 0;
        value = 3f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(2f).OnComplete(() => completed++);
        h.Frame(0.5);
        tween.Complete();
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// On a boundary between loops, Restart already shows the next loop's start (0 at 1.0), but the
    /// last loop keeps its end (10 at 3.0). Yoyo runs backwards in the second loop, so 1.25 gives
    /// 7.5, and forwards again in the third, so 2.25 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5, 5f)]
    [InlineData(LoopType.Restart, 1.0, 0f)]
    [InlineData(LoopType.Restart, 1.5, 5f)]
    [InlineData(LoopType.Restart, 3.0, 10f)]
    [InlineData(LoopType.Yoyo, 0.5, 5f)]
    [InlineData(LoopType.Yoyo, 1.0, 10f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25, 2.5f)]
    [InlineData(LoopType.Yoyo, 3.0, 10f)]
    public void Three_loops_restart_or_go_back_and_forth(LoopType type, double at, float expected)
    {
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        h.Frames((int)Math.Round(at / 0.25), 0.25);
        Assert.Equal(expected, value, 4);
        Assert.Equal(at < 3.0, tween.IsPlaying);
    }

    [Fact]
    public void An_endless_yoyo_never_completes_until_told_to()
    {
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 100.5 s is halfway through a pass, so the value is near 5; the looser precision leaves
        // room for error summed over 1005 frames.
        h.Frames(1005, 0.1);
        Assert.True(tween.IsPlaying);
        Assert.Equal(5f, value, 2);
        Assert.True(double.IsPositiveInfinity(tween.FullDuration));
        tween.Complete();
        Assert.Equal(1, completed);
        // With no last loop to end on, completing settles on the tween's target value.
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Five frames of 0.05 are 0.25 s of real time, a quarter of the way to 10, or half of it at
    /// scale 2.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, false, 2.5f)]
    [InlineData(2f, false, 5f)]
    [InlineData(0f, true, 2.5f)]
    [InlineData(2f, true, 2.5f)]
    public void Time_scale_drives_scaled_tweens_only(float scale, bool unscaled, float expected)
    {
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        h.Clock.TimeScale = scale;
        h.Frames(5, 0.05);
        Assert.Equal(expected, value, 4);
    }

    /// <summary>
    /// The end value is written during the call that makes the tween, before OnComplete can be
    /// chained. Waiting for the next pass is what lets a callback added afterwards still be heard.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_sets_its_end_at_once_and_calls_back_at_the_next_pass()
    {
        var node = new FakeNode { AnchoredPosition = new Vector2(1, 2) };
        var completed = 0;
        node.TweenAnchorPosX(-300f, 0f).OnComplete(() => completed++);
        Assert.Equal(new Vector2(-300, 2), node.AnchoredPosition);
        Assert.Equal(0, completed);
        h.Frame();
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Each tween must change its own axis and keep the others as they are; writing back a whole
    /// position read at the start would undo the other tween. The z of 7 shows that the untouched
    /// axis survives.
    /// </summary>
    [Fact]
    public void Tweens_of_different_axes_of_one_position_run_side_by_side()
    {
        var node = new FakeNode { Position = new Vector3(0, 0, 7) };
        node.TweenMoveX(100f, 1f).SetEase(Ease.Linear);
        node.TweenMoveY(-50f, 0.5f).SetEase(Ease.Linear);
        h.Frames(2, 0.25);
        Assert.Equal(new Vector3(50, -50, 7), node.Position);
        h.Frames(2, 0.25);
        Assert.Equal(new Vector3(100, -50, 7), node.Position);
    }

    /// <summary>
    /// Each row names a tween and the vector its property must read at the end. Single numbers such
    /// as alpha sit in X, and the zeros beside the 9 of "local move z" check that x and y stay put.
    /// </summary>
    public static TheoryData<string, Vector3> TargetEnds => new()
    {
        { "move", new Vector3(1, 2, 3) },
        { "local move", new Vector3(4, 5, 6) },
        { "local move z", new Vector3(0, 0, 9) },
        { "rotate", new Vector3(0, 180, 15) },
        { "local rotate", new Vector3(0, 180, 0) },
        { "scale", new Vector3(1.1f, 1.1f, 1.1f) },
        { "anchor", new Vector3(-154, 42, 0) },
        { "fade", new Vector3(0.25f, 0, 0) },
        { "fill", new Vector3(0.6f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(TargetEnds))]
    public void Each_target_tween_drives_its_property_to_the_end(string kind, Vector3 end)
    {
        var node = new FakeNode();
        // Presents the tweened property as a Vector3, whatever its real type, so that one pair of
        // assertions serves all the kinds. A new kind needs an arm here and in the switch below,
        // or it is treated as a fill.
        Func<Vector3> read = kind switch
        {
            "move" => () => node.Position,
            "local move" or "local move z" => () => node.LocalPosition,
            "rotate" => () => node.EulerAngles,
            "local rotate" => () => node.LocalEulerAngles,
            "scale" => () => node.LocalScale,
            "anchor" => () => new Vector3(node.AnchoredPosition, 0),
            "fade" => () => new Vector3(node.Alpha, 0, 0),
            _ => () => new Vector3(node.FillAmount, 0, 0),
        };
        Tween tween = kind switch
        {
            "move" => node.TweenMove(end, 0.3f),
            "local move" => node.TweenLocalMove(end, 0.3f),
            "local move z" => node.TweenLocalMoveZ(end.Z, 0.3f),
            "rotate" => node.TweenRotate(end, 0.3f),
            "local rotate" => node.TweenLocalRotate(end, 0.3f),
            "scale" => node.TweenScale(end.X, 0.3f),
            "anchor" => node.TweenAnchorPos(new Vector2(end.X, end.Y), 0.3f),
            "fade" => node.TweenFade(end.X, 0.3f),
            _ => node.TweenFill(end.X, 0.3f),
        };
        h.Frame(0.1);
        // A third of the way in, the value must not be there yet, which rules out a tween that
        // jumps to its end at once.
        Assert.NotEqual(end, read());
        h.Frames(2, 0.1);
        Assert.Equal(end, read());
        Assert.Same(node, tween.Target);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 degrees, so the halfway value is 360; plain
    /// interpolation would pass through 180. The last write is the requested 10, not 370.
    /// </summary>
    [Fact]
    public void A_rotation_turns_the_short_way_round()
    {
        var node = new FakeNode { LocalEulerAngles = new Vector3(0, 0, 350) };
        node.TweenLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        h.Frames(2, 0.25);
        Assert.Equal(360f, node.LocalEulerAngles.Z, 3);
        h.Frames(2, 0.25);
        Assert.Equal(10f, node.LocalEulerAngles.Z);
    }

    [Fact]
    public void KillAll_stops_only_the_tweens_of_that_target()
    {
        var a = new FakeNode();
        var b = new FakeNode();
        var aCompleted = 0;
        a.TweenLocalMoveX(10f, 1f).OnComplete(() => aCompleted++);
        a.TweenFade(0f, 1f);
        b.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        h.Frame(0.5);
        var xa = a.LocalPosition.X;
        // The result is the number of tweens stopped: two on this target, and none when asked
        // again below.
        Assert.Equal(2, Tweens.KillAll(a));
        h.Frames(10, 0.1);
        Assert.Equal(xa, a.LocalPosition.X);
        Assert.Equal(0, aCompleted);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(0, Tweens.KillAll(a));
    }

    /// <summary>
    /// Completion happens inside the KillAll call, so the end value and the callback are checked
    /// without another frame.
    /// </summary>
    [Fact]
    public void KillAll_with_complete_jumps_the_targets_tweens_to_their_ends()
    {
        var a = new FakeNode();
        var completed = 0;
        a.TweenLocalMoveX(10f, 1f).OnComplete(() => completed++);
        h.Frame(0.1);
        Tweens.KillAll(a, complete: true);
        Assert.Equal(10f, a.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The first tween ends at 0.2 and its callback throws; the second must still reach its end at
    /// 0.4, and the exception text must be in the log.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        float other = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => other, v => other = v, 1f, 0.4f);
        h.Frames(5, 0.1);
        Assert.Equal(1f, value);
        Assert.Equal(1f, other);
        Assert.Contains(h.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// A setter that throws, as one might for a disposed node, ends its tween: three frames bring
    /// one call and one logged error, not one per frame.
    /// </summary>
    [Fact]
    public void A_tween_whose_setter_throws_is_stopped_and_logged()
    {
        var calls = 0;
        var tween = Tweens.To(() => 0f, _ =>
        {
            calls++;
            throw new ObjectDisposedException("node");
        }, 1f, 1f);
        h.Frames(3, 0.1);
        Assert.Equal(1, calls);
        Assert.True(tween.IsKilled);
        Assert.Single(h.Errors);
    }

    [Fact]
    public void Tweens_made_in_a_callback_start_on_the_next_frame_at_the_clock_time_they_were_made()
    {
        float second = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.2f)
            .OnComplete(() => Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear));
        // The first tween ends at 0.2 and its callback makes the second, which must not run in
        // that same pass.
        h.Frames(2, 0.1);
        Assert.Equal(0f, second);
        h.Frame(0.1);
        // The second tween counts from 0.2, when it was made, so at 0.3 it has run 0.1 s and reads
        // 1. Counting from its first pass would give 0.
        Assert.Equal(1f, second, 4);
    }

    [Fact]
    public void Settings_are_refused_once_the_tween_has_started_and_bad_values_always()
    {
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        // These values are refused for being out of range while the tween can still be configured;
        // the frame further down starts it, and from then on even valid settings are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => value, v => value = v, 1f, -1f));
        h.Frame();
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1));
        Assert.Throws<InvalidOperationException>(() => tween.SetUpdate(true));
    }
}
