using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Screens;

/// <summary>The stage page: one card per stage of the stage table, in stage order.</summary>
internal static class StagePageLayout
{
    public const float CardPitch = 640f;
    public static readonly Vector2 CardSize = new(560f, 720f);
    public static readonly int[] StageIds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    public static MainPage_Stage Build(GameObject parent, Vector2 size)
    {
        var page = MetaLayout.Page(parent, "StagePage", size);

        var viewport = new GameObject("StageScroll", page);
        viewport.Transform.SizeDelta = new Vector2(size.X, 900f);
        viewport.Transform.AnchoredPosition = new Vector2(0f, 150f);
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new GameObject("Content", viewport);

        var cards = new List<StageItemUI>();
        for (var i = 0; i < StageIds.Length; i++)
        {
            cards.Add(BuildCard(content, i, StageIds[i]));
        }

        var scroll = viewport.AddComponent<FocusScrollView>();
        scroll.contentRectTrans = content.Transform;
        scroll.focusScale = 1.1f;

        var stage = page.AddComponent<MainPage_Stage>();
        stage.focusScrollRect = scroll;
        stage.stageItems = cards;
        stage.LeftBtn = MetaLayout.RoundButton("LeftBtn", page, new Vector2(-450f, 150f), 120f, "Icon_Left");
        stage.RightBtn = MetaLayout.RoundButton("RightBtn", page, new Vector2(450f, 150f), 120f, "Icon_Right");
        stage.StartBtn = MetaLayout.Button("StartBtn", page, new Vector2(0f, -470f), new Vector2(460f, 150f), "Button_Green", 5023, fontSize: 56f);
        stage.RankBtn = MetaLayout.Button("RankBtn", page, new Vector2(0f, -640f), new Vector2(340f, 110f), "Button_Blue", 5024, "Icon_Rank", 40f);
        return stage;
    }

    private static StageItemUI BuildCard(GameObject content, int index, int stageId)
    {
        var frame = MetaLayout.Picture("Stage_" + stageId, content, new Vector2(index * CardPitch, 0f), CardSize, "Card");
        frame.RaycastTarget = true;
        var go = frame.GameObject;
        var icon = MetaLayout.Picture("Icon", go, new Vector2(0f, 70f), new Vector2(420f, 420f), null);
        var desc = MetaLayout.Text("Desc", go, new Vector2(0f, -250f), new Vector2(500f, 110f), string.Empty, 52f);
        var item = go.AddComponent<StageItemUI>();
        item.button = go.AddComponent<Engine.UI.Button>();
        item.button.TargetGraphic = frame;
        item.icon = icon;
        item.desc = desc;
        item.stageId = stageId;
        return item;
    }
}
