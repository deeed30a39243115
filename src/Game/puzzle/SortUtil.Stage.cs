using System.Globalization;

namespace Glintmere.Framework;

public static partial class SortUtil
{
    /// <summary>The id of the first stage whose level range holds the level, or −1 with a warning.</summary>
    public static int GetStageIdByLevelId(int levelId)
    {
        var rows = new List<StageInfo>();
        TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfoItems(rows);
        foreach (var row in rows)
        {
            if (row.startLevel <= levelId && levelId <= row.endLevel)
            {
                return row.id;
            }
        }

        FloorDebug.Warning(string.Format(CultureInfo.InvariantCulture, "获取副本id失败{0}", levelId));
        return -1;
    }
}
