using Kestrion.Data;

namespace Glintmere.Data;

/// <summary>Level progress: the highest unlocked level and one entry per finished level.</summary>
public class LevelStatusData : Storage
{
    public int Level = 1;
    public Dictionary<int, TubeLevelStatus> TubeLevelsStatus = [];

    public override string GetName() => "LevelStatusData";

    public void UpdateLevel(int level)
    {
        Level = level;
        Save();
    }

    /// <summary>A finish without the extra tube wins over any finish with it, for good.</summary>
    public void SetLevelStatus(int level, bool isAddedTube)
    {
        if (!TubeLevelsStatus.ContainsKey(level) || !isAddedTube)
        {
            TubeLevelsStatus[level] = new TubeLevelStatus { isAddedTube = isAddedTube };
        }

        Save();
    }

    public TubeLevelStatus? GetLevelStatus(int level) => TubeLevelsStatus.GetValueOrDefault(level);
}
