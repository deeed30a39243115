using Kestrion.Data;

namespace Glintmere.Data;

/// <summary>
/// Level progress: the highest unlocked level and one entry per finished level. A loaded level below 1 is
/// repaired to 1 with a warning.
/// </summary>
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

    /// <summary>
    /// A won level in one save: its finish (as <see cref="SetLevelStatus"/> keeps it) and, on a first clear,
    /// the next level unlocked, so a kill can never leave the level cleared but not advanced. Answers whether
    /// it was the first clear.
    /// </summary>
    public bool RecordWin(int level, bool isAddedTube)
    {
        if (!TubeLevelsStatus.ContainsKey(level) || !isAddedTube)
        {
            TubeLevelsStatus[level] = new TubeLevelStatus { isAddedTube = isAddedTube };
        }

        var firstClear = level >= Level;
        if (firstClear)
        {
            Level = level + 1;
        }

        Save();
        return firstClear;
    }

    public override void AfterLoad()
    {
        if (Level < 1)
        {
            LogRepaired(nameof(Level), Level, 1);
            Level = 1;
        }
    }

    public TubeLevelStatus? GetLevelStatus(int level) => TubeLevelsStatus.GetValueOrDefault(level);
}
