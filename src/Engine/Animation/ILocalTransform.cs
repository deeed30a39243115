using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>A transform relative to its parent, as local moves, rotations and scales drive it.</summary>
public interface ILocalTransform
{
    Vector3 LocalPosition { get; set; }

    Vector3 LocalScale { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    Vector3 LocalEulerAngles { get; set; }
}
