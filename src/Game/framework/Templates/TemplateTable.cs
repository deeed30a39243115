using Kestrion.Data;
using Newtonsoft.Json;

namespace Glintmere.Framework;

/// <summary>
/// A template table: rows sorted by ascending id, looked up by binary search. The version starts at 1,
/// is not stored, and grows with each <see cref="Reset"/>; every row handed out carries it.
/// </summary>
public abstract class TemplateTable<TRow>
    where TRow : TemplateRow
{
    private TRow[] rows = [];
    private TemplateGetter<TRow>? getter;

    public int Version { get; private set; } = 1;

    /// <summary>Answers rows by id for code that should not hold the table itself.</summary>
    public TemplateGetter<TRow> DataGetterObject => getter ??= new TemplateGetter<TRow>(Find);

    public int Count => rows.Length;

    public void Reset() => Version++;

    /// <summary>
    /// Reads {"rows":[...]}; rows are ordered by id (stable) so lookups can bisect. Throws a JSON exception for
    /// text that is not JSON of that shape, <see cref="InvalidDataException"/> when it holds no "rows" array.
    /// </summary>
    internal void LoadJson(string json)
    {
        var file = PlainJson.TryRead<RowsFile>(json) ?? ReadWithJsonNet(json);
        if (file?.rows == null)
        {
            throw new InvalidDataException("no \"rows\" array");
        }

        rows = file.rows.Where(r => r != null).OrderBy(r => r.id).ToArray();
    }

    protected TRow? Find(int id)
    {
        int lo = 0, hi = rows.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            var rowId = rows[mid].id;
            if (rowId == id)
            {
                return Stamp(rows[mid]);
            }

            if (rowId < id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return null;
    }

    protected int AppendAll(List<TRow> items)
    {
        foreach (var row in rows)
        {
            items.Add(Stamp(row));
        }

        return rows.Length;
    }

    private TRow Stamp(TRow row)
    {
        row.Version = Version;
        return row;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static RowsFile? ReadWithJsonNet(string json) => JsonConvert.DeserializeObject<RowsFile>(json);

    private sealed class RowsFile
    {
        public TRow[]? rows { get; set; }
    }
}
