using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;

namespace Glintmere.Framework;

/// <summary>
/// The game's awaitable waits, built on the engine's frame loop. Every task resumes its awaiting code on the
/// main thread at a later frame; an error inside ends the task with that error. The time server's
/// pass-through lives beside the clock it serves (services/Time/AsyncHelp.Time.cs), so the clock stays
/// below the engine.
/// </summary>
public static partial class AsyncHelp
{
    /// <summary>
    /// Plays <paramref name="stateName"/> on layer 0 — from its beginning when <paramref name="reset"/>, else
    /// continuing it if it is already playing — and completes when it has run once: after the two frames
    /// <see cref="AnimUtil.GetStateLength"/> waits, plus the state's length divided by the animator's speed
    /// (no wait at speed 0). A state the animator lacks gives length 0.
    /// </summary>
    public static async Task PlayAnim(IAnimator animator, string stateName, bool reset)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (reset)
        {
            animator.Play(stateName);
        }
        else
        {
            animator.PlayOrContinue(stateName);
        }

        var length = await AnimUtil.GetStateLength(animator, stateName);
        var speed = animator.Speed;
        var wait = speed == 0f ? 0f : length / speed;
        await Delay(wait);
    }

    /// <summary>Completes after <paramref name="seconds"/> of game time, at the first frame at which they have passed.</summary>
    public static Task Delay(float seconds) => FrameWait.Seconds(seconds);

    /// <summary>Completes at the first frame at which <paramref name="predicate"/> answers true; it is asked once
    /// per frame, on the main thread.</summary>
    public static Task WaitUntil(Func<bool> predicate) => FrameWait.For(new WaitUtilPredicate(predicate));
}
