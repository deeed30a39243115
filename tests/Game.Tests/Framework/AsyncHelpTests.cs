/*
 * Checks the awaitable helpers for animations, delays and conditions by running them on a
 * FrameLoop that the tests step by hand in frames of 0.05 s. Measure starts a helper inside a
 * frame's update and steps on until its task completes, so the expected waits are exact sums of
 * frames and game seconds. Real AnimatorPlayers are used where playback matters, and FixedAnimator
 * where a test has to dictate the state or make playing fail.
 */
using Glintmere.Engine.Animation;
using Glintmere.Framework;

namespace Glintmere.Game.Tests.Framework;

public sealed class AsyncHelpTests : IDisposable
{
    /// <summary>
    /// Length of a frame in seconds. The expected times are written in it, so 2 * Dt means two
    /// frames, or 0.1 s.
    /// </summary>
    private const double Dt = 0.05;
    private readonly FrameLoop loop = new();
    /// <summary>
    /// An animator that has been told nothing is in Idle. The 0.5 s of Open is the length from
    /// which the PlayAnim waits are worked out.
    /// </summary>
    private readonly AnimatorController controller = new AnimatorController("Chest")
        .AddState("Idle", new AnimationClip("Idle", length: 1f, loop: true))
        .AddState("Open", new AnimationClip("Open", length: 0.5f)
            .Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 0.5f, 1.2f)));

    private readonly Target target = new();

    public void Dispose() => loop.Dispose();

    /// <summary>Starts <paramref name="flow"/> in the update phase of a frame and runs frames until it ends;
    /// answers how long after the start (in game seconds) it completed.</summary>
    private double Measure(Func<Task> flow, out Task task)
    {
        loop.Frame(Dt);
        // The flow does not run here but during the next Frame call; the getter hands over its
        // task afterwards, so it must be read after that frame.
        var get = loop.StartNextFrame(flow);
        loop.Frame(Dt);
        var startedAt = loop.Clock.Time;
        var t = get()!;
        task = t;
        // A task that is already complete after its first frame counts as 0, and no further frame
        // is run. That is how a delay of 0 seconds measures 0.
        return t.IsCompleted ? 0 : loop.RunUntil(() => t.IsCompleted, Dt) - startedAt;
    }

    /// <summary>
    /// The clip's 0.5 s is divided by the speed and the two frames are added: at speed 2 that is
    /// 0.25 + 0.1 = 0.35 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void PlayAnim_waits_two_frames_then_the_length_over_the_speed(float speed, double wait)
    {
        using var animator = new AnimatorPlayer(controller, target) { Speed = speed };
        var took = Measure(() => AsyncHelp.PlayAnim(animator, "Open", reset: true), out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(wait + (2 * Dt), took, 6);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    /// <summary>
    /// Dividing the length by a speed of 0 gives no finite wait, so the task must end by another
    /// route, here after three frames or 0.15 s.
    /// </summary>
    [Fact]
    public void PlayAnim_at_speed_0_ends_a_few_frames_after_the_call()
    {
        using var animator = new AnimatorPlayer(controller, target) { Speed = 0f };
        var took = Measure(() => AsyncHelp.PlayAnim(animator, "Open", reset: true), out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(3 * Dt, took, 6);
    }

    /// <summary>
    /// An unknown state must not hang the caller: the task succeeds after three frames, the
    /// animator stays in Idle, and the warning names the state asked for.
    /// </summary>
    [Fact]
    public void PlayAnim_of_a_missing_state_ends_a_few_frames_after_the_call_and_warns()
    {
        using var animator = new AnimatorPlayer(controller, target);
        var took = Measure(() => AsyncHelp.PlayAnim(animator, "Shake", reset: true), out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(3 * Dt, took, 6);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Contains(loop.Warnings, w => w.Contains("Shake", StringComparison.Ordinal));
    }

    [Theory]
    // The call's frame still advances a continued state (0.3 s + one frame); a restarted one begins at 0.
    [InlineData(true, 0.0)]
    [InlineData(false, 0.35)]
    public void PlayAnim_restarts_the_state_only_when_asked(bool reset, double stateTimeAfterCall)
    {
        using var animator = new AnimatorPlayer(controller, target);
        animator.Play("Open");
        for (var i = 0; i < 7; i++)
        {
            loop.Frame(Dt);
        }

        // Seven frames leave 0.3 s, which is six steps of 0.05, so one of the seven adds no time
        // to the state.
        Assert.Equal(0.3, animator.StateTime, 6);
        var get = loop.StartNextFrame(() => AsyncHelp.PlayAnim(animator, "Open", reset));
        loop.Frame(Dt);
        Assert.NotNull(get());
        Assert.Equal(stateTimeAfterCall, animator.StateTime, 6);
    }

    /// <summary>
    /// The animator is in "Open" for each row. Asking for another name gives 0, and so does a
    /// length that is infinite or not a number, since a caller could not wait for it.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "Open", 0.5f, 0.5f },
        { "Idle", 0.5f, 0f },
        { "Open", float.PositiveInfinity, 0f },
        { "Open", float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void GetStateLength_answers_the_named_current_states_length_or_0(string asked, float length, float expected)
    {
        var animator = new FixedAnimator(new AnimatorStateInfo("Open", length, 0f, false));
        // Starts at -1, which no row expects, so a result of 0 must really have been returned by
        // the call.
        var result = -1f;
        var took = Measure(async () => result = await AnimUtil.GetStateLength(animator, asked), out _);
        Assert.Equal(expected, result);
        Assert.Equal(2 * Dt, took, 6);
    }

    [Fact]
    public void GetStateLength_reads_the_state_after_the_two_frames()
    {
        var animator = new FixedAnimator(new AnimatorStateInfo("Idle", 1f, 0f, true));
        var result = -1f;
        loop.Frame(Dt);
        var get = loop.StartNextFrame(async () => result = await AnimUtil.GetStateLength(animator, "Open"));
        loop.Frame(Dt);
        // The state changes after the call has begun. Had the length been read at the start, the
        // name would have been "Idle" and the answer 0 instead of 0.75.
        animator.State = new AnimatorStateInfo("Open", 0.75f, 0f, false);
        loop.RunUntil(() => get()!.IsCompleted, Dt);
        Assert.Equal(0.75f, result);
    }

    [Fact]
    public void An_error_inside_PlayAnim_ends_its_task_with_that_error()
    {
        var animator = new FixedAnimator(default) { Failure = new InvalidOperationException("animator gone") };
        Measure(() => AsyncHelp.PlayAnim(animator, "Open", reset: true), out var task);
        Assert.True(task.IsFaulted);
        // Task.Exception wraps the failure in an AggregateException, so the animator's own error
        // is the inner one.
        Assert.Equal("animator gone", task.Exception!.InnerException!.Message);
    }

    /// <summary>
    /// Both the delay and the measurement are in game seconds, so doubling the time scale leaves
    /// 0.5 as it is and merely takes fewer frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5, 0.5)]
    [InlineData(2f, 0.5, 0.5)]
    [InlineData(1f, 0.0, 0.0)]
    public void Delay_ends_at_the_first_frame_its_game_seconds_have_passed(float scale, double seconds, double expected)
    {
        loop.Clock.TimeScale = scale;
        var took = Measure(() => AsyncHelp.Delay((float)seconds), out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(expected, took, 6);
    }

    [Fact]
    public void Delay_does_not_end_while_time_is_stopped()
    {
        loop.Frame(Dt);
        var get = loop.StartNextFrame(() => AsyncHelp.Delay(0.1f));
        loop.Clock.TimeScale = 0f;
        // Forty frames would be 2 s at normal speed, far more than the 0.1 s asked for, but at
        // scale 0 the game clock stands still.
        for (var i = 0; i < 40; i++)
        {
            loop.Frame(Dt);
        }

        Assert.False(get()!.IsCompleted);
    }

    /// <summary>
    /// Four questions take three frames because the first is asked in the frame of the call itself
    /// and the others in the three that follow.
    /// </summary>
    [Fact]
    public void WaitUntil_asks_once_per_frame_on_the_main_thread_and_ends_at_the_first_true()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var asked = new List<int>();
        var took = Measure(
            () => AsyncHelp.WaitUntil(() =>
            {
                asked.Add(Environment.CurrentManagedThreadId);
                return asked.Count == 4;
            }),
            out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(4, asked.Count);
        Assert.All(asked, id => Assert.Equal(mainThread, id));
        Assert.Equal(3 * Dt, took, 6);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WaitUtilPredicate_keeps_waiting_while_the_predicate_is_false(bool answer, bool keepWaiting) =>
        Assert.Equal(keepWaiting, new WaitUtilPredicate(() => answer).KeepWaiting);

    private sealed class Target : IAnimatable
    {
        public System.Numerics.Vector3 LocalPosition { get; set; }

        public System.Numerics.Vector3 LocalScale { get; set; } = System.Numerics.Vector3.One;

        public System.Numerics.Vector3 LocalEulerAngles { get; set; }

        public float Alpha { get; set; } = 1f;
    }

    /// <summary>An animator whose current state the test sets by hand.</summary>
    private sealed class FixedAnimator(AnimatorStateInfo state) : IAnimator
    {
        public AnimatorStateInfo State { get; set; } = state;

        public Exception? Failure { get; init; }

        public float Speed { get; set; } = 1f;

        public AnimatorStateInfo CurrentState => State;

        public bool HasState(string stateName) => State.IsName(stateName);

        public void Play(string stateName)
        {
            if (Failure != null)
            {
                throw Failure;
            }
        }

        /// <summary>
        /// Goes through Play, so a set Failure is thrown whichever of the two methods the helper
        /// calls.
        /// </summary>
        public void PlayOrContinue(string stateName) => Play(stateName);
    }
}
