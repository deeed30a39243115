/*
 * Checks the animation chain from curve to clip to player. A controller holds named states with
 * one clip each, and an AnimatorPlayer samples the current clip onto a FakeNode as the fixture
 * steps frames by hand. A player joins the static EngineTime.Animators when it is built and leaves
 * it on Dispose, so the tests dispose their players. The first frame after Play shows time 0, and
 * time only moves on from the frame after that, which is why many tests run one extra frame first.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.Tests.Time;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessFixture h = new(withEngineTime: true);
    private readonly FakeNode node = new();
    private readonly AnimatorController controller;

    public AnimatorTests()
    {
        // Idle is added first and so becomes the default state. Linear takes pairs of time and
        // value. Drop and Spin give no length, so theirs come from their curves: 0.5 and 0.4
        // seconds.
        controller = new AnimatorController("Ball")
            .AddState("Idle", new AnimationClip("BallIdle", length: 1f, loop: true)
                .Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 1, 1, 1)))
            .AddState("Drop", new AnimationClip("BallDrop")
                .Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0, 1, 0.25f, 0.8f, 0.5f, 1))
                .Add(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 0.5f, -10)))
            .AddState("Spin", new AnimationClip("Spin", loop: true)
                .Add(AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0, 0, 0.4f, 360)));
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_player_starts_in_the_default_state()
    {
        using var player = new AnimatorPlayer(controller, node);
        Assert.Equal("Idle", player.CurrentStateName);
        Assert.True(player.CurrentState.IsName("Idle"));
        Assert.Equal(1f, player.CurrentState.Length);
    }

    /// <summary>
    /// Normalized time is frames x 0.125 x speed / 0.5. One frame gives 0.25, at 0.125 seconds,
    /// halfway down from 1 to 0.8, hence 0.9. Five frames give 1.25: the value runs past 1 while
    /// the scale holds its last key. Speed 0 stays on the first pose.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.9f, 0.25f)]
    [InlineData(1f, 2, 0.8f, 0.5f)]
    [InlineData(1f, 5, 1f, 1.25f)]
    [InlineData(2f, 1, 0.8f, 0.5f)]
    [InlineData(0f, 5, 1f, 0f)]
    public void Play_starts_from_the_beginning_and_speed_scales_the_clip(float speed, int framesAfterStart, float scaleY, float normalized)
    {
        using var player = new AnimatorPlayer(controller, node) { Speed = speed };
        h.Frame(0.1);
        player.Play("Drop");
        // This frame only shows the start pose. Its 0.1 seconds do not count towards the clip.
        h.Frame(0.1);
        Assert.Equal(0f, player.CurrentState.NormalizedTime);
        h.Frames(framesAfterStart, 0.125);
        Assert.Equal("Drop", player.CurrentStateName);
        Assert.Equal(0.5f, player.CurrentState.Length);
        Assert.Equal(normalized, player.CurrentState.NormalizedTime, 4);
        Assert.Equal(scaleY, node.LocalScale.Y, 4);
        Assert.Equal(1f, node.LocalScale.X);
    }

    [Fact]
    public void Play_restarts_a_running_state_and_PlayOrContinue_lets_it_run_on()
    {
        using var player = new AnimatorPlayer(controller, node);
        player.Play("Drop");
        h.Frames(3, 0.1);
        // The state is already running, so the clip carries on: the frames so far reached 0.2
        // seconds, and the next brings it to 0.3 / 0.5 = 0.6. Play on the same state goes back to
        // 0 instead.
        player.PlayOrContinue("Drop");
        h.Frame(0.1);
        Assert.Equal(0.6f, player.CurrentState.NormalizedTime, 4);
        player.Play("Drop");
        h.Frame(0.1);
        Assert.Equal(0f, player.CurrentState.NormalizedTime);
        Assert.Equal(0f, node.LocalPosition.Y);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_plain_one_holds_its_last_pose()
    {
        var spinner = new FakeNode();
        using var spinPlayer = new AnimatorPlayer(controller, spinner);
        spinPlayer.Play("Spin");
        using var drop = new AnimatorPlayer(controller, node);
        drop.Play("Drop");
        h.Frame(0.1);
        // Five frames after the start pose make 0.5 seconds. Spin lasts 0.4, so it is 0.1 into its
        // second round, a quarter turn of 90 degrees. Two more frames bring it to 0.3 of that
        // round, 270 degrees, while Drop has stopped at its final pose though its normalized time
        // reads 0.7 / 0.5 = 1.4.
        h.Frames(5, 0.1);
        Assert.Equal(90f, spinner.LocalEulerAngles.Z, 3);
        h.Frames(2, 0.1);
        Assert.Equal(270f, spinner.LocalEulerAngles.Z, 3);
        Assert.Equal(-10f, node.LocalPosition.Y);
        Assert.Equal(1f, node.LocalScale.Y);
        Assert.Equal(1.4f, drop.CurrentState.NormalizedTime, 4);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        using var player = new AnimatorPlayer(controller, node);
        player.Play("Drop");
        player.Play("Missing");
        player.PlayOrContinue("Missing");
        Assert.Equal("Drop", player.CurrentStateName);
        Assert.False(player.HasState("Missing"));
        // One warning from Play and one from PlayOrContinue. HasState only answers the question
        // and must not log a third.
        Assert.Equal(2, h.Log.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("Missing", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_player_holds_and_a_disposed_one_leaves_the_system()
    {
        var player = new AnimatorPlayer(controller, node);
        player.Play("Drop");
        h.Frame(0.1);
        player.Enabled = false;
        // The frames spent disabled are not made up later: after enabling, one frame gives 0.1 /
        // 0.5 = 0.2.
        h.Frames(3, 0.1);
        Assert.Equal(0f, player.CurrentState.NormalizedTime);
        player.Enabled = true;
        h.Frame(0.1);
        Assert.Equal(0.2f, player.CurrentState.NormalizedTime, 4);
        // The constructor registers the player with the shared system. Dispose is called by hand
        // here because the count is checked after it.
        Assert.Equal(1, Timing.EngineTime.Animators.Count);
        player.Dispose();
        Assert.Equal(0, Timing.EngineTime.Animators.Count);
    }

    [Fact]
    public void Clip_length_is_the_given_one_or_the_end_of_the_longest_curve()
    {
        Assert.Equal(0.5f, controller.GetClip("Drop")!.Length);
        Assert.Equal(1f, controller.GetClip("Idle")!.Length);
        // A clip without curves has length 0 rather than failing.
        Assert.Equal(0f, new AnimationClip("Empty").Length);
        // State names are unique within a controller, so adding a second Drop throws.
        Assert.Throws<ArgumentException>(() => controller.AddState("Drop", new AnimationClip("Again")));
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 7.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 4f)]
    [InlineData(2f, -2f)]
    [InlineData(9f, -2f)]
    public void A_curve_joins_its_keys_with_straight_lines_and_holds_its_ends(float time, float expected)
    {
        // Keys are added out of order on purpose, and the curve has to sort them by time. At 1.5
        // the value is midway between 10 and -2, so 4. Before the first key it stays at 5 and
        // after the last at -2. Length is the time of the last key.
        var curve = new AnimationCurve().AddKey(2f, -2f).AddKey(0f, 5f).AddKey(1f, 10f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
        Assert.Equal(2f, curve.Length);
    }

    [Fact]
    public void A_clip_writes_only_the_properties_it_keys()
    {
        node.LocalPosition = new Vector3(3, 4, 5);
        node.Alpha = 0.5f;
        // Samples the clip directly, without a player or a frame. At 0.25 seconds y is halfway to
        // -10 and the y scale is at its low point of 0.8. The x and z values set above must
        // survive, as must the alpha.
        controller.GetClip("Drop")!.Sample(node, 0.25f);
        Assert.Equal(new Vector3(3, -5, 5), node.LocalPosition);
        Assert.Equal(new Vector3(1, 0.8f, 1), node.LocalScale);
        Assert.Equal(0.5f, node.Alpha);
    }
}
