/*
 * Builds the gift-code dialog on the shared dialog frame and hands its controls to a GiftKeyUI on
 * the root. GiftKeyUI adds its listeners to these buttons and reads the input when confirming, so
 * a control it uses must be assigned here.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The gift-code dialog: one input line, Redeem and Back.</summary>
internal static class GiftKeyLayout
{
    public static GameObject Build()
    {
        var size = new Vector2(860f, 700f);
        var (root, frame) = DialogLayout.Build("GiftKeyUI", size, StringIds.GiftCode);
        var ui = root.AddComponent<GiftKeyUI>();
        ui.input = ScreenBuilder.InputField("Input", frame, new Vector2(0f, 60f), new Vector2(660f, 120f), string.Empty, "UI/Input_Field");
        // Only a Label placeholder gets the localised hint; with no placeholder, or one of another
        // kind, the step is skipped.
        if (ui.input.Placeholder is Label hint)
        {
            hint.GameObject.AddComponent<LocalizeTxt>().StrId = StringIds.EnterCode;
        }

        ui.input.CharacterLimit = 32;
        ui.confirmBtn = ScreenBuilder.MenuButton("ConfirmBtn", frame, new Vector2(170f, -200f), new Vector2(320f, 140f), "UI/Button_Green", StringIds.Redeem, null, 46f);
        ui.returnBtn = ScreenBuilder.MenuButton("ReturnBtn", frame, new Vector2(-190f, -200f), new Vector2(300f, 140f), "UI/Button_Gray", StringIds.Back, null, 46f);
        return root;
    }
}
