using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The gift-code dialog's controls (Redeem, Back, the backdrop), pressed through the pointer with the cash code
/// typed into its field (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class GiftCodeControlTests
{
    internal static readonly ControlTable<MetaGame> Table = new ControlTable<MetaGame>(static () =>
        {
            var g = new MetaGame("TapTap");
            g.OpenMain();
            UIHelp.Open(UIName.GiftKeyUI);
            g.Run(0.5);
            g.Tap(g.Screen<GiftKeyUI>(UIName.GiftKeyUI).input);
            g.Shell.Type(GameConfig.GiftKeys[GiftKeyType.Cash]);
            return g;
        })
        .Button(
            "Redeem",
            static g => Controls.Showing(UIName.GiftKeyUI, g.Str(StringIds.Redeem)),
            static g =>
            {
                Assert.Equal(["Code redeemed: the coins are yours"], g.Toasts());
                Assert.Equal(GameConfig.GiftCashReward, g.Data.FloorData.Cash);
                Assert.Contains(UIName.GiftKeyUI, g.Stack);
            })
        .Button("Back", static g => Controls.Showing(UIName.GiftKeyUI, g.Str(StringIds.Back)), Closed)
        .Button("Backdrop", static _ => Controls.WithPicture(UIName.GiftKeyUI, "UI/Backdrop"), Closed, at: OfferDialog.BelowTheFrame)

        // Both close the dialog and do nothing else.
        .SameOutcome("Back", "Backdrop")
        .SameOutcome("Backdrop", "Back");

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GiftCodeControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GiftCodeControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(GiftCodeControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(GiftCodeControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    private static void Closed(MetaGame g)
    {
        g.Run(1.0);
        Assert.Equal([UIName.MainUI], g.Stack);
        Assert.Equal(0, g.Data.FloorData.Cash);
    }
}
