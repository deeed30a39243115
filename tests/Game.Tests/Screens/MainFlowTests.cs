/*
 * Plays the way from the main screen through a stage card and the level select into a started
 * level, and checks the main screen's tabs, card carousel, counters and power countdown. The tests
 * work by taps on a running MetaGame and mostly run it after a tap, so that slides and screen
 * changes are over before the result is read. Results come from the fields of the screens, from
 * game.Data and from the stack of open screens. The pages and tabs of the main screen are indexed
 * by MainPageType, with Shop at 0 and Stage at 1.
 */
using Glintmere.Framework;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class MainFlowTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_leads_to_the_main_screen_on_the_stage_page_with_the_counters()
    {
        var main = game.OpenMain();

        Assert.Equal([UIName.MainUI], game.Stack);
        Assert.Equal(MainPageType.Stage, main.selectPage);
        Assert.Equal([false, true, false], main.pageItems.Select(static p => p.ActiveSelf));
        // The page on show is the one centred at X 0.
        Assert.Equal(0f, main.pageItems[1].Transform.LocalPosition.X, 3);
        Assert.Equal("20/20", main.powerText.Text);
        Assert.Equal("0", main.cashText.Text);
        // With the power full nothing is recovering, so the countdown text is hidden and its
        // picture is completely filled.
        Assert.False(main.recoverCdText.GameObject.ActiveSelf);
        Assert.Equal(1f, main.recoverCdImg.FillAmount);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void Stage_card_to_level_select_to_a_started_level_takes_one_power()
    {
        var main = game.OpenMain();
        var stagePage = main.pageItems[1].GetComponent<MainPage_Stage>()!;

        game.Tap(stagePage.stageItems[0]);
        game.Run(1.0);
        var select = game.Screen<LevelSelectUI>(UIName.LevelSelectUI);
        Assert.Equal(1, select.paramData!.stageId);
        // Row 1 of the button rows is the one on the focused page; its first button is level 1
        // here.
        var first = select.itemsList[1][0];
        Assert.Equal(1, first.level);

        game.Tap(first.button);
        game.Run(1.0);

        Assert.True(GameManager.Instance.IsGaming);
        Assert.Equal(1, game.Data.LevelData.Level);
        // One power of the full 20 has been spent on the start.
        Assert.Equal(19, game.Data.FloorData.power);
        Assert.DoesNotContain(UIName.LevelSelectUI, game.Stack);
    }

    [Fact]
    public void During_a_level_a_tap_between_the_tubes_reaches_nothing_of_the_main_screen_left_under_the_game_screen()
    {
        var main = game.OpenMain();
        var stagePage = main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!;
        game.Tap(stagePage.stageItems[0]);
        game.Run(1.0);
        game.Tap(game.Screen<LevelSelectUI>(UIName.LevelSelectUI).itemsList[1][0].button);
        game.Run(2.0);
        Assert.Equal([UIName.MainUI, UIName.GameUI], game.Stack);

        // Between the tubes lie the main screen's stage card and Start; the game screen must cover them.
        var gameScreen = game.Screen<GameUI>(UIName.GameUI).GameObject;
        foreach (var under in new Glintmere.Engine.Scene.Component[] { stagePage.stageItems[0], stagePage.StartBtn })
        {
            // The point comes from the covered control itself. The topmost object there must
            // belong to the game screen, and the message names what was hit if it does not.
            var where = game.Shell.Host.ScreenPointOf(under.GameObject);
            Assert.True(game.Shell.HitAt(where)?.IsDescendantOf(gameScreen), "a tap at " + where + " reaches " + game.Shell.HitAt(where)?.Path);
            // Pressing the bare point, not a control, also proves that no handler underneath
            // reacts: the stack has to stay the same.
            game.Shell.Headless.Press(where);
            game.Shell.Headless.Release(where);
            game.Run(1.0);
            Assert.Equal([UIName.MainUI, UIName.GameUI], game.Stack);
        }
    }

    [Fact]
    public void A_level_tap_without_power_shows_the_out_of_power_toast_and_opens_the_power_dialog()
    {
        game.OpenMain();
        // The power is emptied after the main screen has opened, so the level select can still be
        // reached and the refusal comes only at the level button.
        game.Data.FloorData.power = 0;
        game.Tap(game.Main.pageItems[1].GetComponent<MainPage_Stage>()!.stageItems[0]);
        game.Run(1.0);
        var select = game.Screen<LevelSelectUI>(UIName.LevelSelectUI);

        game.Tap(select.itemsList[1][0].button);

        // No run follows the tap, so the toast and the dialog must be there at once.
        Assert.Contains(game.Str(StringIds.OutOfPower), game.Toasts());
        Assert.Contains(UIName.PowerUI, game.Stack);
        Assert.False(GameManager.Instance.IsGaming);
        Assert.Equal(0, game.Data.FloorData.power);
    }

    /// <summary>
    /// A recovery lasts 300 seconds: 13 elapsed leave 287, shown as 4:47, and 241 leave 59, shown
    /// as 0:59 with the seconds padded.
    /// </summary>
    [Theory]
    [InlineData(13, "4:47")]
    [InlineData(55, "4:05")]
    [InlineData(241, "0:59")]
    public void The_countdown_shows_the_time_left_of_the_running_recovery(long elapsed, string text)
    {
        var main = game.OpenMain();
        var floor = game.Data.FloorData;
        // Any power below the full 20 will do, since a recovery only runs while some is missing.
        floor.power = 10;
        // Moving the start into the past stands for the elapsed time, so the test need not wait
        // for it.
        floor.powerRecoverStartTime = Glintmere.Services.DateTimeUtil.GetCurrentSecondsInUTC() - elapsed;

        game.Run(1.1);

        Assert.True(main.recoverCdText.GameObject.ActiveSelf);
        Assert.Equal(text, main.recoverCdText.Text);
        // The picture fills with the time elapsed, not the time left: 241 of 300 seconds give
        // about 0.80.
        Assert.Equal(elapsed / 300f, main.recoverCdImg.FillAmount, 2);
    }

    [Fact]
    public void Tabs_slide_to_their_page_and_the_tab_on_show_does_nothing()
    {
        var main = game.OpenMain();
        // Drops the lines logged while opening, so that the single page-change line counted below
        // comes from this tap.
        game.World.Logs.Clear();

        game.Tap(main.pageTabs[0].button);
        game.Run(0.6);

        Assert.Equal(MainPageType.Shop, main.selectPage);
        Assert.Equal([true, false, false], main.pageItems.Select(static p => p.ActiveSelf));
        Assert.Equal(0f, main.pageItems[0].Transform.LocalPosition.X, 3);
        Assert.Equal(0f, main.pageTabs[0].icon.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(MainTabItem.IdleIconY, main.pageTabs[1].icon.Transform.AnchoredPosition.Y, 3);
        // Every tab keeps its caption; only the selected one sits on the focus face.
        Assert.All(main.pageTabs, t => Assert.Equal(1f, t.text.Alpha, 3));
        Assert.Equal([true, false, false], main.pageTabs.Select(static t => t.Focused));
        Assert.Equal(["Tab_Focus", "Tab_Bg", "Tab_Bg"], main.pageTabs.Select(static t => t.face.Sprite!.Name));
        Assert.Single(game.World.Logs, static l => l.Text.Contains("切换页  0", StringComparison.Ordinal));

        // Cleared again so that a second tap on the same tab can be shown to log no page change;
        // the page alone would look the same if it were selected anew.
        game.World.Logs.Clear();
        game.Tap(main.pageTabs[0].button);
        game.Run(0.6);

        Assert.Equal(MainPageType.Shop, main.selectPage);
        Assert.DoesNotContain(game.World.Logs, static l => l.Text.Contains("切换页", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arrows_step_through_the_cards_and_stop_at_either_end()
    {
        var stage = game.OpenMain().pageItems[1].GetComponent<MainPage_Stage>()!;
        var last = stage.stageItems.Count - 1;

        // The carousel starts on card 0, so the left arrow has nowhere to go.
        game.Tap(stage.LeftBtn);
        game.Run(0.6);
        Assert.Equal(0, stage.focusScrollRect.focusIndex);

        // From card 0 it takes as many taps as the value of last to reach the end; the two extra
        // ones must be ignored.
        for (var i = 0; i < last + 2; i++)
        {
            game.Tap(stage.RightBtn);
            game.Run(0.6);
        }

        Assert.Equal(last, stage.focusScrollRect.focusIndex);
        // A card is centred when the content is shifted by the negative of the card's own
        // position.
        Assert.Equal(-stage.stageItems[last].Transform.AnchoredPosition.X, stage.focusScrollRect.contentRectTrans!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_card_of_the_last_stage_ignores_taps_but_Start_opens_whatever_card_is_in_focus()
    {
        var stage = game.OpenMain().pageItems[1].GetComponent<MainPage_Stage>()!;
        Assert.Equal(Enumerable.Range(1, 30), stage.stageItems.Select(static c => c.stageId));
        var last = stage.stageItems.Count - 1;
        // Makes sure that the last card is the one the constant names, as the rest of the test
        // depends on it.
        Assert.Equal(stage.stageItems[last].stageId, StageItemUI.UntappableStageId);
        // Brings the card to the centre first, so that the tap lands on it and Start has it as the
        // card in focus.
        stage.focusScrollRect.FocusIndex(last);
        game.Run(0.6);

        game.Tap(stage.stageItems[last]);
        game.Run(0.6);
        Assert.DoesNotContain(UIName.LevelSelectUI, game.Stack);

        game.Tap(stage.StartBtn);
        game.Run(0.6);
        Assert.Equal(30, game.Screen<LevelSelectUI>(UIName.LevelSelectUI).paramData!.stageId);
    }

    [Fact]
    public void A_card_in_the_middle_of_the_carousel_such_as_stage_10_opens_its_levels()
    {
        var stage = game.OpenMain().pageItems[1].GetComponent<MainPage_Stage>()!;
        // Looks the card up by its stage id, because the list index is one lower: stage 10 is at
        // index 9.
        var ten = stage.stageItems.FindIndex(static c => c.stageId == 10);
        stage.focusScrollRect.FocusIndex(ten);
        game.Run(0.6);

        game.Tap(stage.stageItems[ten]);
        game.Run(0.6);

        Assert.Equal(10, game.Screen<LevelSelectUI>(UIName.LevelSelectUI).paramData!.stageId);
    }

    [Fact]
    public void Stage_cards_show_their_stage_names_and_icons()
    {
        var stage = game.OpenMain().pageItems[1].GetComponent<MainPage_Stage>()!;

        Assert.Equal(game.Str(6001), stage.stageItems[0].desc.Text);
        Assert.Equal("1", stage.stageItems[0].icon.Sprite?.Name);
    }

    [Fact]
    public void After_leaving_a_level_the_main_screen_opens_on_the_stage_page_again_with_one_countdown()
    {
        var main = game.OpenMain();
        // Leaves the main screen on Shop, so that the return to Stage after the level is a visible
        // change.
        game.Tap(main.pageTabs[(int)MainPageType.Shop].button);
        game.Run(0.6);
        var timer = main.powerRecoverTimer;
        Assert.NotNull(timer);

        UIHelp.Close(UIName.MainUI);
        game.Run(1.0);
        // Sets the flag by hand so that QuitGame can be called as if a level were running, without
        // starting one.
        GameManager.Instance.IsGaming = true;
        GameManager.Instance.QuitGame();
        game.Run(1.0);

        Assert.Same(main, game.Main);
        Assert.Equal(MainPageType.Stage, main.selectPage);
        Assert.Equal([false, true, false], main.pageItems.Select(static p => p.ActiveSelf));
        // The same screen object opens again, so it must keep its timer; a new one would mean a
        // second countdown.
        Assert.Same(timer, main.powerRecoverTimer);
    }
}
