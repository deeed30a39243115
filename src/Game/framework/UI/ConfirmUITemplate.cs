using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Services;

namespace Kestrion.UI;

/// <summary>The yes/no dialog's template: backdrop, frame, message, confirm and cancel buttons.</summary>
public static class ConfirmUITemplate
{
    /// <summary>Length of the dialog's fade in ("Open") and fade out ("Close").</summary>
    public const float FadeSeconds = 0.2f;

    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<ConfirmUI>(UIName.ConfirmUI);
        ScreenBuilder.FadeAnimator(root, FadeSeconds);
        ScreenBuilder.Blur(root);
        ScreenBuilder.Image("Frame", root, Vector2.Zero, new Vector2(900f, 720f), "UI/Dialog_Frame");
        // The title on the frame's band: every question the dialog asks wants the player to decide.
        ScreenBuilder.LocalizedLabel("Title", root, new Vector2(0f, 298f), new Vector2(700f, 80f), StringIds.PleaseConfirm, 50f, UiPalette.BandText).Bold = true;
        screen.ContentText = ScreenBuilder.Label("ContentText", root, new Vector2(0f, 60f), new Vector2(780f, 340f), string.Empty, 48f, new Color(0.2f, 0.18f, 0.25f));
        screen.ConfirmBtn = ScreenBuilder.Button("ConfirmBtn", root, new Vector2(180f, -240f), new Vector2(320f, 140f), "UI/Button_Green", StringIds.Ok);
        screen.CancelBtn = ScreenBuilder.Button("CancelBtn", root, new Vector2(-180f, -240f), new Vector2(320f, 140f), "UI/Button_Gray", StringIds.Cancel);
        screen.ConfirmText = screen.ConfirmBtn.GameObject.Find("Text")?.GetComponent<Label>();
        screen.CancelText = screen.CancelBtn.GameObject.Find("Text")?.GetComponent<Label>();
        screen.ConfirmBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        screen.CancelBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        return root;
    }
}
