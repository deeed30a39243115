using Glintmere.Framework;

namespace Glintmere.Puzzle;

public static class LevelHelper
{
    /// <summary>The stage row of the id from the stage table, or null.</summary>
    public static StageInfo? GetStageInfo(int stageId) => TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(stageId);
}
