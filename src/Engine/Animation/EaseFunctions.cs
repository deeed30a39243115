/*
 * Turns a tween's linear progress into eased progress through one stateless switch over Ease, with
 * the overshooting curve in its own helper.
 */
namespace Glintmere.Engine.Animation;

/// <summary>The ease curves: each maps progress 0..1 to shaped progress, with 0 → 0 and 1 → 1 exactly.</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Shaped progress for <paramref name="t"/>; values outside 0..1 are clamped first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends return constants, so rounding in the sine and power formulas cannot leave a
        // tween slightly off its start or end value.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.OutBack => OutBack(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    private static float OutBack(float t)
    {
        // At t = 0.5, u is -0.5 and the result is 1 - 0.338 + 0.425 = 1.088, already past the end.
        const float c3 = BackOvershoot + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (BackOvershoot * u * u);
    }
}
