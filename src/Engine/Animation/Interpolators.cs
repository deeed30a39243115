using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>The interpolations tweens use, as cached delegates so that creating a tween allocates no extra one.</summary>
internal static class Interpolators
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2Lerp = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = static (a, b, t) => a + ((b - a) * t);

    /// <summary>Euler angles, each axis turning the short way round (at most 180°).</summary>
    public static readonly Func<Vector3, Vector3, float, Vector3> Euler = static (a, b, t) => new Vector3(
        a.X + (ShortestDelta(a.X, b.X) * t),
        a.Y + (ShortestDelta(a.Y, b.Y) * t),
        a.Z + (ShortestDelta(a.Z, b.Z) * t));

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> in degrees, within (-180, 180].</summary>
    public static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
