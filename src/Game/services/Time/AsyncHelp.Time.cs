using Glintmere.Services;

namespace Glintmere.Framework;

/// <summary>The awaitable helpers' pass-through to the time server, kept with the clock that awaits it.</summary>
public static partial class AsyncHelp
{
    /// <summary>The time server's current time in seconds since 1970 (0 when the query failed); see
    /// <see cref="NetworkTime.GetTimestamp"/>.</summary>
    public static Task<long> GetTimestamp() => NetworkTime.GetTimestamp();
}
