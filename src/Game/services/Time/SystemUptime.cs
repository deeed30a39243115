using Glintmere.Framework;

namespace Kestrion.NativeSDK;

/// <summary>The device uptime used by the corrected clock.</summary>
public static class SystemUptime
{
    /// <summary>Seconds since the device started, including sleep; −1 when the platform cannot tell.</summary>
    public static long GetSysUptime() => PlatformServices.Uptime.GetSysUptime();
}
