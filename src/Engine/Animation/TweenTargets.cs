/*
 * Builds tweens whose getter and setter are closures over one property of the target, and passes
 * each to Tweens.Start along with that target. The start value is read when the tween begins,
 * after any delay, not when the extension method builds it. Whole-vector tweens overwrite every
 * component on each evaluation, while single-axis ones read the current vector and replace one
 * component. World and local axis moves share Axis for this; the anchored ones do the same inline
 * on a Vector2.
 */
using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Tweens of the usual properties of transforms, images, labels and groups. Each tween carries its target for
/// <see cref="Tweens.KillAll"/>. Per-axis moves write only their axis, so tweens of different axes of the
/// same position run side by side. Rotations turn each Euler axis the short way round and end exactly on the
/// given angles.
/// </summary>
public static class TweenTargets
{
    /// <summary>
    /// Writes all three axes each time. If a TweenMoveX runs by itself on the same target,
    /// whichever of the two was created later wins on X, because the runner evaluates in creation
    /// order.
    /// </summary>
    public static Tweener TweenMove(this IWorldTransform target, Vector3 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector3>(() => target.Position, v => target.Position = v, end, duration, Interpolators.Vector3Lerp), target);

    /// <summary>
    /// The 0 selects X in Axis; the Y and Z variants pass 1 and 2.
    /// </summary>
    public static Tweener TweenMoveX(this IWorldTransform target, float end, float duration) =>
        Axis(target, () => target.Position, v => target.Position = v, 0, end, duration);

    public static Tweener TweenMoveY(this IWorldTransform target, float end, float duration) =>
        Axis(target, () => target.Position, v => target.Position = v, 1, end, duration);

    public static Tweener TweenMoveZ(this IWorldTransform target, float end, float duration) =>
        Axis(target, () => target.Position, v => target.Position = v, 2, end, duration);

    public static Tweener TweenLocalMove(this ILocalTransform target, Vector3 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector3>(() => target.LocalPosition, v => target.LocalPosition = v, end, duration, Interpolators.Vector3Lerp), target);

    public static Tweener TweenLocalMoveX(this ILocalTransform target, float end, float duration) =>
        Axis(target, () => target.LocalPosition, v => target.LocalPosition = v, 0, end, duration);

    public static Tweener TweenLocalMoveY(this ILocalTransform target, float end, float duration) =>
        Axis(target, () => target.LocalPosition, v => target.LocalPosition = v, 1, end, duration);

    public static Tweener TweenLocalMoveZ(this ILocalTransform target, float end, float duration) =>
        Axis(target, () => target.LocalPosition, v => target.LocalPosition = v, 2, end, duration);

    public static Tweener TweenAnchorPos(this IAnchored target, Vector2 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector2>(() => target.AnchoredPosition, v => target.AnchoredPosition = v, end, duration, Interpolators.Vector2Lerp), target);

    /// <summary>
    /// Animates X alone as a float. The setter reads the position again and copies it with the new
    /// X, so a Y written since the last evaluation is kept.
    /// </summary>
    public static Tweener TweenAnchorPosX(this IAnchored target, float end, float duration) =>
        Tweens.Start(
            new PropertyTweener<float>(
                () => target.AnchoredPosition.X,
                v => target.AnchoredPosition = target.AnchoredPosition with { X = v },
                end,
                duration,
                Interpolators.Float),
            target);

    public static Tweener TweenAnchorPosY(this IAnchored target, float end, float duration) =>
        Tweens.Start(
            new PropertyTweener<float>(
                () => target.AnchoredPosition.Y,
                v => target.AnchoredPosition = target.AnchoredPosition with { Y = v },
                end,
                duration,
                Interpolators.Float),
            target);

    /// <summary>Turns to the world Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tweener TweenRotate(this IWorldTransform target, Vector3 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector3>(() => target.EulerAngles, v => target.EulerAngles = v, end, duration, Interpolators.Euler), target);

    /// <summary>Turns to the local Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tweener TweenLocalRotate(this ILocalTransform target, Vector3 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector3>(() => target.LocalEulerAngles, v => target.LocalEulerAngles = v, end, duration, Interpolators.Euler), target);

    /// <summary>
    /// Each axis is interpolated on its own: from (1, 2, 1) to (2, 2, 2), progress 0.5 gives (1.5,
    /// 2, 1.5), so a non-uniform start evens out only at the end.
    /// </summary>
    public static Tweener TweenScale(this ILocalTransform target, Vector3 end, float duration) =>
        Tweens.Start(new PropertyTweener<Vector3>(() => target.LocalScale, v => target.LocalScale = v, end, duration, Interpolators.Vector3Lerp), target);

    /// <summary>Scales uniformly to <paramref name="end"/> on all three axes.</summary>
    public static Tweener TweenScale(this ILocalTransform target, float end, float duration) =>
        target.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// The end value is passed on as given, so keeping it within 0 to 1 is up to the caller.
    /// </summary>
    public static Tweener TweenFade(this IFadable target, float end, float duration) =>
        Tweens.Start(new PropertyTweener<float>(() => target.Alpha, v => target.Alpha = v, end, duration, Interpolators.Float), target);

    /// <summary>
    /// In a sequence, a fill appended after another continues from the amount the first one left,
    /// since its start is read only when its turn comes.
    /// </summary>
    public static Tweener TweenFill(this IFillable target, float end, float duration) =>
        Tweens.Start(new PropertyTweener<float>(() => target.FillAmount, v => target.FillAmount = v, end, duration, Interpolators.Float), target);

    /// <summary>
    /// Only the chosen component is captured as the start and interpolated. The axis must be 0, 1
    /// or 2, because it indexes the Vector3 directly.
    /// </summary>
    private static Tweener Axis(object target, Func<Vector3> get, Action<Vector3> set, int axis, float end, float duration) =>
        Tweens.Start(
            new PropertyTweener<float>(
                () => get()[axis],
                v =>
                {
                    // Reads the vector afresh instead of reusing the one from the start: if
                    // another tween has just moved Y so that the position is (4, 7, 0), writing X
                    // = 5 gives (5, 7, 0). The vector is a struct copy, so it has to be handed
                    // back through set.
                    var p = get();
                    p[axis] = v;
                    set(p);
                },
                end,
                duration,
                Interpolators.Float),
            target);
}
