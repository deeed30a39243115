using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>
/// The no-solution dialog's controls (close on either page, back to solvable, undo, extra tube, restart),
/// pressed through the pointer during level 1 after one move whose position is marked unsolvable, with 20 cash
/// (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class NoSolutionControlTests
{
    internal static readonly ControlTable<GameScreenGame> Table = new ControlTable<GameScreenGame>(static () =>
        {
            var g = new GameScreenGame();
            g.Start(1);
            Data.FloorData.Cash = 20;
            g.Tap(0);
            g.Settle();

            // The worker thread writes the solvable marks in real time; let it finish before the test overwrites one.
            g.WaitForSolution();
            Data.LevelData.StepStateSolveRecord[0] = false;
            UIHelp.Open(UIName.TubeNoSolutionUI);
            g.Shell.Run(0.3);
            return g;
        })
        .Button(
            "Close, first page",
            static _ => Close(),
            static g =>
            {
                g.Shell.Frames(1);
                var ui = g.Shell.Screen<NoSolutionUI>(UIName.TubeNoSolutionUI);
                Assert.Equal((false, true), (ui.firstShowNode!.ActiveSelf, ui.secondShowNode!.ActiveSelf));
                Assert.Equal(UIName.TubeNoSolutionUI, g.Top);
                ExpectBoard(1, 20);
            },
            control: "Close")
        .Button(
            "Close, second page",
            static _ => Close(),
            static g =>
            {
                // Long enough for any return to the solvable position to have undone the move.
                g.Shell.Run(2.0);
                Assert.Equal(UIName.GameUI, g.Top);
                Assert.DoesNotContain(UIName.TubeNoSolutionUI, UIManager.Instance.GetStackUINames());
                ExpectBoard(1, 20);
            },
            arrange: TurnThePage,
            control: "Close")
        .Button(
            "Back to solvable",
            static _ => Controls.Showing(UIName.TubeNoSolutionUI, Str(StringIds.BackToSolvable)),
            static g => ExpectGame(g, 2.0, moves: 0, cash: 20, power: 19))
        .Button(
            "Undo",
            static _ => Controls.Showing(UIName.TubeNoSolutionUI, Str(StringIds.Undo)),
            static g =>
            {
                // Input is held for half a second after the dialog has closed, then the undo is done at the game's price.
                g.Shell.Run(0.2);
                Assert.False(GameManager.Instance.canInteract);
                ExpectGame(g, 0.8, moves: 0, cash: 19, power: 19);
            })
        .Button(
            "Extra tube",
            static _ => Controls.Showing(UIName.TubeNoSolutionUI, Str(StringIds.ExtraTube)),
            static g =>
            {
                ExpectGame(g, 0.5, moves: 1, cash: 15, power: 19);
                Assert.Equal(4, Data.LevelData.TubeCount());
            })
        .Button(
            "Restart",
            static _ => Controls.Showing(UIName.TubeNoSolutionUI, Str(StringIds.Restart)),
            static g => ExpectGame(g, 2.5, moves: 0, cash: 20, power: 18),
            arrange: TurnThePage)
        .Button(
            "Restart without energy",
            static _ => Controls.Showing(UIName.TubeNoSolutionUI, Str(StringIds.Restart)),
            static g =>
            {
                // As the game screen's replay: the toast and the power dialog, over this dialog; the level stays.
                g.Shell.Run(0.6);
                Assert.Contains(Str(StringIds.OutOfPower), Toasts());
                g.Shell.Run(2.0);
                Assert.Equal(UIName.PowerUI, g.Top);
                Assert.Contains(UIName.TubeNoSolutionUI, UIManager.Instance.GetStackUINames());
                Assert.Equal(0, Data.FloorData.power);
                ExpectBoard(1, 20);
            },
            arrange: static g =>
            {
                TurnThePage(g);
                Data.FloorData.power = GameConfig.LevelStartPower - 1;
            },
            control: "Restart");

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    private static DataMng Data => DataMng.Instance;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(NoSolutionControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(NoSolutionControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(NoSolutionControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(NoSolutionControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    private static string Str(int id) => StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);

    private static List<string> Toasts() =>
        (UIManager.Instance.GetUIByName(UIName.TipUI) as TipUI)?.ShowingItems.Select(static t => t.ShowMsgText.Text).ToList() ?? [];

    private static Engine.UI.Selectable Close() => Controls.WithPicture(UIName.TubeNoSolutionUI, "UI/Icon_Close");

    private static void TurnThePage(GameScreenGame g) => g.Shell.Tap(Close());

    private static void ExpectBoard(int moves, int cash) =>
        Assert.Equal((moves, cash, 3), (Data.LevelData.StepCmdRecord!.Count, Data.FloorData.Cash, Data.LevelData.TubeCount()));

    private static void ExpectGame(GameScreenGame g, double seconds, int moves, int cash, int power)
    {
        g.Shell.Run(seconds);
        Assert.Equal(UIName.GameUI, g.Top);
        Assert.DoesNotContain(UIName.TubeNoSolutionUI, UIManager.Instance.GetStackUINames());
        Assert.True(GameManager.Instance.canInteract);
        Assert.Equal((moves, cash, power), (Data.LevelData.StepCmdRecord!.Count, Data.FloorData.Cash, Data.FloorData.power));
    }
}
