/*
 * Builds the main screen's tree and connects it to a MainUI on the root. Build makes the three
 * pages through their own layout classes, adds MainUI, and passes it to BuildTopBar and BuildTabs,
 * which fill in the counters, the recovery bar and the tabs. Pages and tabs are kept in two
 * separate lists that share one order: shop, stage, others. Only the stage page is left active
 * when Build returns.
 */
using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The main screen: top bar with the counters, the three pages, the tab row at the bottom.</summary>
internal static class MainUILayout
{
    private static readonly Vector2 PageSize = new(1080f, 1560f);

    public static GameObject Build()
    {
        var root = ScreenBuilder.Root("MainUI");
        ScreenBuilder.FullScreenImage("Bg", root, Resources.Load<Sprite>("Textures/Bg/1"), Color.White);

        // The pages fill the gap between the bars exactly: centred at 20 and 1560 high they reach
        // from -760 to 800, where the tab row ends (-860 + 100) and the top bar begins (880 - 80).
        // Changing one height means moving the others.
        var pagesRoot = ScreenBuilder.Rect("Pages", root, new Vector2(0f, 20f), PageSize);
        var shop = ShopPageLayout.Build(pagesRoot, PageSize);
        var stage = StagePageLayout.Build(pagesRoot, PageSize);
        var others = OthersPageLayout.Build(pagesRoot, PageSize);

        var ui = root.AddComponent<MainUI>();
        // Same order as the icons and names in BuildTabs; reordering one list alone would set tabs
        // and pages at odds.
        ui.pageItems = [shop.GameObject, stage.GameObject, others.GameObject];
        BuildTopBar(root, ui);
        BuildTabs(root, ui);
        // The pages are hidden only after the tree is complete, which leaves the stage page as the
        // one shown first.
        shop.GameObject.SetActive(false);
        others.GameObject.SetActive(false);
        return root;
    }

    private static void BuildTopBar(GameObject root, MainUI ui)
    {
        var bar = ScreenBuilder.Image("TopBar", root, new Vector2(0f, 880f), new Vector2(1080f, 160f), "UI/Top_Bar", raycastTarget: false).GameObject;

        // No caption or icon is passed, because the counter's icon, plus sign and amount are
        // placed below as children of the button. The pictures do not catch taps, so a tap on them
        // still counts for the button.
        ui.cashButton = ScreenBuilder.MenuButton("CashBtn", bar, new Vector2(-300f, 0f), new Vector2(340f, 90f), "UI/Counter_Bg");
        ScreenBuilder.Image("Icon", ui.cashButton.GameObject, new Vector2(-140f, 0f), new Vector2(84f, 84f), "UI/Icon_Cash", raycastTarget: false);
        ScreenBuilder.Image("Plus", ui.cashButton.GameObject, new Vector2(140f, 0f), new Vector2(56f, 56f), "UI/Icon_Plus", raycastTarget: false);
        ui.cashText = ScreenBuilder.Label("CashText", ui.cashButton.GameObject, new Vector2(0f, 2f), new Vector2(200f, 70f), "0", 46f, UiPalette.LightText);

        ui.powerButton = ScreenBuilder.MenuButton("PowerBtn", bar, new Vector2(120f, 0f), new Vector2(340f, 90f), "UI/Counter_Bg");
        ScreenBuilder.Image("Icon", ui.powerButton.GameObject, new Vector2(-140f, 0f), new Vector2(84f, 84f), "UI/Icon_Power", raycastTarget: false);
        ScreenBuilder.Image("Plus", ui.powerButton.GameObject, new Vector2(140f, 0f), new Vector2(56f, 56f), "UI/Icon_Plus", raycastTarget: false);
        ui.powerText = ScreenBuilder.Label("PowerText", ui.powerButton.GameObject, new Vector2(0f, 2f), new Vector2(200f, 70f), "0/0", 46f, UiPalette.LightText);

        ScreenBuilder.Image("RecoverCdBg", bar, new Vector2(120f, -58f), new Vector2(240f, 16f), null, new Color(0f, 0f, 0f, 0.35f), raycastTarget: false);
        // Lies exactly over the dark track made just before it. As a horizontally filled image it
        // covers only part of its width, and the track shows through for the rest.
        var fill = ScreenBuilder.Image("RecoverCdImg", bar, new Vector2(120f, -58f), new Vector2(240f, 16f), null, new Color(0.45f, 0.9f, 0.4f), raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        ui.recoverCdImg = fill;
        ui.recoverCdText = ScreenBuilder.Label("RecoverCdText", bar, new Vector2(410f, -24f), new Vector2(240f, 56f), string.Empty, 46f, UiPalette.LightText);

        // The caption belongs to the countdown: hidden with it while no recovery runs.
        ScreenBuilder.LocalizedLabel("RecoverLabel", ui.recoverCdText.GameObject, new Vector2(0f, 50f), new Vector2(240f, 50f), StringIds.NextPowerIn, UiPalette.MinFontSize, UiPalette.LightText);
    }

    private static void BuildTabs(GameObject root, MainUI ui)
    {
        const float tabWidth = 360f;
        var scroll = ScreenBuilder.ScrollView("TabScroll", root, new Vector2(0f, -860f), new Vector2(1080f, 200f), new Vector2(1080f, 200f), true, false, new Color(0.12f, 0.16f, 0.3f, 0.85f));
        var content = scroll.Content!.GameObject;
        // Icons and names are read by the same index, so a new tab needs an entry in both, a
        // higher loop limit, a page in pageItems and a narrower tabWidth: three tabs of 360
        // already take up the whole 1080.
        string[] icons = ["UI/Icon_Shop", "UI/Icon_Stage", "UI/Icon_Others"];
        int[] names = [StringIds.ShopTab, StringIds.StagesTab, StringIds.MoreTab];
        for (var i = 0; i < 3; i++)
        {
            var tabImage = ScreenBuilder.Image("Tab" + i, content, Vector2.Zero, new Vector2(tabWidth - 20f, 180f), MainTabItem.IdleFace);
            var tabGo = tabImage.GameObject;
            // Anchored to the content's top left corner, so the position counts from there: the
            // centres fall at x = 180, 540 and 900, and y = -100 is the middle of the 200 high
            // row. The face is 20 narrower than its slot, which leaves a gap between neighbours.
            tabGo.Transform.AnchorMin = tabGo.Transform.AnchorMax = new Vector2(0f, 1f);
            tabGo.Transform.AnchoredPosition = new Vector2((i * tabWidth) + (tabWidth / 2f), -100f);
            var iconRoot = ScreenBuilder.Rect("IconRoot", tabGo, new Vector2(0f, 30f), new Vector2(90f, 90f));
            var tab = tabGo.AddComponent<MainTabItem>();
            tab.icon = ScreenBuilder.Image("Icon", iconRoot, Vector2.Zero, new Vector2(90f, 90f), icons[i], raycastTarget: false);
            tab.face = tabImage;
            tab.text = ScreenBuilder.LocalizedLabel("Text", tabGo, new Vector2(0f, -52f), new Vector2(320f, 56f), names[i], 44f, UiPalette.LightText);
            tab.text.Bold = true;
            tab.button = tabGo.AddComponent<Button>();
            tab.button.TargetGraphic = tabImage;
            // Appends to a list that MainUI must already hold, so the loop order becomes the tab
            // order.
            ui.pageTabs.Add(tab);
        }

        ui.tapScroll = scroll;
    }
}
