/*
 * Opens the level select over the main screen on stages set by WithStages, and checks its pages,
 * which buttons they show, which of those are locked and what a tap leads to. The screen has one
 * page object per page of the stage but only LevelPaging.RowSlots rows of buttons, which move to
 * the focused page and its neighbours. Tests turn pages by arrow, wheel or FocusIndex, call
 * Settle, and then read focusPage and ShownLevels. The reached level is set before
 * OpenLevelSelect, because the screen picks its opening page from it.
 */
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class LevelSelectTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the buttons that hang under the page at this moment and drops the inactive ones. A
    /// page with a single level therefore yields one number although its row has 30 buttons, and a
    /// page that no row has moved to yields an empty list.
    /// </summary>
    private static List<int> ShownLevels(LevelSelectUI ui, int page) =>
        ui.pageItems[page].GetComponentsInChildren<LevelSelectItem>()
            .Where(static i => i.GameObject.ActiveSelf)
            .Select(static i => i.level)
            .ToList();

    /// <summary>
    /// Outlasts the half-second slide of the scroll view, so the focus and the rows are at rest
    /// when they are read.
    /// </summary>
    private void Settle() => game.Run(0.7);

    [Fact]
    public void The_grid_decides_thirty_buttons_a_page_and_thirty_one_levels_make_two_pages()
    {
        game.WithStages((1, 31)).OpenMain();
        var ui = game.OpenLevelSelect(1);

        Assert.Equal(30, ui.levelCountInPage);
        Assert.Equal(2, ui.pageCount);
        Assert.Equal(Enumerable.Range(1, 30), ShownLevels(ui, 0));
        Assert.Equal([31], ShownLevels(ui, 1));
        Assert.Equal(LevelPaging.RowSlots, ui.itemsList.Count);
        Assert.All(ui.itemsList, static row => Assert.Equal(30, row.Count));
    }

    [Fact]
    public void Right_leads_to_the_last_page_and_stops_there_and_left_stops_on_page_0()
    {
        game.WithStages((1, 31)).OpenMain();
        var ui = game.OpenLevelSelect(1);

        // The screen opens on page 0, so this tap must change nothing.
        game.Tap(ui.leftBtn);
        Settle();
        Assert.Equal(0, ui.focusPage);

        game.Tap(ui.rightBtn);
        Settle();
        Assert.Equal(1, ui.focusPage);
        Assert.Equal(1, ui.focusView.focusIndex);

        game.Tap(ui.rightBtn);
        Settle();
        Assert.Equal(1, ui.focusPage);
        Assert.Equal([31], ShownLevels(ui, 1));
    }

    [Fact]
    public void The_mouse_wheel_over_the_pages_turns_them_like_the_arrows()
    {
        game.WithStages((1, 31)).OpenMain();
        var ui = game.OpenLevelSelect(1);
        var page = ui.focusView.GameObject;

        // A negative Y turns to the next page and a positive one turns back; the second negative
        // turn below meets the last page and must leave it in place.
        game.Shell.Host.ScrollOn(page, new System.Numerics.Vector2(0f, -1f));
        Settle();
        Assert.Equal(1, ui.focusPage);

        game.Shell.Host.ScrollOn(page, new System.Numerics.Vector2(0f, -1f));
        Settle();
        Assert.Equal(1, ui.focusPage);

        game.Shell.Host.ScrollOn(page, new System.Numerics.Vector2(0f, 1f));
        Settle();
        Assert.Equal(0, ui.focusPage);
    }

    [Fact]
    public void A_stage_of_exactly_one_page_has_no_next_page()
    {
        game.WithStages((1, 30)).OpenMain();
        var ui = game.OpenLevelSelect(1);

        game.Tap(ui.rightBtn);
        Settle();

        Assert.Equal(1, ui.pageCount);
        Assert.Equal(0, ui.focusPage);
        Assert.Equal(Enumerable.Range(1, 30), ShownLevels(ui, 0));
    }

    [Fact]
    public void Levels_past_the_furthest_unlocked_are_locked_and_the_furthest_is_highlighted()
    {
        game.WithStages((1, 31)).OpenMain();
        game.Data.LevelStatusData.Level = 5;
        var ui = game.OpenLevelSelect(1);

        // Row 1 is the middle one and lies on the focused page. On page 0 its index is the level
        // minus one, so index 4 is level 5, the furthest reached, and index 6 is the locked level
        // 7.
        var row = ui.itemsList[1];
        Assert.Equal([true, true, true, true, true, false, false], row.Take(7).Select(static i => i.button.Interactable));
        Assert.Equal([4], row.Select((item, index) => (item, index)).Where(static p => p.item.focusNode.ActiveSelf).Select(static p => p.index));

        game.Tap(row[6].button);
        game.Run(0.6);
        Assert.False(GameManager.Instance.IsGaming);
    }

    /// <summary>
    /// The first text breaks off in the middle of the JSON. The second can be parsed and has four
    /// of each colour, but its first tube holds five, while no tube of the good level 1 below holds
    /// more than four.
    /// </summary>
    [Theory]
    [InlineData("{\"tubes\":[{\"colors\":[1,2")]
    [InlineData("{\"tubes\":[{\"colors\":[1,1,2,2,1]},{\"colors\":[2,2,1]},{\"colors\":[]}]}")]
    public void A_level_whose_preset_cannot_be_played_shows_a_toast_takes_no_power_and_the_level_select_stays(string broken)
    {
        File.Delete(Path.Combine(game.World.ContentPath, Glintmere.Puzzle.LevelReader.ArchiveName));
        TestSupport.PresetArchive.Write(game.World.ContentPath, new Dictionary<int, string>
        {
            [1] = "{\"tubes\":[{\"colors\":[1,1,2,2]},{\"colors\":[2,2,1,1]},{\"colors\":[]}]}",
            [2] = broken,
        });
        game.WithStages((1, 31)).OpenMain();
        game.Data.LevelStatusData.Level = 5;
        var ui = game.OpenLevelSelect(1);
        var power = game.Data.FloorData.power;

        // The second button of the focused page is level 2, the one with the broken preset.
        game.Tap(ui.itemsList[1][1].button);
        game.Run(0.6);

        Assert.Equal(power, game.Data.FloorData.power);
        Assert.False(GameManager.Instance.IsGaming);
        Assert.Equal([UIName.MainUI, UIName.LevelSelectUI, UIName.TipUI], game.Stack);
        Assert.True(ui.GameObject.ActiveInHierarchy);
        var tip = (TipUI)UIManager.Instance.GetUIByName(UIName.TipUI)!;
        Assert.Equal("This level's data is damaged, so it cannot be started", tip.ShowingItems.Single().ShowMsgText.Text);
    }

    [Fact]
    public void Opens_on_the_page_of_the_furthest_unlocked_level_of_its_stage()
    {
        game.WithStages((1, 31), (32, 100)).OpenMain();
        // Level 31 has position 30 in the first stage, and 30 / 30 gives page 1. The second stage
        // starts at 32, after the furthest level, so it opens on page 0.
        game.Data.LevelStatusData.Level = 31;

        var first = game.OpenLevelSelect(1);
        Assert.Equal(1, first.focusPage);
        Assert.Equal(1, first.focusView.focusIndex);
        Assert.Contains(31, ShownLevels(first, 1));

        game.Tap(first.returnBtn);
        game.Run(1.0);
        var second = game.OpenLevelSelect(2);
        Assert.Equal(0, second.focusPage);
        Assert.Equal(Enumerable.Range(32, 30), ShownLevels(second, 0));
    }

    [Fact]
    public void A_reopened_screen_keeps_one_page_per_page_of_the_new_stage()
    {
        // 100 levels need four pages and 31 need two, so reopening has to take two pages away.
        game.WithStages((1, 100), (101, 131)).OpenMain();
        var ui = game.OpenLevelSelect(1);
        Assert.Equal(4, ui.pageItems.Count);

        game.Tap(ui.returnBtn);
        game.Run(1.0);
        var again = game.OpenLevelSelect(2);

        // The screen object is reused, so pages left from the first stage would still be there;
        // the child count below shows that they are gone from the scrolled content as well as from
        // the list.
        Assert.Same(ui, again);
        Assert.Equal(2, again.pageItems.Count);
        Assert.Equal(2, again.focusView.contentRectTrans!.GameObject.ChildCount);
        Assert.Equal(Enumerable.Range(101, 30), ShownLevels(again, 0));
        Assert.Equal([131], ShownLevels(again, 1));
        Assert.Equal(game.Str(6002), again.title.Text);
    }

    [Fact]
    public void Settling_on_a_far_page_moves_the_buttons_there()
    {
        game.WithStages((1, 100)).OpenMain();
        game.Data.LevelStatusData.Level = 100;
        var ui = game.OpenLevelSelect(1);
        Assert.Equal(3, ui.focusPage);

        // Jumps from page 3 to page 0. The rows must follow to pages 0 and 1, which leaves page 3
        // without buttons.
        ui.focusView.FocusIndex(0);
        Settle();

        Assert.Equal(0, ui.focusPage);
        Assert.Equal(Enumerable.Range(1, 30), ShownLevels(ui, 0));
        Assert.Equal(Enumerable.Range(31, 30), ShownLevels(ui, 1));
        Assert.Empty(ShownLevels(ui, 3));
    }

    [Fact]
    public void A_stage_without_a_row_shows_no_page_and_its_arrows_do_nothing()
    {
        game.OpenMain();
        // No stage has the id 99. The screen still opens, with no pages and an empty title, and
        // the arrows must cope with that without logging an error.
        var ui = game.OpenLevelSelect(99);

        game.Tap(ui.rightBtn);
        game.Tap(ui.leftBtn);
        Settle();

        Assert.Equal(0, ui.pageCount);
        Assert.Empty(ui.pageItems);
        Assert.Equal(string.Empty, ui.title.Text);
        Assert.Empty(game.World.Errors);
    }
}
