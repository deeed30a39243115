using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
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
        var frame = ScreenBuilder.Image("Frame", root, "UI/Dialog_Frame", new Vector2(0f, 0f), new Vector2(900f, 1080f)).GameObject;

        var counter = ScreenBuilder.Image("CashNode", frame, "UI/Counter_Bg", new Vector2(0f, 370f), new Vector2(260f, 80f));
        ScreenBuilder.Image("Icon", counter.GameObject, "UI/Icon_Video", new Vector2(-95f, 0f), new Vector2(64f, 64f)).RaycastTarget = false;
        screen.cashNode = counter.GameObject;
        screen.cashText = ScreenBuilder.Label("CashText", counter.GameObject, new Vector2(25f, 0f), new Vector2(160f, 70f), 44f, Color.White);

        var close = ScreenBuilder.Image("CloseBtn", frame, "UI/Button_Round", new Vector2(380f, 470f), new Vector2(110f, 110f));
        ScreenBuilder.Image("Icon", close.GameObject, "UI/Icon_Close", Vector2.Zero, new Vector2(70f, 70f)).RaycastTarget = false;
        screen.closeBtn = close.GameObject.AddComponent<Button>();

        var first = Page("FirstPage", frame, 5070, 5071);
        screen.firstShowNode = first;
        screen.goBtn = ScreenBuilder.Button("GoBtn", first, "UI/Button_Green", new Vector2(0f, -10f), new Vector2(600f, 140f), 5072);
        screen.goBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        var free = ScreenBuilder.Image("Free", screen.goBtn.GameObject, "UI/Badge", new Vector2(270f, 55f), new Vector2(120f, 56f));
        ScreenBuilder.Label("Text", free.GameObject, Vector2.Zero, new Vector2(120f, 50f), 30f, Color.White, 5074);

        screen.backBtn = ScreenBuilder.Button("BackBtn", first, "UI/Button_Blue", new Vector2(-160f, -190f), new Vector2(280f, 140f), 5060);
        screen.backAdNode = Badge("BackAd", screen.backBtn.GameObject, "UI/Icon_Video");
        screen.backRemainTextNode = Badge("BackRemain", screen.backBtn.GameObject, "UI/Badge");
        screen.backText = ScreenBuilder.Label("Count", screen.backRemainTextNode, Vector2.Zero, new Vector2(56f, 56f), 30f, Color.White);
        screen.backAddNode = Badge("BackAdd", screen.backBtn.GameObject, "UI/Icon_Plus");
        screen.backCashNode = Badge("BackCash", screen.backBtn.GameObject, "UI/Icon_Cash");
        screen.backCashText = ScreenBuilder.Label("CashText", screen.backCashNode, Vector2.Zero, new Vector2(56f, 56f), 26f, Color.White);

        var addImg = ScreenBuilder.Image("AddTubeBtn", first, "UI/Button_Orange", new Vector2(160f, -190f), new Vector2(280f, 140f));
        screen.addTubeBtn = addImg.GameObject.AddComponent<Button>();
        var enable = ScreenBuilder.Label("Enable", addImg.GameObject, Vector2.Zero, new Vector2(260f, 80f), 40f, Color.White, 5062);
        enable.Bold = true; // the same caption weight as the undo button beside it
        screen.addTubeEnableNode = enable.GameObject;
        var disable = ScreenBuilder.Image("Disable", addImg.GameObject, "UI/Button_Gray", Vector2.Zero, new Vector2(280f, 140f));
        ScreenBuilder.Label("Text", disable.GameObject, Vector2.Zero, new Vector2(260f, 80f), 40f, new Color(0.85f, 0.85f, 0.85f), 5062);
        screen.addTubeDisableNode = disable.GameObject;
        screen.addTubeAdNode = Badge("AddAd", addImg.GameObject, "UI/Icon_Video");
        screen.addTubeCashNode = Badge("AddCash", addImg.GameObject, "UI/Icon_Cash");
        screen.addTubeCashText = ScreenBuilder.Label("CashText", screen.addTubeCashNode, Vector2.Zero, new Vector2(56f, 56f), 26f, Color.White);

        var second = Page("SecondPage", frame, 5075, 5076);
        screen.secondShowNode = second;
        screen.restartBtn = ScreenBuilder.Button("RestartBtn", second, "UI/Button_Red", new Vector2(0f, -120f), new Vector2(520f, 140f), 5073);
        second.SetActive(false);
        return root;
    }

    private static GameObject Page(string name, GameObject frame, int titleId, int textId)
    {
        var page = new GameObject(name, frame);
        page.Transform.Stretch();
        var title = ScreenBuilder.Label("Title", page, new Vector2(0f, 470f), new Vector2(640f, 100f), 56f, Color.White, titleId);
        title.Bold = true;
        var text = ScreenBuilder.Label("Text", page, new Vector2(0f, 200f), new Vector2(760f, 240f), 42f, new Color(0.3f, 0.2f, 0.12f), textId);
        text.Wrap = true;
        return page;
    }

    private static GameObject Badge(string name, GameObject button, string sprite)
    {
        var img = ScreenBuilder.Image(name, button, sprite, new Vector2(120f, 55f), new Vector2(56f, 56f));
        img.RaycastTarget = false;
        return img.GameObject;
    }
}
