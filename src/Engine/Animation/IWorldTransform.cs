using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>A transform read and written in world space, as world moves and rotations drive it.</summary>
public interface IWorldTransform
{
    /// <summary>World position.</summary>
    Vector3 Position { get; set; }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    Vector3 EulerAngles { get; set; }
}
