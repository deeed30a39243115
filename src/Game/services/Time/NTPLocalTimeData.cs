using Kestrion.Data;

namespace Glintmere.Services;

/// <summary>The corrected clock's reference point: device time, uptime and correction at the last session end.</summary>
public class NTPLocalTimeData : Storage
{
    public long LastTimestamp;
    public long LastUptime;
    public long LastOffset;

    public override string GetName() => "NTPLocalTimeData";
}
