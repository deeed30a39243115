/*
 * Checks the arithmetic behind the level select's pages by calling LevelPaging directly, with no
 * game or screen running.
 */
using Glintmere.Screens;

namespace Glintmere.Game.Tests.Screens;

public sealed class LevelPagingTests
{
    /// <summary>
    /// Six rows take 6 * 150 + 5 * 20 = 1000 and just fit; seven need 1170. A cell and spacing of
    /// zero give no rows instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1000f, 150f, 20f, 6)]
    [InlineData(1020f, 150f, 20f, 6)]
    [InlineData(1189f, 150f, 20f, 7)]
    [InlineData(149f, 150f, 20f, 0)]
    [InlineData(100f, 0f, 0f, 0)]
    public void RowsThatFit(float height, float cell, float spacing, int rows) =>
        Assert.Equal(rows, LevelPaging.RowsThatFit(height, cell, spacing));

    /// <summary>
    /// A started page counts as a whole one, and zero levels per page give zero pages.
    /// </summary>
    [Theory]
    [InlineData(31, 30, 2)]
    [InlineData(30, 30, 1)]
    [InlineData(1, 30, 1)]
    [InlineData(61, 30, 3)]
    [InlineData(30, 0, 0)]
    public void PageCount(int count, int perPage, int pages) => Assert.Equal(pages, LevelPaging.PageCount(count, perPage));

    [Theory]
    [InlineData(31, 0, true)]
    [InlineData(31, 1, false)]
    [InlineData(30, 0, false)]
    [InlineData(60, 0, true)]
    [InlineData(60, 1, false)]
    public void HasNextPage(int count, int focusPage, bool next) =>
        Assert.Equal(next, LevelPaging.HasNextPage(count, 30, focusPage));

    /// <summary>
    /// 31 levels at 30 per page leave pages 0 and 1 as the allowed range.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void ClampPage_KeepsTheFocusWithinTheStage(int focusIndex, int page) =>
        Assert.Equal(page, LevelPaging.ClampPage(focusIndex, 31, 30));

    /// <summary>
    /// The inputs are slot, index and focused page. The page is focusPage + slot - 1 and the level
    /// 31 + page * 30 + index: slot 2, index 0, focus 0 gives page 1 and level 61.
    /// </summary>
    public static TheoryData<int, int, int, LevelSlot> Placements => new()
    {
        // Stage of levels 31..61 (31 levels), 30 per page.
        { 0, 0, 0, new LevelSlot(-1, 1, false, false) },   // page before the first: parked
        { 1, 0, 0, new LevelSlot(0, 31, true, true) },
        { 1, 29, 0, new LevelSlot(0, 60, true, true) },
        { 2, 0, 0, new LevelSlot(1, 61, true, true) },
        { 2, 1, 0, new LevelSlot(1, 62, true, false) },    // past the stage's last level: on the page, hidden
        { 2, 0, 1, new LevelSlot(2, 91, false, false) },   // beyond the last page: parked
        { 0, 5, 1, new LevelSlot(0, 36, true, true) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Place_FillsTheFocusedPageAndItsNeighbours(int slot, int index, int focusPage, LevelSlot expected) =>
        Assert.Equal(expected, LevelPaging.Place(slot, index, focusPage, 30, 2, 31, 61));
}
