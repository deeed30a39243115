/*
 * Builds the level select screen by code and wires it to a LevelSelectUI on the root. Build lays
 * out the scenery first, then the masked viewport with its moving content, and last attaches the
 * screen component and fills its fields. A page and a level button are each handed over twice: as
 * a template built at once, and as a factory that builds another under a given parent. Both ways
 * run BuildPage or BuildLevelItem, so a change there reaches templates and later copies alike.
 */
using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The level select screen: title, the carousel of pages of level buttons, arrows and return.</summary>
internal static class LevelSelectLayout
{
    public static readonly Vector2 ViewSize = new(1000f, 1240f);
    /// <summary>
    /// With the spacing of 40, the view holds at most five columns (5 x 160 + 4 x 40 = 960 of 1000)
    /// and six rows (6 x 160 + 5 x 40 = 1160 of 1240). A larger cell or one more column needs these
    /// sizes reworked together.
    /// </summary>
    public static readonly Vector2 CellSize = new(160f, 160f);
    public static readonly Vector2 Spacing = new(40f, 40f);

    public static GameObject Build()
    {
        var root = ScreenBuilder.Root("LevelSelectUI");
        var bg = ScreenBuilder.FullScreenImage("Bg", root, Resources.Load<Sprite>("Textures/Bg/1"), Color.White);
        ScreenBuilder.Image("Shade", root, new Vector2(0f, -20f), new Vector2(1040f, 1460f), "UI/Panel_Dark", new Color(1f, 1f, 1f, 0.7f), raycastTarget: false);

        ScreenBuilder.LocalizedLabel("Heading", root, new Vector2(0f, 830f), new Vector2(800f, 60f), StringIds.ChooseLevel, 44f, UiPalette.LightText);
        var title = ScreenBuilder.Label("Title", root, new Vector2(0f, 760f), new Vector2(800f, 90f), string.Empty, 64f, UiPalette.LightText);

        var viewport = new GameObject("FocusView", root);
        viewport.Transform.SizeDelta = ViewSize;
        viewport.Transform.AnchoredPosition = new Vector2(0f, 0f);
        // Invisible, but still a graphic that can catch the pointer, so the gaps between level
        // buttons belong to the viewport too.
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport);
        var focus = viewport.AddComponent<FocusScrollView>();
        focus.contentRectTrans = content.Transform;
        focus.focusScale = 1f;

        var holder = new GameObject("PageTemp", root);
        // Inactive from the start, so that nothing parented under it is shown.
        holder.SetActive(false);

        var ui = root.AddComponent<LevelSelectUI>();
        ui.bgImg = bg;
        ui.title = title;
        ui.focusView = focus;
        ui.PageTemp = holder;
        ui.pageTemplate = BuildPage(root);
        // This is the template's own grid, so the template must be built first and BuildPage must
        // keep adding a GridLayoutGroup; without one the field would be null.
        ui.gridLayoutGroup = ui.pageTemplate.GetComponent<GridLayoutGroup>()!;
        ui.levelItemTemplate = BuildLevelItem(root).GameObject;
        ui.pageFactory = p => ScreenBuilder.Build(p, BuildPage);
        ui.levelItemFactory = p => ScreenBuilder.Build(p, BuildLevelItem);
        ui.returnBtn = ScreenBuilder.RoundButton("ReturnBtn", root, new Vector2(-440f, 830f), 120f, "UI/Icon_Back");
        ui.leftBtn = ScreenBuilder.RoundButton("LeftBtn", root, new Vector2(-220f, -780f), 130f, "UI/Icon_Left", "UI/Button_Round_Green");
        ui.rightBtn = ScreenBuilder.RoundButton("RightBtn", root, new Vector2(220f, -780f), 130f, "UI/Icon_Right", "UI/Button_Round_Green");
        return root;
    }

    private static GameObject BuildPage(GameObject parent)
    {
        var page = ScreenBuilder.Rect("Page", parent, Vector2.Zero, ViewSize);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = Spacing;
        grid.ConstraintCount = Game.UIDefines.LevelRowItemsCount;
        grid.CenterHorizontally = true;
        return page;
    }

    private static LevelSelectItem BuildLevelItem(GameObject parent)
    {
        var go = ScreenBuilder.Rect("LevelItem", parent, Vector2.Zero, CellSize);
        // The focus picture is 188 units wide behind a face of 160, and comes before it in the
        // tree, so only a rim of 14 units shows around the face.
        var focusNode = ScreenBuilder.Image("FocusNode", go, Vector2.Zero, CellSize + new Vector2(28f, 28f), "UI/Button_Round_Orange", raycastTarget: false).GameObject;
        var face = ScreenBuilder.Image("Face", go, Vector2.Zero, CellSize, "UI/Button_Blue");
        var item = go.AddComponent<LevelSelectItem>();
        item.focusNode = focusNode;
        item.levelText = ScreenBuilder.Label("LevelText", go, new Vector2(0f, 4f), CellSize, "0", 60f, UiPalette.LightText);
        var button = go.AddComponent<Button>();
        // The button sits on the item while its picture is on the Face child, so the graphic has
        // to be named here.
        button.TargetGraphic = face;
        go.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        item.button = button;
        return item;
    }
}
