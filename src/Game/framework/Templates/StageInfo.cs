using System.Globalization;

namespace Glintmere.Framework;

/// <summary>A stage: its levels, name string id and chest reward range [low, high).</summary>
public sealed class StageInfo : TemplateRow
{
    public string info = string.Empty;
    public int name;
    public int startLevel;
    public int endLevel;
    public int[] rewardCash = [];

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[StageInfo]{{id:{0}, info:{1}, name:{2}, startLevel:{3}, endLevel:{4}, rewardCash:{5}}}",
        id,
        info,
        name,
        startLevel,
        endLevel,
        "[" + string.Join(", ", rewardCash ?? []) + "]");
}
