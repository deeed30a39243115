namespace Glintmere.Engine.Animation;

/// <summary>The properties of an <see cref="IAnimatable"/> a clip can key.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    Alpha,
}
