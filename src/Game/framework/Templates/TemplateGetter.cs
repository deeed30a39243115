namespace Glintmere.Framework;

/// <summary>Answers the row of an id from a table it does not expose.</summary>
public sealed class TemplateGetter<TRow>
    where TRow : TemplateRow
{
    private readonly Func<int, TRow?> find;

    internal TemplateGetter(Func<int, TRow?> find)
    {
        this.find = find;
    }

    public TRow? GetData(int id) => find(id);
}
