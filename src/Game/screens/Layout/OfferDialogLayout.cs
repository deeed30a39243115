/*
 * Builds two dialogs that look alike and differ in title, icon and screen component. BuildPower
 * and BuildCash each make the shared frame, add their own component to the root and let Fill
 * create the controls. Fill knows neither component; it returns the controls as a tuple, which the
 * caller unpacks into the fields.
 */
using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The power and cash dialogs: a counter, the offer text, Get and Cancel, and a close button.</summary>
internal static class OfferDialogLayout
{
    private static readonly Vector2 Size = new(860f, 820f);

    public static GameObject BuildPower()
    {
        var (root, frame) = DialogLayout.Build("PowerUI", Size, StringIds.Power);
        var ui = root.AddComponent<PowerUI>();
        (ui.CloseBtn, ui.GetBtn, ui.CancelBtn, ui.contentText, ui.FreeCountText) = Fill(frame, "UI/Icon_Power");
        return root;
    }

    public static GameObject BuildCash()
    {
        var (root, frame) = DialogLayout.Build("AdFreeUI", Size, StringIds.Cash);
        var ui = root.AddComponent<AdFreeUI>();
        (ui.CloseBtn, ui.GetBtn, ui.CancelBtn, ui.contentText, ui.FreeCountText) = Fill(frame, "UI/Icon_Cash");
        return root;
    }

    private static (Engine.UI.Button Close, Engine.UI.Button Get, Engine.UI.Button Cancel, Engine.Rendering.Label Content, Engine.Rendering.Label Count) Fill(GameObject frame, string icon)
    {
        // Centred 40 units in from the frame's top right corner, at (390, 370). With a size of 110
        // it sticks out 15 units past both edges.
        var close = ScreenBuilder.RoundButton("CloseBtn", frame, new Vector2((Size.X / 2f) - 40f, (Size.Y / 2f) - 40f), 110f, "UI/Icon_Close", "UI/Button_Round_Orange");
        var counter = ScreenBuilder.Image("Counter", frame, new Vector2(0f, 170f), new Vector2(380f, 110f), "UI/Counter_Bg", raycastTarget: false).GameObject;
        ScreenBuilder.Image("Icon", counter, new Vector2(-150f, 0f), new Vector2(96f, 96f), icon, raycastTarget: false);
        // Count and content start empty; their text has to come from the dialog's component.
        var count = ScreenBuilder.Label("FreeCountText", counter, new Vector2(20f, 2f), new Vector2(260f, 90f), string.Empty, 56f, UiPalette.LightText);
        var content = ScreenBuilder.Label("ContentText", frame, new Vector2(0f, -10f), new Vector2(700f, 200f), string.Empty, 42f, UiPalette.DarkText);
        var get = ScreenBuilder.MenuButton("GetBtn", frame, new Vector2(170f, -260f), new Vector2(360f, 140f), "UI/Button_Orange", StringIds.WatchToGet, "UI/Icon_Video", 42f);
        var cancel = ScreenBuilder.MenuButton("CancelBtn", frame, new Vector2(-200f, -260f), new Vector2(280f, 140f), "UI/Button_Gray", StringIds.Cancel, null, 44f);
        // The callers unpack this by position. Three items are buttons and two are labels, so a
        // swap within either group would still compile and wire the wrong control.
        return (close, get, cancel, content, count);
    }
}
