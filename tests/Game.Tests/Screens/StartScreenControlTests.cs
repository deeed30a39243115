using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>The start screen's one control, pressed through the pointer (see <see cref="ControlTable{TGame}"/>).</summary>
public static class StartScreenControlTests
{
    internal static readonly ControlTable<MetaGame> Table = new ControlTable<MetaGame>(static () => new MetaGame().Boot())
        .Button(
            "Play",
            static g => Controls.Showing(UIName.StartUI, g.Str(StringIds.Play)),
            static g =>
            {
                g.Run(1.0);
                Assert.Equal([UIName.MainUI], g.Stack);
                Assert.Contains("Button_2", g.Shell.SoundsSinceMark);
            });

    public static TheoryData<string> Rows => Table.Rows;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(StartScreenControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(StartScreenControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(StartScreenControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }
}
