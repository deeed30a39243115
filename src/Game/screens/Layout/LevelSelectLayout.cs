using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Screens;

/// <summary>The level select screen: title, the carousel of pages of level buttons, arrows and return.</summary>
internal static class LevelSelectLayout
{
    public static readonly Vector2 ViewSize = new(1000f, 1240f);
    public static readonly Vector2 CellSize = new(160f, 160f);
    public static readonly Vector2 Spacing = new(40f, 40f);

    public static GameObject Build()
    {
        var root = MetaLayout.Root("LevelSelectUI");
        var bg = MetaLayout.FullScreen("Bg", root, Resources.Load<Sprite>("Textures/Bg/1"), Color.White);
        MetaLayout.Picture("Shade", root, new Vector2(0f, -20f), new Vector2(1040f, 1460f), "Panel_Dark", new Color(1f, 1f, 1f, 0.7f));

        MetaLayout.LocText("Heading", root, new Vector2(0f, 830f), new Vector2(800f, 60f), 5050, 40f, MetaLayout.LightText);
        var title = MetaLayout.Text("Title", root, new Vector2(0f, 760f), new Vector2(800f, 90f), string.Empty, 64f, MetaLayout.LightText);

        var viewport = new GameObject("FocusView", root);
        viewport.Transform.SizeDelta = ViewSize;
        viewport.Transform.AnchoredPosition = new Vector2(0f, 0f);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport);
        var focus = viewport.AddComponent<FocusScrollView>();
        focus.contentRectTrans = content.Transform;
        focus.focusScale = 1f;

        var holder = new GameObject("PageTemp", root);
        holder.SetActive(false);

        var ui = root.AddComponent<LevelSelectUI>();
        ui.bgImg = bg;
        ui.title = title;
        ui.focusView = focus;
        ui.PageTemp = holder;
        ui.pageTemplate = BuildPage(root);
        ui.gridLayoutGroup = ui.pageTemplate.GetComponent<GridLayoutGroup>()!;
        ui.levelItemTemplate = BuildLevelItem(root).GameObject;
        ui.pageFactory = p => MetaLayout.Build(p, BuildPage);
        ui.levelItemFactory = p => MetaLayout.Build(p, BuildLevelItem);
        ui.returnBtn = MetaLayout.RoundButton("ReturnBtn", root, new Vector2(-440f, 830f), 120f, "Icon_Back");
        ui.leftBtn = MetaLayout.RoundButton("LeftBtn", root, new Vector2(-220f, -780f), 130f, "Icon_Left", "Button_Round_Green");
        ui.rightBtn = MetaLayout.RoundButton("RightBtn", root, new Vector2(220f, -780f), 130f, "Icon_Right", "Button_Round_Green");
        return root;
    }

    private static GameObject BuildPage(GameObject parent)
    {
        var page = MetaLayout.Page(parent, "Page", ViewSize);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = Spacing;
        grid.ConstraintCount = Game.UIDefines.LevelRowItemsCount;
        grid.CenterHorizontally = true;
        return page;
    }

    private static LevelSelectItem BuildLevelItem(GameObject parent)
    {
        var go = MetaLayout.Page(parent, "LevelItem", CellSize);
        var focusNode = MetaLayout.Picture("FocusNode", go, Vector2.Zero, CellSize + new Vector2(28f, 28f), "Button_Round_Orange").GameObject;
        var face = MetaLayout.Picture("Face", go, Vector2.Zero, CellSize, "Button_Blue");
        face.RaycastTarget = true;
        var item = go.AddComponent<LevelSelectItem>();
        item.focusNode = focusNode;
        item.levelText = MetaLayout.Text("LevelText", go, new Vector2(0f, 4f), CellSize, "0", 60f, MetaLayout.LightText);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        item.button = button;
        return item;
    }
}
