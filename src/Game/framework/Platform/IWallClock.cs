namespace Glintmere.Framework;

/// <summary>The device's own clock, which the player may have moved.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
