using System.Numerics;

namespace Glintmere.Engine.Animation;

/// <summary>What an animation clip can drive on the object its animator sits on.</summary>
public interface IAnimatable
{
    Vector3 LocalPosition { get; set; }

    Vector3 LocalScale { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    Vector3 LocalEulerAngles { get; set; }

    /// <summary>Opacity from 0 to 1 of the object and its children.</summary>
    float Alpha { get; set; }
}
