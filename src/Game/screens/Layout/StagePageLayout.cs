/*
 * Builds the stage page as a tree of game objects and wires its parts together. Build makes a
 * viewport with a content holder, has BuildCard make one card per stage id, then hands the card
 * list and the scroll view to MainPage_Stage. That component uses the scroll view's focus index as
 * an index into the list, so the cards' positions and the list must keep the same order.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The stage page: one card per stage of the stage table, in stage order.</summary>
internal static class StagePageLayout
{
    /// <summary>
    /// Distance from one card's position to the next; with cards 560 wide it leaves a gap of 80.
    /// </summary>
    public const float CardPitch = 640f;
    public static readonly Vector2 CardSize = new(560f, 720f);

    public static MainPage_Stage Build(GameObject parent, Vector2 size)
    {
        var page = ScreenBuilder.Rect("StagePage", parent, Vector2.Zero, size);

        var viewport = new GameObject("StageScroll", page);
        viewport.Transform.SizeDelta = new Vector2(size.X, 900f);
        viewport.Transform.AnchoredPosition = new Vector2(0f, 150f);
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new GameObject("Content", viewport);

        var cards = new List<StageItemUI>();
        var stageIds = StageItemUI.StageIds();
        // The index in the id list sets both the card's position and its place in the list, so
        // Start opens the stage of the focused card.
        for (var i = 0; i < stageIds.Count; i++)
        {
            cards.Add(BuildCard(content, i, stageIds[i]));
        }

        var scroll = viewport.AddComponent<FocusScrollView>();
        scroll.contentRectTrans = content.Transform;
        scroll.focusScale = 1.1f;

        var stage = page.AddComponent<MainPage_Stage>();
        stage.focusScrollRect = scroll;
        stage.stageItems = cards;
        stage.LeftBtn = ScreenBuilder.RoundButton("LeftBtn", page, new Vector2(-450f, 150f), 120f, "UI/Icon_Left");
        stage.RightBtn = ScreenBuilder.RoundButton("RightBtn", page, new Vector2(450f, 150f), 120f, "UI/Icon_Right");
        stage.StartBtn = ScreenBuilder.MenuButton("StartBtn", page, new Vector2(0f, -470f), new Vector2(460f, 150f), "UI/Button_Green", StringIds.StartStage, fontSize: 56f);
        stage.StartBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        return stage;
    }

    private static StageItemUI BuildCard(GameObject content, int index, int stageId)
    {
        // Card i stands at i * 640, which puts the third card at x = 1280.
        var frame = ScreenBuilder.Image("Stage_" + stageId, content, new Vector2(index * CardPitch, 0f), CardSize, "UI/Card");
        var go = frame.GameObject;
        // The icon takes no raycasts, so a press on it can reach the frame that serves as the
        // button's target graphic.
        var icon = ScreenBuilder.Image("Icon", go, new Vector2(0f, 70f), new Vector2(420f, 420f), null, raycastTarget: false);
        var desc = ScreenBuilder.Label("Desc", go, new Vector2(0f, -250f), new Vector2(500f, 110f), string.Empty, 52f, UiPalette.DarkText);
        var item = go.AddComponent<StageItemUI>();
        item.button = go.AddComponent<Engine.UI.Button>();
        item.button.TargetGraphic = frame;
        item.icon = icon;
        item.desc = desc;
        item.stageId = stageId;
        return item;
    }
}
