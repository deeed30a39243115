using System.Numerics;

namespace Glintmere.Engine.Scene;

/// <summary>
/// Euler angles in degrees applied z first, then x, then y (so a 180° turn about y mirrors x), to and from
/// quaternions.
/// </summary>
public static class EulerMath
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg, euler.X * Deg, euler.Z * Deg);

    /// <summary>Angles in [0, 360) that rebuild <paramref name="q"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sx = Math.Clamp(-m.M32, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sx) > 0.99999f)
        {
            x = MathF.Asin(sx);
            z = 0f;
            y = MathF.Atan2(-m.M13, m.M11);
        }
        else
        {
            x = MathF.Asin(sx);
            z = MathF.Atan2(m.M12, m.M22);
            y = MathF.Atan2(m.M31, m.M33);
        }

        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9995f ? 0f : MathF.Round(d, 4);
    }
}
