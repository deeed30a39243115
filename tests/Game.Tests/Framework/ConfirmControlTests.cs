using Glintmere.Framework;
using Glintmere.Game.Tests.Screens;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Framework;

/// <summary>
/// The yes/no dialog's controls (OK, Cancel, the backdrop), pressed through the pointer over the main screen
/// (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class ConfirmControlTests
{
    internal static readonly ControlTable<QuestionGame> Table = new ControlTable<QuestionGame>(static () => new QuestionGame())
        .Button("OK", static g => Controls.Showing(UIName.ConfirmUI, g.Meta.Str(StringIds.Ok)), static g => ExpectAnswer(g, 1, 0, "Button_1"))
        .Button("Cancel", static g => Controls.Showing(UIName.ConfirmUI, g.Meta.Str(StringIds.Cancel)), static g => ExpectAnswer(g, 0, 1, "Button_1"))
        .Button("Backdrop", static _ => Controls.WithPicture(UIName.ConfirmUI, "UI/Backdrop"), static g => ExpectAnswer(g, 0, 0, null), at: OfferDialog.BelowTheFrame);

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ConfirmControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ConfirmControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ConfirmControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(ConfirmControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    // The answers run, the dialog gone and the click sound of a button (none for the backdrop).
    private static void ExpectAnswer(QuestionGame g, int yes, int no, string? sound)
    {
        g.Meta.Run(0.5);
        Assert.Equal((yes, no), (g.Yes, g.No));
        Assert.Equal([UIName.MainUI], g.Meta.Stack);
        if (sound != null)
        {
            Assert.Contains(sound, g.Shell.SoundsSinceMark);
        }
    }

    /// <summary>The main screen with a question on it that counts its answers.</summary>
    internal sealed class QuestionGame : IShellGame
    {
        public QuestionGame()
        {
            Meta.OpenMain();
            UIHelp.ShowConfirmPop(() => Yes++, "Go on?", showCancel: true, () => No++);
            Meta.Run(0.5);
        }

        public MetaGame Meta { get; } = new();

        public GameHost Shell => Meta.Shell;

        public int Yes { get; private set; }

        public int No { get; private set; }

        public void Dispose() => Meta.Dispose();
    }
}
