using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>
/// The level finish dialog's controls (the full chest, Next, Home), pressed through the pointer after level 1
/// was won by taps with the chest 80% full before, so the win fills it (see <see cref="ControlTable{TGame}"/>).
/// The chest draws the lowest amount of the stage's range. The main screen is a probe.
/// </summary>
public static class LevelFinishControlTests
{
    internal static readonly ControlTable<GameScreenGame> Table = new ControlTable<GameScreenGame>(static () =>
        {
            var g = new GameScreenGame();
            Data.PlayerData.BoxPercent = 80f;
            g.Start(1);
            foreach (var tube in new[] { 0, 1, 2 })
            {
                g.Tap(tube);
                g.Settle();
            }

            g.Shell.Run(2.5);
            g.Shell.Screen<LevelFinishUI>(UIName.LevelFinishUI).rewardRandom = EdgeRandom.Low;
            return g;
        })
        .Button(
            "Chest",
            static _ => Controls.WithPicture(UIName.LevelFinishUI, "UI/Chest_Full"),
            static g =>
            {
                g.Shell.Run(1.0);
                var low = TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(1)!.rewardCash[0];
                var ui = g.Shell.Screen<LevelFinishUI>(UIName.LevelFinishUI);
                Assert.Equal((0f, low), (Data.PlayerData.BoxPercent, Data.FloorData.Cash));
                Assert.True(ui.rewardNode!.ActiveSelf);
                Assert.Equal(low.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.rewardCashText!.Text);
                Assert.Equal(UIName.LevelFinishUI, g.Top);
            })
        .Button(
            "Next",
            static _ => Controls.Showing(UIName.LevelFinishUI, Str(StringIds.NextLevel)),
            static g =>
            {
                g.Shell.Run(2.5);
                Assert.Equal(UIName.GameUI, g.Top);
                Assert.Equal((2, 18, 100f), (Data.LevelData.Level, Data.FloorData.power, Data.PlayerData.BoxPercent));
                Assert.Contains("Button_2", g.Shell.SoundsSinceMark);
            })
        .Button(
            "Home",
            static _ => Controls.Showing(UIName.LevelFinishUI, Str(StringIds.Home)),
            static g =>
            {
                g.Shell.Run(1.0);
                Assert.Equal(UIName.MainUI, g.Top);
                Assert.DoesNotContain(UIName.GameUI, UIManager.Instance.GetStackUINames());
                Assert.False(GameManager.Instance.IsGaming);
                Assert.Equal(("Main", 100f), (Glintmere.Services.AudioMng.Instance.playingMusic, Data.PlayerData.BoxPercent));
            });

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    private static DataMng Data => DataMng.Instance;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelFinishControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelFinishControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(LevelFinishControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(LevelFinishControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    private static string Str(int id) => StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);
}
