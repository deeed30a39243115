/*
 * Counts the button clicks that one pointer tap starts, read from the record the silent audio
 * device keeps of started clips. ClicksOf does the tap and answers the clip names; both facts
 * compare them with what the widget should sound. The long fact is one walk through the screens on
 * a single game, so its steps depend on their order: each tap needs the page or dialog that
 * earlier taps left open.
 */
using Glintmere.Engine.Audio;
using Glintmere.Engine.Scene;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class PressSoundTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private static SilentAudioDevice Device => (SilentAudioDevice)AudioSystem.Device;

    /// <summary>The click sounds started by one tap on <paramref name="target"/>.</summary>
    private List<string> ClicksOf(GameObject target)
    {
        // Past the clicks' exclusive time on the corrected clock, so a repeat of a click may sound.
        game.World.Clock.UtcNow = game.World.Clock.UtcNow.AddSeconds(1);
        // Started keeps growing through the walk, so the count taken before the tap marks where
        // this tap's own sounds begin.
        var before = Device.Started.Count;
        game.Shell.Host.ClickOn(target);
        // Long enough for the page or dialog the tap opens to be there when the next step looks up
        // its target.
        game.Run(0.8);
        // Other clips started meanwhile are dropped by name; only those beginning with Button_
        // count as clicks.
        return [.. Device.Started.Skip(before).Select(static s => s.Clip).Where(static c => c.StartsWith("Button_", StringComparison.Ordinal))];
    }

    [Fact]
    public void Every_widget_pressed_from_the_start_screen_into_a_level_sounds_its_click_once()
    {
        game.Boot();
        Assert.Equal(["Button_2"], ClicksOf(game.Screen<StartUI>(UIName.StartUI).StartBtn.GameObject));
        var main = game.Main;
        MainPage_Shop Shop() => main.pageItems[(int)MainPageType.Shop].GetComponent<MainPage_Shop>()!;
        GameSettingUI Settings() => game.Screen<GameSettingUI>(UIName.GameSettingUI);

        // Targets are functions because most of these widgets can be looked up only once the steps
        // before them have run; the settings dialog, for one, opens in the fifth step.
        var steps = new (string What, Func<GameObject> Target, string Click)[]
        {
            ("the shop tab", () => main.pageTabs[(int)MainPageType.Shop].button.GameObject, "Button_1"),
            ("the shop's tube tab", () => Shop().tabsList[1].GameObject, "Button_1"),
            ("a shop card", () => Shop().skinShopItemUIs[0].button.GameObject, "Button_3"),
            ("the others tab", () => main.pageTabs[(int)MainPageType.Others].button.GameObject, "Button_1"),
            ("settings", () => main.pageItems[(int)MainPageType.Others].GetComponent<MainPage_Other>()!.SettingBtn.GameObject, "Button_1"),
            ("the language list", () => Settings().languageSwitch.GameObject, "Button_1"),
            ("outside the open list", () => Settings().languageSwitch.GameObject, "Button_1"),
            ("settings' back", () => Settings().returnBtn.GameObject, "Button_1"),
            ("the stage tab", () => main.pageTabs[(int)MainPageType.Stage].button.GameObject, "Button_1"),
            ("the stage page's next card", () => main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!.RightBtn.GameObject, "Button_1"),
            ("the stage page's previous card", () => main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!.LeftBtn.GameObject, "Button_1"),
            ("the stage page's start", () => main.pageItems[(int)MainPageType.Stage].GetComponent<MainPage_Stage>()!.StartBtn.GameObject, "Button_2"),
            ("a level", () => game.Screen<LevelSelectUI>(UIName.LevelSelectUI).pageItems[0].GetComponentsInChildren<LevelSelectItem>()[0].GameObject, "Button_2"),
        };

        foreach (var (what, target, click) in steps)
        {
            // The list pattern matches exactly one click, so silence, a doubled click and a wrong
            // clip all fail, naming the step.
            Assert.True(ClicksOf(target()) is [var heard] && heard == click, $"{what}: expected {click}");
        }
    }

    [Fact]
    public void A_widget_that_takes_no_press_makes_no_sound()
    {
        var main = game.OpenMain();
        var tab = main.pageTabs[(int)MainPageType.Shop].button;
        tab.Interactable = false;

        Assert.Empty(ClicksOf(tab.GameObject));
    }
}
