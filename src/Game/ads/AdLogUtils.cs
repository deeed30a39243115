/*
 * Formats mediation records as multi-line text and sends the ad layer's messages to EngineLog
 * under one prefix. The methods that log a record pass it to the matching formatter, which only
 * returns text, so that text can be had without writing to the log. Both formatters start with a
 * heading, stop there with ": null" for a missing record, and otherwise add their fields through
 * Line.
 */
using System.Text;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Ads;

/// <summary>Log lines of the ad layer, all starting with <see cref="Tag"/>, and the mediation record formats.</summary>
public static class AdLogUtils
{
    public const string Tag = "[AdLayer] ";

    /// <summary>
    /// The tag is added once per message, so a multi-line record carries it on its first line only.
    /// </summary>
    public static void Log(string message) => EngineLog.Info(Tag + message);

    public static void Error(string message) => EngineLog.Error(Tag + message);

    /// <summary>Whether the calling thread is the one the SDK manager was created on.</summary>
    public static bool IsMainThread() => Environment.CurrentManagedThreadId == MediationSdkMng.Instance.MainThreadId;

    /// <summary>One entry: the method name, then one "field: value" line per field, custom data as "key:value" pairs.</summary>
    public static void LogMediationAdEcpmInfo(MediationAdEcpmInfo? info, string methodName)
    {
        Log(FormatMediationAdEcpmInfo(info, methodName));
    }

    public static string FormatMediationAdEcpmInfo(MediationAdEcpmInfo? info, string methodName)
    {
        var sb = new StringBuilder(methodName);
        if (info == null)
        {
            return sb.Append(": null").ToString();
        }

        Line(sb, "sdkName", info.SdkName);
        Line(sb, "customSdkNam", info.CustomSdkName);
        Line(sb, "slotId", info.SlotId);
        Line(sb, "levelTag", info.LevelTag);
        Line(sb, "ecpm", info.Ecpm);
        Line(sb, "reqBiddingType", info.ReqBiddingType.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Line(sb, "errorMsg", info.ErrorMsg);
        Line(sb, "requestId", info.RequestId);
        Line(sb, "ritType", info.RitType);
        Line(sb, "segmentId", info.SegmentId);
        Line(sb, "channel", info.Channel);
        Line(sb, "subChannel", info.SubChannel);
        Line(sb, "abTestId", info.AbTestId);
        Line(sb, "scenarioId", info.ScenarioId);
        sb.Append("\ncustomData: ");
        // Pairs are parted by one space: a=1 and b=2 give "customData: a:1 b:2", and with no pairs
        // the label stands alone.
        sb.AppendJoin(' ', info.CustomData.Select(kv => kv.Key + ":" + kv.Value));
        return sb.ToString();
    }

    /// <summary>One load record in the same form.</summary>
    public static void LogAdLoadInfo(MediationAdLoadInfo? item)
    {
        Log(FormatAdLoadInfo(item));
    }

    public static string FormatAdLoadInfo(MediationAdLoadInfo? item)
    {
        var sb = new StringBuilder("AdLoadInfo");
        if (item == null)
        {
            return sb.Append(": null").ToString();
        }

        Line(sb, "mediationRit", item.MediationRit);
        Line(sb, "adnName", item.AdnName);
        Line(sb, "adType", item.AdType.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Line(sb, "errCode", item.ErrCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Line(sb, "errMsg", item.ErrMsg);
        return sb.ToString();
    }

    /// <summary>
    /// The line break comes before the field, which keeps the heading on its own line and leaves no
    /// trailing break: "adType" with "7" appends "\nadType: 7". A null value appends nothing after
    /// the colon and space.
    /// </summary>
    private static void Line(StringBuilder sb, string field, string value) => sb.Append('\n').Append(field).Append(": ").Append(value);
}
