/*
 * Gives typed access to the text rows; StringManager.GetStr answers null when GetStringInfo does.
 */
namespace Glintmere.Framework;

/// <summary>The string table.</summary>
public sealed class StringTemplate : TemplateTable<StringInfo>
{
    public StringInfo? GetStringInfo(int id) => Find(id);

    public int GetStringInfoItems(List<StringInfo> items) => AppendAll(items);
}
