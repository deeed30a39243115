/*
 * Plays the settings window through taps and slider input, then checks its labels, the saved
 * FloorData, the music player and the quit question. xUnit builds a new instance of the class for
 * each test case, so every case starts with its own MetaGame and Dispose ends it. The volume and
 * language tests reach the window through OpenFromOthersPage, which needs the main screen to be
 * up; the quit test opens it directly. Two tests also restart the game to prove that a choice was
 * stored and is read back at launch.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Screens;
using Glintmere.Services;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    private readonly MetaGame game = new();

    /// <summary>
    /// Runs before any screen opens, so a game with no stored language starts in Chinese. The
    /// switching tests need a start other than English, or their before and after texts would be
    /// equal.
    /// </summary>
    public SettingsTests() => game.World.Device.SystemLanguage = "Chinese";

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Needs the main screen open. The first wait lets the page change finish before the button on
    /// that page is tapped, the second lets the window open before it is looked up.
    /// </summary>
    private GameSettingUI OpenFromOthersPage()
    {
        var main = game.Main;
        game.Tap(main.pageTabs[(int)MainPageType.Others].button);
        game.Run(0.6);
        game.Tap(main.pageItems[(int)MainPageType.Others].GetComponent<MainPage_Other>()!.SettingBtn);
        game.Run(0.5);
        return game.Screen<GameSettingUI>(UIName.GameSettingUI);
    }

    [Fact]
    public void Opened_from_the_main_screen_it_shows_the_stored_values_and_no_quit_button()
    {
        game.OpenMain();
        var settings = OpenFromOthersPage();

        // IsGaming was not set here; the quit test below sets it and expects the button to show.
        Assert.False(settings.quitBtn.GameObject.ActiveSelf);
        Assert.Equal((50f, "50"), (settings.soundSlider.Value, settings.soundVolumeText.Text));
        Assert.Equal((50f, "50"), (settings.musicSlider.Value, settings.musicVolumeText.Text));
        Assert.Equal(0, settings.languageSwitch.Value);
    }

    [Fact]
    public void Music_slider_to_zero_silences_at_once_and_is_remembered_after_a_restart()
    {
        game.OpenMain();
        var settings = OpenFromOthersPage();

        // The music handle dragged past the track's left end, a press at 80% of the sound track.
        game.Shell.DragSlider(settings.musicSlider, -0.2f);
        game.Shell.SetSlider(settings.soundSlider, 0.8f);

        // The drag aimed at -0.2 of the track but stops at the lower end, 0; the press at 0.8 of a
        // 0 to 100 range gives 80.
        Assert.Equal("0", settings.musicVolumeText.Text);
        Assert.Equal("80", settings.soundVolumeText.Text);
        Assert.Equal(0f, AudioMng.Instance.MusicPlayer!.Volume);
        Assert.Equal((0f, 80f), (game.Data.FloorData.musicVolume, game.Data.FloorData.soundVolume));

        game.Shell.Restart();
        game.Run(1.0);
        game.Tap(game.Screen<StartUI>(UIName.StartUI).StartBtn);
        game.Run(1.0);
        var again = OpenFromOthersPage();
        Assert.Equal((0f, "0"), (again.musicSlider.Value, again.musicVolumeText.Text));
        Assert.Equal((80f, "80"), (again.soundSlider.Value, again.soundVolumeText.Text));
        // Shows that the stored volume reaches the player after a restart, not just the slider.
        Assert.Equal(0f, AudioMng.Instance.MusicPlayer!.Volume);
    }

    [Fact]
    public void Switching_to_English_relabels_open_screens_at_once_and_is_used_at_the_next_launch()
    {
        var main = game.OpenMain();
        // The text component is kept, not looked up again later, so a match after the switch
        // proves the open screen was relabelled in place.
        var stageTab = main.pageTabs[(int)MainPageType.Stage].text;
        var chinese = stageTab.Text;
        var settings = OpenFromOthersPage();

        game.Shell.Choose(settings.languageSwitch, (int)LanguageType.English);

        var english = StringManager.Instance.GetStr(StringIds.StagesTab);
        // Without this, the next check would also pass if both languages had the same word.
        Assert.NotEqual(chinese, english);
        Assert.Equal(english, stageTab.Text);
        Assert.Equal(LanguageType.English, game.Data.FloorData.languageUse);

        game.Shell.Restart();
        game.Run(1.0);
        Assert.Equal(LanguageType.English, StringManager.Instance.LanguageType);
        game.Tap(game.Screen<StartUI>(UIName.StartUI).StartBtn);
        game.Run(1.0);
        Assert.Equal(english, game.Main.pageTabs[(int)MainPageType.Stage].text.Text);
    }

    [Fact]
    public void Switching_the_language_relabels_the_stage_cards_and_the_shop_cards_at_once()
    {
        var main = game.OpenMain();
        // Each card is taken while its own page is in front. By the time the language changes the
        // Others page is showing, so both cards must be relabelled behind it.
        var stage = main.GetComponentsInChildren<StageItemUI>().First();
        game.Tap(main.pageTabs[(int)MainPageType.Shop].button);
        game.Run(0.6);
        var card = main.GetComponentsInChildren<ShopItemUI>().First();
        var (stageBefore, cardBefore) = (stage.desc.Text, card.NameText.Text);
        var settings = OpenFromOthersPage();

        game.Shell.Choose(settings.languageSwitch, (int)LanguageType.English);

        var stageName = TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(stage.stageId)!.name;
        Assert.Equal(StringManager.Instance.GetStr(stageName), stage.desc.Text);
        Assert.Equal(SortUtil.GetShopItemName(card.skinType, card.skinId), card.NameText.Text);
        Assert.NotEqual(stageBefore, stage.desc.Text);
        Assert.NotEqual(cardBefore, card.NameText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void During_a_level_quit_asks_first_and_leaves_only_when_confirmed(bool confirm)
    {
        game.OpenMain();
        // Set by hand, with no level started, before the window opens.
        GameManager.Instance.IsGaming = true;
        var quits = 0;
        KesEventManager.Instance.RegisterEventMessage(KesEventName.TubeLevelQuit, _ => quits++);
        UIHelp.Open(UIName.GameSettingUI);
        game.Run(0.5);
        var settings = game.Screen<GameSettingUI>(UIName.GameSettingUI);
        Assert.True(settings.quitBtn.GameObject.ActiveSelf);

        game.Tap(settings.quitBtn);
        game.Run(0.5);
        var question = game.Screen<ConfirmUI>(UIName.ConfirmUI);
        Assert.Equal(game.Str(StringIds.QuitLevelQuestion), question.ContentText.Text);
        game.Tap(confirm ? question.ConfirmBtn : question.CancelBtn);
        game.Run(1.0);

        // Confirming ends the game state and sends one quit event; cancelling leaves IsGaming true
        // and sends none. The question closes either way.
        Assert.Equal(!confirm, GameManager.Instance.IsGaming);
        Assert.Equal(confirm ? 1 : 0, quits);
        Assert.DoesNotContain(UIName.ConfirmUI, game.Stack);
    }
}
