using System.Numerics;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Creates tweens and sequences on the clock installed by <see cref="EngineTime.Install"/>. A new tween starts
/// on the frame it is created in (clock time at creation), unless given a delay. A zero-length tween writes
/// its end value at once, on creation; its callbacks run at the next tween pass. Without an installed
/// <see cref="EngineTime"/> every method here throws <see cref="InvalidOperationException"/>.
/// </summary>
public static class Tweens
{
    /// <summary>Top-level tweens and sequences still playing.</summary>
    public static int ActiveCount => EngineTime.TweenRunner.ActiveCount;

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new PropertyTweener<float>(getter, setter, end, duration, Interpolators.Float), null);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new PropertyTweener<Vector2>(getter, setter, end, duration, Interpolators.Vector2Lerp), null);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new PropertyTweener<Vector3>(getter, setter, end, duration, Interpolators.Vector3Lerp), null);

    /// <summary>An empty sequence that starts on this frame; fill it before the next tween pass.</summary>
    public static Sequence Sequence() => EngineTime.TweenRunner.Add(new Sequence());

    /// <summary>
    /// Kills every top-level tween and sequence whose target is <paramref name="target"/> (tweens made by the
    /// target extensions carry their target; sequences get one through SetTarget). With
    /// <paramref name="complete"/> they jump to their ends first. Tweens inside a sequence are not reached.
    /// </summary>
    /// <returns>The number of tweens stopped.</returns>
    public static int KillAll(object target, bool complete = false) => EngineTime.TweenRunner.KillAll(target, complete);

    internal static Tweener Start<T>(PropertyTweener<T> tween, object? target)
    {
        var runner = EngineTime.TweenRunner;
        tween.Target = target;
        if (tween.Duration <= 0f)
        {
            tween.ApplyEnd();
        }

        return runner.Add(tween);
    }
}
