using Glintmere.Data;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Game.Tests.Game;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Glintmere.Services;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The settings dialog's controls, opened from the game screen during level 1 (so Quit level shows) in
/// English: Back, the backdrop, Quit level, the two volume sliders as a finger uses them (a press on the
/// track, a drag of the handle) and the language drop-down (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class SettingsControlTests
{
    internal static readonly ControlTable<SettingsGame> Table = new ControlTable<SettingsGame>(static () => new SettingsGame())
        .Button("Back", static _ => Controls.Showing(UIName.GameSettingUI, Str(StringIds.Back)), Closed)
        .Button("Backdrop", static _ => Controls.WithPicture(UIName.GameSettingUI, "UI/Backdrop"), Closed, at: OfferDialog.BelowTheFrame)
        .Button(
            "Quit level",
            static _ => Controls.Showing(UIName.GameSettingUI, Str(StringIds.QuitLevel)),
            static g =>
            {
                g.Shell.Run(0.5);
                Assert.Equal(UIName.ConfirmUI, UIManager.Instance.GetTopUIName());
                Assert.Equal(Str(StringIds.QuitLevelQuestion), g.Shell.Screen<ConfirmUI>(UIName.ConfirmUI).ContentText.Text);
                Assert.True(GameManager.Instance.IsGaming);
            })
        .Slider(
            "Sound volume",
            static _ => Slider("SoundSlider"),
            0.25f,
            drags: false,
            static g =>
            {
                Assert.Equal((25f, 50f), (Floor.soundVolume, Floor.musicVolume));
                Assert.Equal("25", g.Settings.soundVolumeText.Text);
            })
        .Slider(
            "Music volume",
            static _ => Slider("MusicSlider"),
            0.8f,
            drags: true,
            static g =>
            {
                Assert.Equal((80f, 50f), (Floor.musicVolume, Floor.soundVolume));
                Assert.Equal("80", g.Settings.musicVolumeText.Text);
                Assert.Equal(0.8f, AudioMng.Instance.MusicPlayer!.Volume, 3);
            })
        .Dropdown(
            "Language",
            static _ => Controls.Showing(UIName.GameSettingUI, "English") as Dropdown ?? throw new InvalidOperationException("the language control is no drop-down"),
            (int)LanguageType.Chinese,
            static g =>
            {
                Assert.Equal((LanguageType.Chinese, LanguageType.Chinese), (StringManager.Instance.LanguageType, Floor.languageUse));
                // Counted from before the dialog opened: opening it is no switch, and the switch is announced
                // once, so every label is refreshed once.
                Assert.Equal(1, g.LanguageEvents);
                Assert.Equal(Str(StringIds.TutorialLine(1)), g.Game.Game.tipText!.Text);
            })

        // Both close the dialog and do nothing else.
        .SameOutcome("Back", "Backdrop")
        .SameOutcome("Backdrop", "Back");

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    private static FloorData Floor => DataMng.Instance.FloorData;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(SettingsControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(SettingsControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(SettingsControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(SettingsControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    /// <summary>Quit level answered in the yes/no dialog, each answer pressed through the pointer.</summary>
    public sealed class QuitAnswered
    {
        [Theory]
        [InlineData(StringIds.Ok, new[] { UIName.StartUI, UIName.MainUI }, false)]
        [InlineData(StringIds.Cancel, new[] { UIName.StartUI, UIName.GameUI, UIName.GameSettingUI }, true)]
        public void Yes_leaves_for_the_main_screen_with_no_dialog_left_and_no_keeps_the_level_and_the_dialog(int answer, string[] stack, bool gaming)
        {
            using var g = new SettingsGame();
            g.Shell.Tap(Controls.Showing(UIName.GameSettingUI, Str(StringIds.QuitLevel)));
            g.Shell.Run(0.5);
            g.Shell.Tap(Controls.Showing(UIName.ConfirmUI, Str(answer)));
            g.Shell.Run(1.0);

            // The level was started straight from the start screen, which stays at the bottom.
            Assert.Equal(stack, UIManager.Instance.GetStackUINames());
            Assert.Equal(gaming, GameManager.Instance.IsGaming);
        }
    }

    private static string Str(int id) => StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);

    // A volume slider has nothing of its own to show; it is found by its row's name.
    private static Slider Slider(string name) =>
        Controls.Root(UIName.GameSettingUI).Find("Frame/" + name)?.GetComponent<Slider>() ?? throw new InvalidOperationException("no slider " + name);

    private static void Closed(SettingsGame g)
    {
        g.Shell.Run(0.5);
        Assert.Equal(UIName.GameUI, UIManager.Instance.GetTopUIName());
        Assert.DoesNotContain(UIName.GameSettingUI, UIManager.Instance.GetStackUINames());
        Assert.Equal((50f, 50f, LanguageType.English), (Floor.soundVolume, Floor.musicVolume, StringManager.Instance.LanguageType));
    }

    /// <summary>Level 1 in play with the settings opened from its screen's settings button.</summary>
    internal sealed class SettingsGame : IShellGame
    {
        public SettingsGame()
        {
            Game.Start(1);
            KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorChangeLanguage, _ => LanguageEvents++);
            Game.Click(Game.Game.settingBtn);
            Game.Shell.Run(0.5);
        }

        public GameScreenGame Game { get; } = new();

        public GameHost Shell => Game.Shell;

        public GameSettingUI Settings => Shell.Screen<GameSettingUI>(UIName.GameSettingUI);

        public int LanguageEvents { get; private set; }

        public void Dispose() => Game.Dispose();
    }
}
