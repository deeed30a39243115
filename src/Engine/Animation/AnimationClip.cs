using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>
/// A named animation authored in code: curves on properties of an <see cref="IAnimatable"/>, with absolute
/// values. Its length is the given one, or else the end of its longest curve. Sampling writes only the keyed
/// properties; others keep what they have.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimatedProperty Property, AnimationCurve Curve)> curves = [];
    private readonly float? fixedLength;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length is { } l && (l < 0f || float.IsNaN(l)))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip cannot be shorter than 0 s");
        }

        Name = name;
        fixedLength = length;
        IsLooping = loop;
    }

    public string Name { get; }

    public bool IsLooping { get; }

    /// <summary>Seconds of one run of the clip.</summary>
    public float Length
    {
        get
        {
            if (fixedLength is { } l)
            {
                return l;
            }

            var max = 0f;
            foreach (var (_, curve) in curves)
            {
                max = MathF.Max(max, curve.Length);
            }

            return max;
        }
    }

    /// <summary>Keys <paramref name="property"/> with <paramref name="curve"/>; a second curve for the same property replaces the first.</summary>
    public AnimationClip Add(AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var index = curves.FindIndex(c => c.Property == property);
        if (index >= 0)
        {
            curves[index] = (property, curve);
        }
        else
        {
            curves.Add((property, curve));
        }

        return this;
    }

    /// <summary>Writes the clip's values at <paramref name="time"/> seconds into <paramref name="target"/>.</summary>
    public void Sample(IAnimatable target, float time)
    {
        if (curves.Count == 0)
        {
            return;
        }

        var position = target.LocalPosition;
        var scale = target.LocalScale;
        var rotation = target.LocalEulerAngles;
        bool movedPosition = false, movedScale = false, movedRotation = false;
        foreach (var (property, curve) in curves)
        {
            var v = curve.Evaluate(time);
            switch (property)
            {
                case AnimatedProperty.LocalPositionX: position.X = v; movedPosition = true; break;
                case AnimatedProperty.LocalPositionY: position.Y = v; movedPosition = true; break;
                case AnimatedProperty.LocalPositionZ: position.Z = v; movedPosition = true; break;
                case AnimatedProperty.LocalScaleX: scale.X = v; movedScale = true; break;
                case AnimatedProperty.LocalScaleY: scale.Y = v; movedScale = true; break;
                case AnimatedProperty.LocalScaleZ: scale.Z = v; movedScale = true; break;
                case AnimatedProperty.LocalRotationX: rotation.X = v; movedRotation = true; break;
                case AnimatedProperty.LocalRotationY: rotation.Y = v; movedRotation = true; break;
                case AnimatedProperty.LocalRotationZ: rotation.Z = v; movedRotation = true; break;
                case AnimatedProperty.Alpha: target.Alpha = v; break;
                default: throw new InvalidOperationException($"unknown property {property}");
            }
        }

        Write(target, position, scale, rotation, movedPosition, movedScale, movedRotation);
    }

    private static void Write(IAnimatable target, Vector3 position, Vector3 scale, Vector3 rotation, bool p, bool s, bool r)
    {
        if (p)
        {
            target.LocalPosition = position;
        }

        if (s)
        {
            target.LocalScale = scale;
        }

        if (r)
        {
            target.LocalEulerAngles = rotation;
        }
    }
}
