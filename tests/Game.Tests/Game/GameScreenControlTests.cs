/*
 * Builds one table of the game screen's controls, each row holding how to find the control, what a
 * press must bring about and, for the hint, an extra preparation. The static constructor call sets
 * up a fresh started game per use, and the nested classes feed the row names back into the table
 * in four ways: pressed, covered, disabled and miswired. The expected amounts all start from the
 * 20 cash and the single move of that set-up, so changing either changes nearly every row.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>
/// The game screen's controls (settings, replay, undo, hint, extra tube, the cash counter), pressed through the
/// pointer during level 1 after one move, with 20 cash (and, for the hint, the solver's solution known; see
/// <see cref="ControlTable{TGame}"/>). The cash and power dialogs are probes.
/// </summary>
public static class GameScreenControlTests
{
    internal static readonly ControlTable<GameScreenGame> Table = new ControlTable<GameScreenGame>(static () =>
        {
            // The order matters: a tap needs the board that Start brings up, and Settle lets the
            // moved balls land, so that each row begins with one recorded move and nothing in
            // flight.
            var g = new GameScreenGame();
            g.Start(1);
            Data.FloorData.AddCash(20);
            g.Tap(0);
            g.Settle();
            return g;
        })
        .Button(
            "Settings",
            static _ => Controls.WithPicture(UIName.GameUI, "UI/Icon_Settings"),
            static g =>
            {
                // Half a second passes inside ExpectTop before the sound is looked up, so the
                // click sound is sought after the dialog has opened.
                ExpectTop(g, UIName.GameSettingUI);
                Assert.Contains("Button_1", g.Shell.SoundsSinceMark);
            })
        .Button(
            "Replay",
            static _ => Controls.WithPicture(UIName.GameUI, "UI/Icon_Replay"),
            static g =>
            {
                ExpectTop(g, UIName.ConfirmUI);
                Assert.Equal(Str(StringIds.RestartLevelQuestion), g.Shell.Screen<ConfirmUI>(UIName.ConfirmUI).ContentText.Text);
                // Replay only asks at this point: the move made in the set-up stays recorded until
                // the dialog is confirmed.
                Assert.Single(Data.LevelData.StepCmdRecord!);
            })
        .Button(
            "Undo",
            static _ => Controls.Showing(UIName.GameUI, Str(StringIds.Undo)),
            static g =>
            {
                // The balls must finish moving back first. Undo costs 1, so 20 becomes 19, and the
                // only recorded move goes, so the count falls from 1 to 0.
                g.Settle();
                Assert.Equal((19, 0), (Data.FloorData.Cash, Data.LevelData.StepCmdRecord!.Count));
                // Tube 0 holds its starting colours again, which shows that the balls came back
                // and not just that the record was emptied.
                Assert.Equal("1,1,2,2", string.Join(",", Data.LevelData.TubeList![0].ballList.Select(static b => b.color)));
                Assert.Contains("Button_1", g.Shell.SoundsSinceMark);
            })
        .Button(
            "Hint",
            static _ => Controls.Showing(UIName.GameUI, Str(StringIds.Hint)),
            static g =>
            {
                // A hint costs 2, so 20 becomes 18. It marks the tube the solution's first move
                // starts from and makes no move itself, so the record still holds one entry.
                Assert.Equal(18, Data.FloorData.Cash);
                Assert.True(GameManager.Instance.IsShowingTip);
                var first = Data.LevelData.GetSolutionFirstCmd()!;
                Assert.True(g.Game.tubeItemsMng.tubeList[first.origin].tubeTipUp!.ActiveSelf);
                Assert.Single(Data.LevelData.StepCmdRecord!);
            },
            arrange: static g => g.WaitForSolution())
        .Button(
            "Extra tube",
            static _ => Controls.Showing(UIName.GameUI, Str(StringIds.ExtraTube)),
            static g =>
            {
                // The extra tube costs 5, so 20 becomes 15, and the level's three tubes become
                // four. The data and the views on screen are counted separately because both must
                // grow.
                g.Settle();
                Assert.Equal((15, 4), (Data.FloorData.Cash, Data.LevelData.TubeCount()));
                Assert.Equal(4, g.Game.tubeItemsMng.tubeList.Count);
            })
        .Button(
            "Cash counter",
            static _ => Controls.Showing(UIName.GameUI, "20"),
            static g => ExpectTop(g, UIName.AdFreeUI));

    public static TheoryData<string> Rows => Table.Rows;

    /// <summary>
    /// Pairs of a row and another row whose handlers it borrows; a row passes this check only if
    /// its expectations tell the two controls apart.
    /// </summary>
    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    private static DataMng Data => DataMng.Instance;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        /// <summary>
        /// MemberType is needed because the rows belong to the outer class, while the test sits in
        /// a nested one.
        /// </summary>
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GameScreenControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GameScreenControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GameScreenControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(GameScreenControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    /// <summary>
    /// A missing string throws with its id here, instead of sending a null text into the search for
    /// a control.
    /// </summary>
    private static string Str(int id) => StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);

    /// <summary>
    /// For controls that only open a screen: after half a second that screen must be on top and the
    /// 20 cash unspent.
    /// </summary>
    private static void ExpectTop(GameScreenGame g, string screen)
    {
        g.Shell.Run(0.5);
        Assert.Equal(screen, g.Top);
        Assert.Equal(20, Data.FloorData.Cash);
    }
}
