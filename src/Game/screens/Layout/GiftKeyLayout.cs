using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;

namespace Glintmere.Screens;

/// <summary>The gift-code dialog: one input line, Redeem and Back.</summary>
internal static class GiftKeyLayout
{
    public static GameObject Build()
    {
        var size = new Vector2(860f, 700f);
        var (root, frame) = DialogLayout.Build("GiftKeyUI", size, 5027);
        var ui = root.AddComponent<GiftKeyUI>();
        ui.input = UiFactory.InputField("Input", frame, new Vector2(0f, 60f), new Vector2(660f, 120f), string.Empty);
        var box = ui.input.GetComponent<Image>()!;
        box.Sprite = MetaLayout.Ui("Input_Field");
        box.Type = ImageType.Sliced;
        if (ui.input.Placeholder is Label hint)
        {
            hint.GameObject.AddComponent<LocalizeTxt>().StrId = 5100;
        }

        ui.input.CharacterLimit = 32;
        ui.confirmBtn = MetaLayout.Button("ConfirmBtn", frame, new Vector2(170f, -200f), new Vector2(320f, 140f), "Button_Green", 5101, null, 46f);
        ui.returnBtn = MetaLayout.Button("ReturnBtn", frame, new Vector2(-190f, -200f), new Vector2(300f, 140f), "Button_Gray", 5003, null, 46f);
        return root;
    }
}
