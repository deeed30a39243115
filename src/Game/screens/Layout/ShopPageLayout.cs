using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Screens;

/// <summary>The shop page: three tabs over a scrolling grid of skin cards.</summary>
internal static class ShopPageLayout
{
    public static readonly Vector2 CardSize = new(300f, 420f);

    public static MainPage_Shop Build(GameObject parent, Vector2 size)
    {
        var page = MetaLayout.Page(parent, "ShopPage", size);
        var tabs = new List<Button>
        {
            MetaLayout.Button("BallTab", page, new Vector2(-340f, 660f), new Vector2(310f, 120f), "Tab_Bg", 5040, "Icon_Shop_Ball", 40f),
            MetaLayout.Button("TubeTab", page, new Vector2(0f, 660f), new Vector2(310f, 120f), "Tab_Bg", 5041, "Icon_Shop_Tube", 40f),
            MetaLayout.Button("BgTab", page, new Vector2(340f, 660f), new Vector2(310f, 120f), "Tab_Bg", 5042, "Icon_Shop_Bg", 40f),
        };

        var scroll = UiFactory.ScrollView("ItemsScroll", page, new Vector2(0f, -70f), new Vector2(1000f, 1300f), new Vector2(1000f, 1300f), false, true);
        scroll.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        var itemsRoot = scroll.Content!.GameObject;
        var grid = itemsRoot.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(25f, 30f);
        grid.ConstraintCount = 3;
        grid.ResizeToFit = true;
        grid.CenterHorizontally = true;
        grid.Padding = (0f, 0f, 30f, 30f);

        var shop = page.AddComponent<MainPage_Shop>();
        shop.tabsList = tabs;
        shop.itemsScroll = scroll;
        shop.itemsRoot = itemsRoot;
        shop.cardFactory = p => MetaLayout.Build(p, BuildCard);
        shop.template = BuildCard(page);
        return shop;
    }

    /// <summary>One skin card: the three previews, the name, the lock and in-use marks.</summary>
    public static ShopItemUI BuildCard(GameObject parent)
    {
        var frame = MetaLayout.Picture("ShopItem", parent, Vector2.Zero, CardSize, "Card");
        frame.RaycastTarget = true;
        var go = frame.GameObject;
        var card = go.AddComponent<ShopItemUI>();
        card.ShowImgBall = MetaLayout.Picture("ShowImgBall", go, new Vector2(0f, 45f), new Vector2(230f, 230f), null);
        card.ShowImgTube = MetaLayout.Picture("ShowImgTube", go, new Vector2(0f, 45f), new Vector2(260f, 148f), null);
        card.ShowImgBg = MetaLayout.Picture("ShowImgBg", go, new Vector2(0f, 45f), new Vector2(150f, 266f), null);
        card.NameText = MetaLayout.Text("NameText", go, new Vector2(0f, -150f), new Vector2(270f, 70f), string.Empty, 38f);

        var lockNode = MetaLayout.Picture("LockNode", go, new Vector2(0f, 45f), new Vector2(270f, 290f), "Panel_Dark", new Color(1f, 1f, 1f, 0.85f)).GameObject;
        MetaLayout.LocText("Text", lockNode, Vector2.Zero, new Vector2(250f, 80f), 5044, 44f, MetaLayout.LightText);
        card.LockNode = lockNode;

        var usingNode = MetaLayout.Picture("UsingNode", go, new Vector2(0f, 176f), new Vector2(210f, 64f), "Badge").GameObject;
        MetaLayout.LocText("Text", usingNode, Vector2.Zero, new Vector2(200f, 60f), 5043, 34f, MetaLayout.LightText).Bold = true;
        card.UsingNode = usingNode;

        card.button = go.AddComponent<Button>();
        card.button.TargetGraphic = frame;
        return card;
    }
}
