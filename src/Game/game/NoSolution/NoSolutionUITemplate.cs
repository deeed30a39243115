using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>The no-solution dialog's layout: two pages over one frame, with the counter and the badges.</summary>
public static class NoSolutionUITemplate
{
    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<NoSolutionUI>(UIName.TubeNoSolutionUI);
        screen.BlurTriggerClose = false;
        ScreenBuilder.Blur(root);
        var frame = ScreenBuilder.Image("Frame", root, new Vector2(0f, 0f), new Vector2(900f, 1080f), "UI/Dialog_Frame").GameObject;

        var counter = ScreenBuilder.Image("CashNode", frame, new Vector2(0f, 370f), new Vector2(260f, 80f), "UI/Counter_Bg");
        ScreenBuilder.Image("Icon", counter.GameObject, new Vector2(-95f, 0f), new Vector2(64f, 64f), "UI/Icon_Video", raycastTarget: false);
        screen.cashNode = counter.GameObject;
        screen.cashText = ScreenBuilder.Label("CashText", counter.GameObject, new Vector2(25f, 0f), new Vector2(160f, 70f), string.Empty, 44f, Color.White);

        var close = ScreenBuilder.Image("CloseBtn", frame, new Vector2(380f, 470f), new Vector2(110f, 110f), "UI/Button_Round");
        ScreenBuilder.Image("Icon", close.GameObject, Vector2.Zero, new Vector2(70f, 70f), "UI/Icon_Close", raycastTarget: false);
        screen.closeBtn = close.GameObject.AddComponent<Button>();

        var first = Page("FirstPage", frame, StringIds.DeadEnd, StringIds.DeadEndExplained);
        screen.firstShowNode = first;
        screen.goBtn = ScreenBuilder.Button("GoBtn", first, new Vector2(0f, -10f), new Vector2(600f, 140f), "UI/Button_Green", StringIds.BackToSolvable);
        screen.goBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        var free = ScreenBuilder.Image("Free", screen.goBtn.GameObject, new Vector2(270f, 55f), new Vector2(120f, 56f), "UI/Badge");
        ScreenBuilder.LocalizedLabel("Text", free.GameObject, Vector2.Zero, new Vector2(120f, 50f), StringIds.Free, 30f, Color.White);

        screen.backBtn = ScreenBuilder.Button("BackBtn", first, new Vector2(-160f, -190f), new Vector2(280f, 140f), "UI/Button_Blue", StringIds.Undo);
        screen.backAdNode = Badge("BackAd", screen.backBtn.GameObject, "UI/Icon_Video");
        screen.backRemainTextNode = Badge("BackRemain", screen.backBtn.GameObject, "UI/Badge");
        screen.backText = ScreenBuilder.Label("Count", screen.backRemainTextNode, Vector2.Zero, new Vector2(56f, 56f), string.Empty, 30f, Color.White);
        screen.backAddNode = Badge("BackAdd", screen.backBtn.GameObject, "UI/Icon_Plus");
        screen.backCashNode = Badge("BackCash", screen.backBtn.GameObject, "UI/Icon_Cash");
        screen.backCashText = ScreenBuilder.Label("CashText", screen.backCashNode, Vector2.Zero, new Vector2(56f, 56f), string.Empty, 26f, Color.White);

        var addImg = ScreenBuilder.Image("AddTubeBtn", first, new Vector2(160f, -190f), new Vector2(280f, 140f), "UI/Button_Orange");
        screen.addTubeBtn = addImg.GameObject.AddComponent<Button>();
        var enable = ScreenBuilder.LocalizedLabel("Enable", addImg.GameObject, Vector2.Zero, new Vector2(260f, 80f), StringIds.ExtraTube, 40f, Color.White);
        enable.Bold = true; // the same caption weight as the undo button beside it
        screen.addTubeEnableNode = enable.GameObject;
        var disable = ScreenBuilder.Image("Disable", addImg.GameObject, Vector2.Zero, new Vector2(280f, 140f), "UI/Button_Gray");
        ScreenBuilder.LocalizedLabel("Text", disable.GameObject, Vector2.Zero, new Vector2(260f, 80f), StringIds.ExtraTube, 40f, new Color(0.85f, 0.85f, 0.85f));
        screen.addTubeDisableNode = disable.GameObject;
        screen.addTubeAdNode = Badge("AddAd", addImg.GameObject, "UI/Icon_Video");
        screen.addTubeCashNode = Badge("AddCash", addImg.GameObject, "UI/Icon_Cash");
        screen.addTubeCashText = ScreenBuilder.Label("CashText", screen.addTubeCashNode, Vector2.Zero, new Vector2(56f, 56f), string.Empty, 26f, Color.White);

        var second = Page("SecondPage", frame, StringIds.NoHelpQuestion, StringIds.NoHelpExplained);
        screen.secondShowNode = second;
        screen.restartBtn = ScreenBuilder.Button("RestartBtn", second, new Vector2(0f, -120f), new Vector2(520f, 140f), "UI/Button_Red", StringIds.Restart);
        second.SetActive(false);
        return root;
    }

    private static GameObject Page(string name, GameObject frame, int titleId, int textId)
    {
        var page = new GameObject(name, frame);
        page.Transform.Stretch();
        var title = ScreenBuilder.LocalizedLabel("Title", page, new Vector2(0f, 470f), new Vector2(640f, 100f), titleId, 56f, Color.White);
        title.Bold = true;
        var text = ScreenBuilder.LocalizedLabel("Text", page, new Vector2(0f, 200f), new Vector2(760f, 240f), textId, 42f, new Color(0.3f, 0.2f, 0.12f));
        text.Wrap = true;
        return page;
    }

    private static GameObject Badge(string name, GameObject button, string sprite)
    {
        var img = ScreenBuilder.Image(name, button, new Vector2(120f, 55f), new Vector2(56f, 56f), sprite, raycastTarget: false);
        return img.GameObject;
    }
}
