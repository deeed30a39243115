/*
 * Pins down the easing functions and the shortest turn between two angles. Both are pure
 * calculations on static classes, so there is no clock, fixture or shared state. Fixed points
 * check the shape of the curves, and further tests check their ends and their direction.
 */
using Glintmere.Engine.Animation;

namespace Glintmere.Engine.Tests.Time;

public sealed class EaseTests
{
    /// <summary>
    /// Some values are easy to follow: InOutQuad at 0.25 is 2 x 0.25 x 0.25 = 0.125, and at 0.75 it
    /// is the mirror image, 1 - 0.125 = 0.875. OutBack is already above 1 at the halfway point, so
    /// callers must not assume results stay between 0 and 1.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.InSine, 0.25f, 0.0761205f },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.OutSine, 0.25f, 0.3826834f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InOutSine, 0.75f, 0.8535534f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.OutBack, 0.5f, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Ease_has_the_expected_value_inside_the_range(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    /// <summary>
    /// Compared without tolerance: a finished animation has to land exactly on its target, so
    /// rounding in the sine or back formulas may not show at the ends. Input outside 0 to 1 gives
    /// the nearer end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// OutBack cannot be in this list, because it rises above 1 and then has to fall back to end at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.Linear)]
    public void Sine_and_linear_eases_never_go_backwards(Ease ease)
    {
        var last = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 100f);
            // Equal neighbours are allowed; only a fall fails the test.
            Assert.True(v >= last, $"{ease} fell at {i / 100f}");
            last = v;
        }
    }

    /// <summary>
    /// The result is the signed turn from the first angle to the second, above -180 and up to 180.
    /// From 350 to 10 the plain difference is -340, and adding a full turn gives 20. Exactly half a
    /// turn comes out as +180 even when the target is -180, and whole turns drop out: 540 - 360 =
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-15f, 15f, 30f)]
    [InlineData(720f, 0f, 0f)]
    public void Euler_turns_take_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, Interpolators.ShortestDelta(from, to), 4);
}
