using System.Globalization;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Kestrion.Data;
using Kestrion.NativeSDK;

namespace Glintmere.Services;

/// <summary>
/// The game's clock: the device clock minus a correction (device clock − true time, seconds). Between runs
/// the correction follows the device clock against the uptime counter, so moving the clock while the game
/// is closed does not move game time; a restart of the device resets the correction. The host calls
/// <see cref="SessionEnd"/> on pause and quit and <see cref="SessionStart"/> on resume. A correction that would
/// put the time outside the calendar (a damaged reference file, a device clock at its limits) is dropped once,
/// with a warning, and the device clock is used from then on until the next anchor.
/// </summary>
public sealed class NTPLocalTime
{
    public long timeOffset;
    public NTPLocalTimeData data = new();

    private NTPLocalTime()
    {
    }

    /// <summary>Created on first use in the run, which starts a session at once.</summary>
    public static NTPLocalTime Instance => World.Current.Get<NTPLocalTime>();

    /// <summary>A clock with its session started, as its first use makes it.</summary>
    internal static NTPLocalTime Create()
    {
        var clock = new NTPLocalTime();
        clock.SessionStart();
        return clock;
    }

    public DateTime UtcNow() => Correct(PlatformServices.WallClock.UtcNow);

    public DateTime Now() => UtcNow().ToLocalTime();

    public void SessionStart()
    {
        var up = Up();
        if (up == -1)
        {
            timeOffset = 0;
            return;
        }

        StorageHelp.Load(ref data);
        if (data.LastTimestamp == 0)
        {
            data.LastTimestamp = Ts();
        }

        if (data.LastUptime == 0)
        {
            data.LastUptime = up;
        }

        if (up < data.LastUptime)
        {
            UpdateOffset(Ts());
        }

        timeOffset = GetOffset();
    }

    public void SessionEnd()
    {
        if (Up() == -1)
        {
            return;
        }

        var ts = Ts();
        var up = Up();
        var offset = GetOffset();
        data.LastTimestamp = ts;
        data.LastUptime = up;
        data.LastOffset = offset;
        data.Save();
    }

    /// <summary>Makes now the reference point, with the correction measured against a server's time.</summary>
    public void UpdateOffset(long ntpTimestamp)
    {
        data.LastTimestamp = Ts();
        data.LastUptime = Up();
        data.LastOffset = data.LastTimestamp - ntpTimestamp;
    }

    /// <summary>Anchors the correction to the time server; a failed query leaves it as it was.</summary>
    public async Task UpdateTimeOffsetFromNTP()
    {
        var t = await AsyncHelp.GetTimestamp().ConfigureAwait(true);
        if (t != 0)
        {
            UpdateOffset(t);
            timeOffset = GetOffset();
        }
    }

    internal long GetOffset()
    {
        var dUp = Up() - data.LastUptime;
        if (dUp < 0)
        {
            return 0;
        }

        return Ts() - data.LastTimestamp + data.LastOffset - dUp;
    }

    // The device time minus the correction, in whole seconds (exact at any size, unlike a float); a correction
    // that leaves the calendar is dropped and the device time returned, so a bad offset never throws.
    private DateTime Correct(DateTime device)
    {
        var offset = timeOffset;
        var mostBack = device.Ticks / TimeSpan.TicksPerSecond;
        var mostAhead = (DateTime.MaxValue.Ticks - device.Ticks) / TimeSpan.TicksPerSecond;
        if (offset <= mostBack && offset >= -mostAhead)
        {
            return device.AddTicks(-offset * TimeSpan.TicksPerSecond);
        }

        EngineLog.Warning("NTPLocalTime: the clock correction of " + offset.ToString(CultureInfo.InvariantCulture)
            + " s is out of range for the device time; it is dropped and the device clock is used");
        UpdateOffset(Ts());
        timeOffset = 0;
        return device;
    }

    private static long Ts() => DateTimeUtil.GetTimeStamp(PlatformServices.WallClock.UtcNow) / 1000;

    private static long Up() => SystemUptime.GetSysUptime();
}
