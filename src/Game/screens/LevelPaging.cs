namespace Glintmere.Screens;

/// <summary>
/// The arithmetic of the level select pages: how many rows of buttons fit, how many pages a stage needs, and
/// where each of the three rows of buttons goes for the page in focus.
/// </summary>
public static class LevelPaging
{
    /// <summary>The rows slot kept for each page: the focused page and its two neighbours.</summary>
    public const int RowSlots = 3;

    /// <summary>Rows of cells that fit a view: floor((height + spacing) / (cell + spacing)), at least 0.</summary>
    public static int RowsThatFit(float viewHeight, float cellHeight, float spacing)
    {
        var pitch = cellHeight + spacing;
        return pitch > 0 ? Math.Max(0, (int)MathF.Floor((viewHeight + spacing) / pitch)) : 0;
    }

    /// <summary>ceil(count / perPage); 0 when no button fits a page.</summary>
    public static int PageCount(int count, int perPage) =>
        perPage > 0 && count > 0 ? (int)Math.Ceiling(count / (double)perPage) : 0;

    /// <summary>True when levels follow the page <paramref name="focusPage"/>.</summary>
    public static bool HasNextPage(int count, int perPage, int focusPage) => (perPage * (focusPage + 1)) + 1 <= count;

    /// <summary>The focus index of the carousel held within the stage's pages.</summary>
    public static int ClampPage(int focusIndex, int count, int perPage) =>
        Math.Clamp(focusIndex, 0, Math.Max(0, PageCount(count, perPage) - 1));

    /// <summary>
    /// Where button <paramref name="index"/> of row slot <paramref name="slot"/> goes: the page it stands
    /// for (−1 and beyond the last page mean parked), its level, and whether it is shown.
    /// </summary>
    public static LevelSlot Place(int slot, int index, int focusPage, int perPage, int pageCount, int start, int end)
    {
        var page = focusPage - 1 + slot;
        var level = start + (page * perPage) + index;
        var onPage = page >= 0 && page < pageCount;
        return new LevelSlot(page, level, onPage, onPage && level <= end);
    }
}

/// <summary>One level button's place: the page it belongs to, its level, on a page or parked, shown.</summary>
public readonly record struct LevelSlot(int Page, int Level, bool OnPage, bool Visible);
