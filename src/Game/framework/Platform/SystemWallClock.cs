/*
 * Passes on the system's UTC time, read anew at each call.
 */
namespace Glintmere.Framework;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
