using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Screens;

/// <summary>The main screen: top bar with the counters, the three pages, the tab row at the bottom.</summary>
internal static class MainUILayout
{
    private static readonly Vector2 PageSize = new(1080f, 1560f);

    public static GameObject Build()
    {
        var root = MetaLayout.Root("MainUI");
        MetaLayout.FullScreen("Bg", root, Resources.Load<Sprite>("Textures/Bg/1"), Color.White);

        var pagesRoot = MetaLayout.Page(root, "Pages", PageSize);
        pagesRoot.Transform.AnchoredPosition = new Vector2(0f, 20f);
        var shop = ShopPageLayout.Build(pagesRoot, PageSize);
        var stage = StagePageLayout.Build(pagesRoot, PageSize);
        var others = OthersPageLayout.Build(pagesRoot, PageSize);

        var ui = root.AddComponent<MainUI>();
        ui.pageItems = [shop.GameObject, stage.GameObject, others.GameObject];
        BuildTopBar(root, ui);
        BuildTabs(root, ui);
        shop.GameObject.SetActive(false);
        others.GameObject.SetActive(false);
        return root;
    }

    private static void BuildTopBar(GameObject root, MainUI ui)
    {
        var bar = MetaLayout.Picture("TopBar", root, new Vector2(0f, 880f), new Vector2(1080f, 160f), "Top_Bar").GameObject;

        ui.cashButton = MetaLayout.Button("CashBtn", bar, new Vector2(-300f, 0f), new Vector2(340f, 90f), "Counter_Bg");
        MetaLayout.Picture("Icon", ui.cashButton.GameObject, new Vector2(-140f, 0f), new Vector2(84f, 84f), "Icon_Cash");
        MetaLayout.Picture("Plus", ui.cashButton.GameObject, new Vector2(140f, 0f), new Vector2(56f, 56f), "Icon_Plus");
        ui.cashText = MetaLayout.Text("CashText", ui.cashButton.GameObject, new Vector2(0f, 2f), new Vector2(200f, 70f), "0", 46f, MetaLayout.LightText);

        ui.powerButton = MetaLayout.Button("PowerBtn", bar, new Vector2(120f, 0f), new Vector2(340f, 90f), "Counter_Bg");
        MetaLayout.Picture("Icon", ui.powerButton.GameObject, new Vector2(-140f, 0f), new Vector2(84f, 84f), "Icon_Power");
        MetaLayout.Picture("Plus", ui.powerButton.GameObject, new Vector2(140f, 0f), new Vector2(56f, 56f), "Icon_Plus");
        ui.powerText = MetaLayout.Text("PowerText", ui.powerButton.GameObject, new Vector2(0f, 2f), new Vector2(200f, 70f), "0/0", 46f, MetaLayout.LightText);

        MetaLayout.Picture("RecoverCdBg", bar, new Vector2(120f, -58f), new Vector2(240f, 16f), null, new Color(0f, 0f, 0f, 0.35f));
        var fill = MetaLayout.Picture("RecoverCdImg", bar, new Vector2(120f, -58f), new Vector2(240f, 16f), null, new Color(0.45f, 0.9f, 0.4f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        ui.recoverCdImg = fill;
        ui.recoverCdText = MetaLayout.Text("RecoverCdText", bar, new Vector2(410f, -20f), new Vector2(220f, 56f), string.Empty, 44f, MetaLayout.LightText);

        // The caption belongs to the countdown: hidden with it while no recovery runs.
        MetaLayout.LocText("RecoverLabel", ui.recoverCdText.GameObject, new Vector2(0f, 42f), new Vector2(220f, 44f), 5028, 28f, MetaLayout.LightText);
    }

    private static void BuildTabs(GameObject root, MainUI ui)
    {
        const float tabWidth = 360f;
        var scroll = UiFactory.ScrollView("TabScroll", root, new Vector2(0f, -860f), new Vector2(1080f, 200f), new Vector2(1080f, 200f), true, false);
        scroll.GetComponent<Image>()!.Color = new Color(0.12f, 0.16f, 0.3f, 0.85f);
        var content = scroll.Content!.GameObject;
        string[] icons = ["Icon_Shop", "Icon_Stage", "Icon_Others"];
        int[] names = [5020, 5021, 5022];
        for (var i = 0; i < 3; i++)
        {
            var tabImage = MetaLayout.Picture("Tab" + i, content, Vector2.Zero, new Vector2(tabWidth - 20f, 180f), "Tab_Bg");
            tabImage.RaycastTarget = true;
            var tabGo = tabImage.GameObject;
            tabGo.Transform.AnchorMin = tabGo.Transform.AnchorMax = new Vector2(0f, 1f);
            tabGo.Transform.AnchoredPosition = new Vector2((i * tabWidth) + (tabWidth / 2f), -100f);
            var iconRoot = MetaLayout.Page(tabGo, "IconRoot", new Vector2(90f, 90f));
            iconRoot.Transform.AnchoredPosition = new Vector2(0f, 40f);
            var tab = tabGo.AddComponent<MainTabItem>();
            tab.icon = MetaLayout.Picture("Icon", iconRoot, Vector2.Zero, new Vector2(90f, 90f), icons[i]);
            tab.text = MetaLayout.LocText("Text", tabGo, new Vector2(0f, -58f), new Vector2(320f, 50f), names[i], 38f, MetaLayout.LightText);
            tab.button = tabGo.AddComponent<Button>();
            tab.button.TargetGraphic = tabImage;
            ui.pageTabs.Add(tab);
        }

        ui.tapScroll = scroll;
    }
}
