using Glintmere.Data;

namespace Glintmere.Puzzle;

public static partial class SortHelper
{
    /// <summary>Whether a level in progress was saved: a level number and the fingerprint of its preset.</summary>
    public static bool CheckLastLevel()
    {
        var level = DataMng.Instance.LevelData;
        return level.Level > 0 && !string.IsNullOrEmpty(level.LevelMD5Hash);
    }
}
