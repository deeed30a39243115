/*
 * Drives the power, cash and gift code dialogs and the main menu's pages through a running game,
 * by taps, typed text and passing time. Each test opens the main screen through MetaGame, taps the
 * button that leads to the part under test, and lets the game run before looking at the result.
 * Balances are changed through FloorData, so the tests also show that open screens follow the
 * data.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the platform test replaces it with a game for another platform.
    /// </summary>
    private MetaGame game = new("TapTap");

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_power_dialog_follows_the_power_while_open_and_closes_on_cancel()
    {
        var main = game.OpenMain();
        // Starts from 20 of 20, so the dialog has to open with 17.
        game.Data.FloorData.ReducePower(3);

        game.Tap(main.powerButton);
        game.Run(0.5);
        var dialog = game.Screen<PowerUI>(UIName.PowerUI);
        Assert.Equal("17/20", dialog.FreeCountText.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, game.Str(StringIds.PowerOffer), GameConfig.AdPowerRewardCount), dialog.contentText.Text);

        // No time runs between the change and the check, so the open dialog must update its text
        // at once.
        game.Data.FloorData.RecoverPower(1);
        Assert.Equal("18/20", dialog.FreeCountText.Text);

        // A field written without an event shows once the counter is refreshed by hand.
        game.Data.FloorData.power = 12;
        // The direct write above raises no event, so the text changes only through this call.
        dialog.RefreshPowerText();
        Assert.Equal("12/20", dialog.FreeCountText.Text);

        game.Tap(dialog.CancelBtn);
        game.Run(1.0);
        Assert.DoesNotContain(UIName.PowerUI, game.Stack);
    }

    [Fact]
    public void The_cash_dialog_follows_the_cash_only_while_open()
    {
        var main = game.OpenMain();

        game.Tap(main.cashButton);
        game.Run(0.5);
        var dialog = game.Screen<AdFreeUI>(UIName.AdFreeUI);
        Assert.Equal("0", dialog.FreeCountText.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, game.Str(StringIds.CashOffer), GameConfig.AdCashRewardCount), dialog.contentText.Text);

        game.Data.FloorData.AddCash(7);
        Assert.Equal("7", dialog.FreeCountText.Text);

        game.Tap(dialog.CloseBtn);
        game.Run(1.0);
        // The closed dialog must have stopped listening: its text stays at 7, while the main
        // screen goes on to 7 + 5 = 12.
        game.Data.FloorData.AddCash(5);
        Assert.Equal("7", dialog.FreeCountText.Text);
        Assert.Equal("12", main.cashText.Text);
    }

    [Fact]
    public void The_gift_code_pays_once_also_after_a_restart()
    {
        var gift = OpenGiftDialog();
        var code = GameConfig.GiftKeys[GiftKeyType.Cash];

        TypeInto(gift, code);
        Assert.Equal(code, gift.input.Text);
        Assert.Equal("Code redeemed: the coins are yours", Redeem(gift));
        Assert.Equal(10, game.Data.FloorData.Cash);
        // The second attempt must leave both the balance and the typed code unchanged, and keep
        // the dialog open.
        Assert.Equal("This code has already been redeemed", Redeem(gift));
        Assert.Equal(10, game.Data.FloorData.Cash);
        Assert.Contains(UIName.GiftKeyUI, game.Stack);
        Assert.Equal(code, gift.input.Text);

        // The redeemed state has to survive the restart together with the cash. The game comes
        // back at the start screen, which must be passed before the dialog can be opened again.
        game.Shell.Restart();
        game.Run(1.0);
        game.Tap(game.Screen<StartUI>(UIName.StartUI).StartBtn);
        game.Run(1.0);
        // The main screen is already open here, so the helper must not start the game a second
        // time.
        var again = OpenGiftDialog(boot: false);
        TypeInto(again, code);
        Assert.Equal("This code has already been redeemed", Redeem(again));
        Assert.Equal(10, game.Data.FloorData.Cash);
    }

    [Theory]
    [InlineData("upper")]
    [InlineData("trailing blank")]
    [InlineData("empty")]
    public void A_code_that_is_not_exactly_the_configured_one_fails(string variant)
    {
        var gift = OpenGiftDialog();
        var code = GameConfig.GiftKeys[GiftKeyType.Cash];
        // Each variant misses the configured code by one thing only: letter case, a trailing
        // blank, or having no text at all.
        var typed = variant switch { "upper" => code.ToUpperInvariant(), "trailing blank" => code + " ", _ => string.Empty };

        TypeInto(gift, typed);
        // Makes sure the field did not trim or change the text, so the refusal comes from an exact
        // comparison.
        Assert.Equal(typed, gift.input.Text);
        Assert.Equal("That code is not valid", Redeem(gift));
        Assert.Equal(0, game.Data.FloorData.Cash);
        // A failed attempt must not mark the code as used, or the right code would be refused
        // later.
        Assert.False(game.Data.FloorData.GetGiftKeyState(GiftKeyType.Cash));
    }

    [Theory]
    [InlineData("Steam", false)]
    [InlineData("Google", false)]
    [InlineData("TapTap", true)]
    [InlineData("AndroidCommon", true)]
    public void The_platform_decides_the_group_and_gift_buttons_and_the_stage_page_offers_only_what_works(string platform, bool community)
    {
        // The game made with the test instance is released before another takes its place; the
        // class's Dispose then handles the new one.
        game.Dispose();
        game = new MetaGame(platform);
        var main = game.OpenMain();
        var others = main.pageItems[(int)MainPageType.Others].GetComponent<MainPage_Other>()!;
        var stage = main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!;
        game.Tap(main.pageTabs[(int)MainPageType.Others].button);
        game.Run(0.6);

        Assert.Equal(community, others.QQGroupBtn.GameObject.ActiveSelf);
        Assert.Equal(community, others.GiftBtn.GameObject.ActiveSelf);
        Assert.True(others.SettingBtn.GameObject.ActiveSelf);

        // There is no leaderboard, so no platform shows a button for one: the stage page holds the cards, the
        // arrows and Start, each of which opens or turns something.
        game.Tap(main.pageTabs[(int)MainPageType.Stage].button);
        game.Run(0.6);
        // Paths are sorted on both sides because the order of components in the scene does not
        // matter.
        var expected = stage.stageItems.Select(static c => c.button.GameObject.Path)
            .Concat([stage.StartBtn.GameObject.Path, stage.LeftBtn.GameObject.Path, stage.RightBtn.GameObject.Path])
            .Order(StringComparer.Ordinal);
        // Only controls that are active and enabled count. Since the whole list must match, a new
        // button on this page fails the test until it is added to the expected ones.
        var shown = stage.GameObject.GetComponentsInChildren<Engine.UI.Selectable>(false)
            .Where(static c => c.IsActiveAndEnabled)
            .Select(static c => c.GameObject.Path)
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Goes to the dialog as a player would, by the Others tab and then the gift button. The waits
    /// let the page and the dialog settle before the next step. Pass false for boot when the main
    /// screen is already open.
    /// </summary>
    private GiftKeyUI OpenGiftDialog(bool boot = true)
    {
        var main = boot ? game.OpenMain() : game.Main;
        game.Tap(main.pageTabs[(int)MainPageType.Others].button);
        game.Run(0.6);
        game.Tap(main.pageItems[(int)MainPageType.Others].GetComponent<MainPage_Other>()!.GiftBtn);
        game.Run(0.5);
        return game.Screen<GiftKeyUI>(UIName.GiftKeyUI);
    }

    // A tap on the empty field, then the text typed on the keyboard.
    private void TypeInto(GiftKeyUI gift, string text)
    {
        game.Tap(gift.input);
        // Empty text sends no keystrokes, so the field is only tapped and keeps what it held.
        if (text.Length > 0)
        {
            game.Shell.Type(text);
        }
    }

    // Redeem pressed on whatever the field holds; answers the toast.
    private string Redeem(GiftKeyUI gift)
    {
        game.Tap(gift.confirmBtn);
        // The toasts are fetched right after the tap, before time passes. The wait that follows
        // keeps this message apart from the next attempt's, and with no toast at all the index
        // below throws and fails the test.
        var toasts = game.Toasts();
        game.Run(2.5);
        return toasts[^1];
    }
}
