namespace Glintmere.Engine.Animation;

/// <summary>The state an animator is in, as read at one moment.</summary>
/// <param name="Name">The state's name; empty when the animator has no state.</param>
/// <param name="Length">Seconds of one run of the state's clip.</param>
/// <param name="NormalizedTime">Runs of the clip played so far: 0 at the start, 1 at the end of the first run;
/// keeps growing past 1 (a clip that does not loop holds its last pose meanwhile).</param>
/// <param name="IsLooping">True when the clip starts again at its end.</param>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool IsLooping)
{
    /// <summary>True when the state is the one called <paramref name="stateName"/> (exact comparison).</summary>
    public bool IsName(string stateName) => string.Equals(Name, stateName, StringComparison.Ordinal);
}
