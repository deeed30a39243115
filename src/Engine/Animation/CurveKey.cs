namespace Glintmere.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time in seconds.</summary>
public readonly record struct CurveKey(float Time, float Value);
