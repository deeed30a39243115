namespace Glintmere.Game.Tests.TestSupport;

/// <summary>A random source that always answers the lowest (<see cref="Low"/>) or the highest value a range allows.</summary>
internal sealed class EdgeRandom(bool high) : Random
{
    public static EdgeRandom Low => new(false);

    public static EdgeRandom High => new(true);

    public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;

    public override int Next(int maxValue) => high ? maxValue - 1 : 0;

    public override double NextDouble() => high ? Math.BitDecrement(1.0) : 0.0;
}
