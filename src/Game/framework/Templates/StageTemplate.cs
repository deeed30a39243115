/*
 * Gives typed access to the stage rows that TemplateManager loads from JSON.
 */
namespace Glintmere.Framework;

/// <summary>The stage table.</summary>
public sealed class StageTemplate : TemplateTable<StageInfo>
{
    public StageInfo? GetStageInfo(int id) => Find(id);

    public int GetStageInfoItems(List<StageInfo> items) => AppendAll(items);
}
