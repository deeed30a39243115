/*
 * Builds the shop page and returns its MainPage_Shop with tabs, scroll view, card template and
 * card factory in place. Build sets up an empty grid inside the scroll view; the cards themselves
 * are left to the page component, which gets BuildCard both as a ready template and as a factory
 * for more. BuildCard creates the parts for all kinds of skin and all states at once, so a card is
 * adapted by filling and switching its nodes and not by building a different tree.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The shop page: three tabs over a scrolling grid of skin cards.</summary>
internal static class ShopPageLayout
{
    public static readonly Vector2 CardSize = new(300f, 420f);

    public static MainPage_Shop Build(GameObject parent, Vector2 size)
    {
        var page = ScreenBuilder.Rect("ShopPage", parent, Vector2.Zero, size);
        // The list order is balls, tubes, backgrounds, and the page component receives the tabs
        // only as this list, so their positions in it matter.
        var tabs = new List<Button>
        {
            ScreenBuilder.MenuButton("BallTab", page, new Vector2(-340f, 660f), new Vector2(310f, 120f), MainTabItem.IdleFace, StringIds.BallsTab, "UI/Icon_Shop_Ball", 44f),
            ScreenBuilder.MenuButton("TubeTab", page, new Vector2(0f, 660f), new Vector2(310f, 120f), MainTabItem.IdleFace, StringIds.TubesTab, "UI/Icon_Shop_Tube", 44f),
            ScreenBuilder.MenuButton("BgTab", page, new Vector2(340f, 660f), new Vector2(310f, 120f), MainTabItem.IdleFace, StringIds.BackgroundsTab, "UI/Icon_Shop_Bg", 44f),
        };

        // Scrolls vertically only, the reverse of the main screen's tab row. The content starts at
        // the size of the view.
        var scroll = ScreenBuilder.ScrollView("ItemsScroll", page, new Vector2(0f, -70f), new Vector2(1000f, 1300f), new Vector2(1000f, 1300f), false, true, new Color(1f, 1f, 1f, 0.18f));
        var itemsRoot = scroll.Content!.GameObject;
        var grid = itemsRoot.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(25f, 30f);
        // Three cards with their gaps take 3 x 300 + 2 x 25 = 950 of the 1000 units in a row; a
        // fourth would not fit at this card size.
        grid.ConstraintCount = 3;
        // Lets the content's size follow the rows of cards; kept at the size of the view, it would
        // leave further rows out of reach.
        grid.ResizeToFit = true;
        grid.CenterHorizontally = true;
        grid.Padding = (0f, 0f, 30f, 30f);

        var shop = page.AddComponent<MainPage_Shop>();
        shop.tabsList = tabs;
        shop.itemsScroll = scroll;
        shop.itemsRoot = itemsRoot;
        shop.cardFactory = p => ScreenBuilder.Build(p, BuildCard);
        // Built under the page and not under itemsRoot, so the template does not take up a cell in
        // the grid.
        shop.template = BuildCard(page);
        return shop;
    }

    /// <summary>One skin card: the three previews, the name, the lock, in-use and price marks.</summary>
    public static ShopItemUI BuildCard(GameObject parent)
    {
        var frame = ScreenBuilder.Image("ShopItem", parent, Vector2.Zero, CardSize, "UI/Card");
        var go = frame.GameObject;
        var card = go.AddComponent<ShopItemUI>();
        // The three previews share one centre and differ in shape: square for a ball, wide for a
        // tube, tall for a background. They have no sprite yet, and they come before the lock in
        // the tree so that it can dim them.
        card.ShowImgBall = ScreenBuilder.Image("ShowImgBall", go, new Vector2(0f, 45f), new Vector2(230f, 230f), null, raycastTarget: false);
        card.ShowImgTube = ScreenBuilder.Image("ShowImgTube", go, new Vector2(0f, 45f), new Vector2(260f, 148f), null, raycastTarget: false);
        card.ShowImgBg = ScreenBuilder.Image("ShowImgBg", go, new Vector2(0f, 45f), new Vector2(150f, 266f), null, raycastTarget: false);
        card.NameText = ScreenBuilder.Label("NameText", go, new Vector2(0f, -150f), new Vector2(280f, 70f), string.Empty, 44f, UiPalette.DarkText);

        // The lock dims the preview from under the price tag down to the name, and says so on a band of its own
        // below the preview, where the words never lie over the balls.
        var lockNode = ScreenBuilder.Image("LockNode", go, new Vector2(0f, 22f), new Vector2(270f, 244f), "UI/Panel_Dark", new Color(1f, 1f, 1f, 0.85f), raycastTarget: false).GameObject;
        // A child of the lock, so it appears and disappears with it, and its position counts from
        // the lock's centre: 22 - 90 puts it at -68 on the card.
        var lockBand = ScreenBuilder.Image("Band", lockNode, new Vector2(0f, -90f), new Vector2(262f, 58f), "UI/Panel_Dark", new Color(0.35f, 0.35f, 0.45f, 1f), raycastTarget: false).GameObject;
        ScreenBuilder.LocalizedLabel("Text", lockBand, Vector2.Zero, new Vector2(250f, 56f), StringIds.Locked, 42f, UiPalette.LightText);
        card.LockNode = lockNode;

        var usingNode = ScreenBuilder.Image("UsingNode", go, new Vector2(0f, 176f), new Vector2(230f, 70f), "UI/Badge", raycastTarget: false).GameObject;
        ScreenBuilder.LocalizedLabel("Text", usingNode, Vector2.Zero, new Vector2(220f, 64f), StringIds.InUse, UiPalette.MinFontSize, UiPalette.LightText).Bold = true;
        card.UsingNode = usingNode;

        // The price tag sits where the in-use badge does, in the look of the coin counter: coin and amount.
        var priceNode = ScreenBuilder.Image("PriceNode", go, new Vector2(0f, 176f), new Vector2(230f, 76f), "UI/Counter_Bg", raycastTarget: false).GameObject;
        ScreenBuilder.Image("Icon", priceNode, new Vector2(-70f, 0f), new Vector2(60f, 60f), "UI/Icon_Cash", raycastTarget: false);
        card.PriceText = ScreenBuilder.Label("Text", priceNode, new Vector2(25f, 0f), new Vector2(130f, 64f), string.Empty, 44f, UiPalette.LightText);
        card.PriceText.Bold = true;
        // The tag covers heights 138 to 214 and the in-use badge 141 to 211, so a card should show
        // only one of them; with both active the tag would hide the badge.
        card.PriceNode = priceNode;

        card.button = go.AddComponent<Button>();
        // The card's frame is the button's graphic. The pictures laid over it do not catch taps,
        // so touching a preview or a mark still presses the card.
        card.button.TargetGraphic = frame;
        go.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Equip;
        return card;
    }
}
