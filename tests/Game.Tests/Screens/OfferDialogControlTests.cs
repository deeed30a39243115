using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The controls of the power dialog (Get, Cancel, the close button and the backdrop), pressed through the
/// pointer over the main screen of a build with the ad layer, a video loaded and 10 power (see
/// <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class PowerDialogControlTests
{
    internal static readonly ControlTable<MetaGame> Table = OfferDialog.Table(UIName.PowerUI, static g => Assert.Equal(15, g.Data.FloorData.power));

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(PowerDialogControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(PowerDialogControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(PowerDialogControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(PowerDialogControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }
}

/// <summary>The controls of the cash dialog, as those of the power dialog (<see cref="PowerDialogControlTests"/>).</summary>
public static class CashDialogControlTests
{
    internal static readonly ControlTable<MetaGame> Table = OfferDialog.Table(UIName.AdFreeUI, static g => Assert.Equal(GameConfig.AdCashRewardCount, g.Data.FloorData.Cash));

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(CashDialogControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(CashDialogControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(CashDialogControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(CashDialogControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }
}

/// <summary>The table both offer dialogs share; they differ in the store the watched video pays into.</summary>
internal static class OfferDialog
{
    /// <summary>Where a finger taps the backdrop: below the dialog's frame.</summary>
    public static readonly System.Numerics.Vector2 BelowTheFrame = new(0.5f, 0.05f);

    public static ControlTable<MetaGame> Table(string dialog, Action<MetaGame> paid)
    {
        void Closed(MetaGame g)
        {
            g.Run(1.0);
            Assert.Equal([UIName.MainUI], g.Stack);
            Assert.Null(Overlay(g));
            Assert.Equal((10, 0), (g.Data.FloorData.power, g.Data.FloorData.Cash));
        }

        return new ControlTable<MetaGame>(() =>
            {
                var g = new MetaGame("AndroidCommon");
                g.OpenMain();

                // Past the controller made 2 s after the start and its load.
                g.Run(1.0);
                g.Data.FloorData.ReducePower(10);
                UIHelp.Open(dialog);
                g.Run(0.5);
                return g;
            })
            .Button(
                "Get",
                g => Controls.Showing(dialog, g.Str(StringIds.WatchToGet)),
                g =>
                {
                    Assert.NotNull(Overlay(g));
                    g.Run(LocalVideoOverlay.Duration + 0.1);
                    paid(g);
                    Assert.Contains(dialog, g.Stack);
                })
            .Button("Cancel", g => Controls.Showing(dialog, g.Str(StringIds.Cancel)), Closed)
            .Button("Close", _ => Controls.WithPicture(dialog, "UI/Icon_Close"), Closed)
            .Button("Backdrop", _ => Controls.WithPicture(dialog, "UI/Backdrop"), Closed, at: BelowTheFrame)

            // Each of the three closes the dialog and does nothing else.
            .SameOutcome("Cancel", "Close").SameOutcome("Cancel", "Backdrop")
            .SameOutcome("Close", "Cancel").SameOutcome("Close", "Backdrop")
            .SameOutcome("Backdrop", "Cancel").SameOutcome("Backdrop", "Close");
    }

    private static LocalVideoOverlay? Overlay(MetaGame g) =>
        g.Shell.Host.Stage.Find(LocalVideoOverlay.ObjectName)?.GetComponent<LocalVideoOverlay>();
}
