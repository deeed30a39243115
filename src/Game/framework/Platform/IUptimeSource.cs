namespace Glintmere.Framework;

/// <summary>Seconds since the machine started, counting while it sleeps; −1 when the platform cannot tell.</summary>
public interface IUptimeSource
{
    long GetSysUptime();
}
