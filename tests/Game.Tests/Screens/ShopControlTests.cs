using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// The shop page's controls (its three tabs, and the cards of a skin in use, of one owned and of one locked,
/// which is bought on a yes), pressed through the pointer with the shipped skins on sale, the cards taken in
/// reading order (see <see cref="ControlTable{TGame}"/>).
/// </summary>
public static class ShopControlTests
{
    internal static readonly ControlTable<ShopGame> Table = new ControlTable<ShopGame>(static () => new ShopGame())
        .Button(
            "Balls tab",
            static g => Controls.Showing(UIName.MainUI, g.Meta.Str(StringIds.BallsTab)),
            static g => ExpectCards(g, SkinType.Ball, 1, 2, 3, 4, 5, 6),
            arrange: static g => g.Meta.Tap(Controls.Showing(UIName.MainUI, g.Meta.Str(StringIds.TubesTab))))
        .Button(
            "Tubes tab",
            static g => Controls.Showing(UIName.MainUI, g.Meta.Str(StringIds.TubesTab)),
            static g => ExpectCards(g, SkinType.Tube, 1, 2, 3, 4))
        .Button(
            "Backgrounds tab",
            static g => Controls.Showing(UIName.MainUI, g.Meta.Str(StringIds.BackgroundsTab)),
            static g => ExpectCards(g, SkinType.Background, 1, 2, 3, 4))
        .Button(
            "Card in use",
            static g => Card(1),
            static g => ExpectApplied(g, 1))
        .Button(
            "Owned card",
            static g => Card(2),
            static g => ExpectApplied(g, 2),
            arrange: static g =>
            {
                g.Meta.Data.PlayerData.UnLockSkin(SkinType.Ball, 2);
                g.SkinChanges = 0;
            })
        .Button(
            "Locked card",
            static g => Card(3),
            static g =>
            {
                // The question is the buy question; the card's skin is the one bought when the player says yes.
                g.Meta.Run(0.5);
                Assert.Equal(UIName.ConfirmUI, UIManager.Instance.GetTopUIName());
                var question = string.Format(System.Globalization.CultureInfo.InvariantCulture, g.Meta.Str(StringIds.BuySkinQuestion), 100, SortUtil.GetShopItemName(SkinType.Ball, 3));
                Assert.Equal(question, g.Meta.Screen<ConfirmUI>(UIName.ConfirmUI).ContentText.Text);
                Assert.Equal((0, 100), (g.SkinChanges, g.Meta.Data.FloorData.Cash));
                g.Meta.Tap(Controls.Showing(UIName.ConfirmUI, g.Meta.Str(StringIds.Ok)));
                Assert.Equal((false, true, 0), (g.Meta.Data.PlayerData.IsOwnSkin(SkinType.Ball, 2), g.Meta.Data.PlayerData.IsOwnSkin(SkinType.Ball, 3), g.Meta.Data.FloorData.Cash));
            },
            arrange: static g => g.Meta.Data.FloorData.AddCash(100))

        // On the tubes page no ball card exists.
        .Absent("Balls tab", "Card in use", "Owned card", "Locked card");

    public static TheoryData<string> Rows => Table.Rows;

    public static TheoryData<string, string> Miswirings => Table.Miswirings;

    /// <summary>Each row pressed: what it must do is done.</summary>
    public sealed class Pressed
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ShopControlTests))]
        public void Each_control_does_its_job(string row) => Table.Press(row);
    }

    /// <summary>Each row's control under a layer that takes the taps: the row fails.</summary>
    public sealed class Covered
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ShopControlTests))]
        public void A_covered_control_fails_its_row(string row) => Table.PressCovered(row);
    }

    /// <summary>Each row's control not interactable: the row fails.</summary>
    public sealed class NotInteractable
    {
        [Theory]
        [MemberData(nameof(Rows), MemberType = typeof(ShopControlTests))]
        public void A_control_not_interactable_fails_its_row(string row) => Table.PressDisabled(row);
    }

    /// <summary>Each row's control as if wired to another row's handlers: the row fails.</summary>
    public sealed class Miswired
    {
        [Theory]
        [MemberData(nameof(Miswirings), MemberType = typeof(ShopControlTests))]
        public void A_control_wired_to_another_rows_handlers_fails_its_row(string row, string other) => Table.PressMiswired(row, other);
    }

    // The n-th card of the grid in reading order.
    private static Engine.UI.Selectable Card(int n)
    {
        var grid = Controls.Root(UIName.MainUI).Find("Pages/ShopPage/ItemsScroll/Viewport/Content")!;
        var cards = grid.GetComponentsInChildren<ShopItemUI>()
            .Where(static c => c.IsActiveAndEnabled)
            .OrderByDescending(static c => MathF.Round(c.Transform.Position.Y))
            .ThenBy(static c => c.Transform.Position.X)
            .ToList();
        return cards[n - 1].button;
    }

    private static void ExpectCards(ShopGame g, SkinType type, params int[] ids)
    {
        g.Meta.Run(0.2);
        Assert.Equal(type, (SkinType)g.Shop.selectTabType);

        // The pressed tab, and only it, sits on the focus face.
        var focus = KesResManager.Instance.LoadSprite(MainTabItem.FocusFace)!.Name;
        var idle = KesResManager.Instance.LoadSprite(MainTabItem.IdleFace)!.Name;
        Assert.NotEqual(focus, idle);
        Assert.Equal(
            g.Shop.tabsList.Select((_, i) => i + 1 == (int)type ? focus : idle),
            g.Shop.tabsList.Select(static t => ((Engine.Rendering.Image)t.TargetGraphic!).Sprite!.Name));
        Assert.All(g.Shop.skinShopItemUIs, c => Assert.Equal(type, c.skinType));
        Assert.Equal(ids, g.Shop.skinShopItemUIs.Select(static c => c.skinId));
    }

    private static void ExpectApplied(ShopGame g, int skinId)
    {
        Assert.Contains(g.Meta.Str(StringIds.SkinApplied), g.Meta.Toasts());
        Assert.Equal(skinId, g.Meta.Data.PlayerData.GetUsingSkin(SkinType.Ball));
        Assert.Equal(1, g.SkinChanges);
        Assert.DoesNotContain(UIName.ConfirmUI, g.Meta.Stack);
    }

    /// <summary>The main screen on the shop page.</summary>
    internal sealed class ShopGame : IShellGame
    {
        public ShopGame()
        {
            var main = Meta.OpenMain();
            KesEventManager.Instance.RegisterEventMessage(KesEventName.OnSkinChanged, _ => SkinChanges++);
            Meta.Tap(main.pageTabs[(int)MainPageType.Shop].button);
            Meta.Run(0.6);
            Shop = main.pageItems[(int)MainPageType.Shop].GetComponent<MainPage_Shop>()!;
        }

        public MetaGame Meta { get; } = new();

        public GameHost Shell => Meta.Shell;

        public MainPage_Shop Shop { get; }

        public int SkinChanges { get; set; }

        public void Dispose() => Meta.Dispose();
    }
}
