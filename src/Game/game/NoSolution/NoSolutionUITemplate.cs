/*
 * Builds the node tree of the no-solution dialog and hands the NoSolutionUI component the nodes,
 * buttons and labels it works with later. Build lays out the frame with the parts shared by both
 * pages, then fills one container per page, made by Page, with buttons; PricedButton makes those
 * that carry a cost row. Amount labels start empty and get their numbers from the dialog's refresh
 * methods, and clicks are wired in NoSolutionUI.OnCreated. Both skip null fields, so a field left
 * unset here gives a dead button or a blank price, not an error.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The no-solution dialog's layout: two pages over one frame, the player's coins at the top. Each button says
/// what it costs: the return is free, undo and the extra tube show their coin price, restart its energy.
/// </summary>
public static class NoSolutionUITemplate
{
    /// <summary>One caption size for every button of the dialog.</summary>
    public const float CaptionSize = 44f;

    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<NoSolutionUI>(UIName.TubeNoSolutionUI);
        screen.BlurTriggerClose = false;
        ScreenBuilder.Blur(root);
        var frame = ScreenBuilder.Image("Frame", root, new Vector2(0f, 0f), new Vector2(900f, 1080f), "UI/Dialog_Frame").GameObject;

        // The counter hangs on the frame, not on a page, so it stays visible when the close button
        // swaps the pages.
        var counter = ScreenBuilder.Image("CashNode", frame, new Vector2(0f, 370f), new Vector2(260f, 80f), "UI/Counter_Bg");
        ScreenBuilder.Image("Icon", counter.GameObject, new Vector2(-95f, 0f), new Vector2(64f, 64f), "UI/Icon_Cash", raycastTarget: false);
        screen.cashNode = counter.GameObject;
        screen.cashText = ScreenBuilder.Label("CashText", counter.GameObject, new Vector2(25f, 0f), new Vector2(160f, 70f), string.Empty, 46f, Color.White);
        screen.cashText.Bold = true;

        var close = ScreenBuilder.Image("CloseBtn", frame, new Vector2(380f, 470f), new Vector2(110f, 110f), "UI/Button_Round");
        // The icon takes no raycasts, so a tap on it lands on the button image beneath.
        ScreenBuilder.Image("Icon", close.GameObject, Vector2.Zero, new Vector2(70f, 70f), "UI/Icon_Close", raycastTarget: false);
        screen.closeBtn = close.GameObject.AddComponent<Button>();

        var first = Page("FirstPage", frame, StringIds.DeadEnd, StringIds.DeadEndExplained);
        screen.firstShowNode = first;
        screen.goBtn = ScreenBuilder.Button("GoBtn", first, new Vector2(0f, -10f), new Vector2(720f, 140f), "UI/Button_Green", StringIds.BackToSolvable, CaptionSize);
        screen.goBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        // The badge overhangs the button's corner: its right edge is at 320 + 75 = 395, while the
        // button ends at 360.
        var free = ScreenBuilder.Image("Free", screen.goBtn.GameObject, new Vector2(320f, 66f), new Vector2(150f, 64f), "UI/Badge");
        ScreenBuilder.LocalizedLabel("Text", free.GameObject, Vector2.Zero, new Vector2(140f, 60f), StringIds.Free, UiPalette.MinFontSize, Color.White).Bold = true;

        (screen.backBtn, screen.backCostText) = PricedButton("BackBtn", first, new Vector2(-170f, -200f), "UI/Button_Blue", StringIds.Undo, "UI/Icon_Cash");

        (screen.addTubeBtn, screen.addTubeCostText) = PricedButton("AddTubeBtn", first, new Vector2(170f, -200f), "UI/Button_Orange", StringIds.ExtraTube, "UI/Icon_Cash");
        // Found by the name PricedButton gives its cost row; the two must match, or the price is
        // no longer hidden when the tube is used up.
        screen.addTubeEnableNode = screen.addTubeBtn.GameObject.Find("Price");
        // This plate has the button's full size and its own caption, because hiding the price row
        // leaves the normal caption active. RefreshAddTubeBtn shows either the price row or this
        // plate.
        var disable = ScreenBuilder.Image("Disable", screen.addTubeBtn.GameObject, Vector2.Zero, PricedButtonSize, "UI/Button_Gray");
        ScreenBuilder.LocalizedLabel("Text", disable.GameObject, Vector2.Zero, PricedButtonSize, StringIds.ExtraTube, CaptionSize, Color.White).Bold = true;
        screen.addTubeDisableNode = disable.GameObject;

        var second = Page("SecondPage", frame, StringIds.NoHelpQuestion, StringIds.NoHelpExplained);
        screen.secondShowNode = second;
        (screen.restartBtn, screen.restartCostText) = PricedButton("RestartBtn", second, new Vector2(0f, -120f), "UI/Button_Red", StringIds.Restart, "UI/Icon_Power", new Vector2(520f, 160f));
        // Must start inactive: OnClickReturn closes the dialog if this page is active, and
        // otherwise turns to it.
        second.SetActive(false);
        return root;
    }

    /// <summary>
    /// Two of these fit side by side: centred at -170 and 170, they span -330 to -10 and 10 to 330,
    /// leaving a gap of 20.
    /// </summary>
    private static readonly Vector2 PricedButtonSize = new(320f, 160f);

    private static GameObject Page(string name, GameObject frame, int titleId, int textId)
    {
        // Stretched over the frame, so positions inside a page use the same measure as the frame's
        // own children.
        var page = new GameObject(name, frame);
        page.Transform.Stretch();
        // The width of 640 ends the title at 320, just short of the close button, which starts at
        // 380 - 55 = 325.
        var title = ScreenBuilder.LocalizedLabel("Title", page, new Vector2(0f, 470f), new Vector2(640f, 100f), titleId, 56f, UiPalette.BandText);
        title.Bold = true;
        var text = ScreenBuilder.LocalizedLabel("Text", page, new Vector2(0f, 200f), new Vector2(760f, 240f), textId, 44f, UiPalette.PanelText);
        text.Wrap = true;
        return page;
    }

    // A button with its caption above a "Price" row: the icon of what it costs and the amount.
    private static (Button Button, Label Price) PricedButton(string name, GameObject parent, Vector2 position, string face, int strId, string costIcon, Vector2? size = null)
    {
        var s = size ?? PricedButtonSize;
        var img = ScreenBuilder.Image(name, parent, position, s, face);
        var ink = UiPalette.CaptionOn(face);
        // Inner widths follow the button's size: 320 gives a caption of 290 and a price row of
        // 280, 520 gives 490 and 480.
        var caption = ScreenBuilder.LocalizedLabel("Text", img.GameObject, new Vector2(0f, 28f), new Vector2(s.X - 30f, 64f), strId, CaptionSize, ink);
        caption.Bold = true;
        var price = ScreenBuilder.Rect("Price", img.GameObject, new Vector2(0f, -34f), new Vector2(s.X - 40f, 56f));
        ScreenBuilder.Image("Icon", price, new Vector2(-30f, 0f), new Vector2(50f, 50f), costIcon, raycastTarget: false);
        // Left-aligned so the amount starts next to the icon whatever its number of digits: the
        // icon ends at -5 and this label begins at 4.
        var amount = ScreenBuilder.Label("Amount", price, new Vector2(44f, 0f), new Vector2(80f, 56f), string.Empty, 44f, ink, TextAnchor.MiddleLeft);
        amount.Bold = true;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        return (button, amount);
    }
}
