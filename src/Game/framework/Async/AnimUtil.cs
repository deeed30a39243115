using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;

namespace Glintmere.Framework;

/// <summary>Measures animation states on the frame loop.</summary>
public static class AnimUtil
{
    /// <summary>
    /// Waits for the end of this frame and of the next one, so that a state just started has become the
    /// animator's current state, then answers the length in seconds of the current state of layer 0 if it
    /// is the one named <paramref name="stateName"/>; 0 when it is another state or its length is infinite
    /// or not a number.
    /// </summary>
    public static async Task<float> GetStateLength(IAnimator animator, string stateName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        await FrameWait.EndOfFrame();
        await FrameWait.EndOfFrame();
        var state = animator.CurrentState;
        if (!state.IsName(stateName))
        {
            return 0f;
        }

        return float.IsFinite(state.Length) ? state.Length : 0f;
    }
}
