using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Services;

namespace Kestrion.UI;

/// <summary>The yes/no dialog's template: backdrop, frame, message, confirm and cancel buttons.</summary>
public static class ConfirmUITemplate
{
    public const int ConfirmStrId = 5001;
    public const int CancelStrId = 5002;

    /// <summary>The title on the frame's band: every question the dialog asks wants the player to decide.</summary>
    public const int TitleStrId = 5005;

    /// <summary>Length of the dialog's fade in ("Open") and fade out ("Close").</summary>
    public const float FadeSeconds = 0.2f;

    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<ConfirmUI>(UIName.ConfirmUI);
        ScreenBuilder.FadeAnimator(root, FadeSeconds);
        ScreenBuilder.Blur(root);
        ScreenBuilder.Image("Frame", root, "UI/Dialog_Frame", Vector2.Zero, new Vector2(900f, 720f));
        ScreenBuilder.Label("Title", root, new Vector2(0f, 298f), new Vector2(700f, 80f), 50f, Color.White, TitleStrId).Bold = true;
        screen.ContentText = ScreenBuilder.Label("ContentText", root, new Vector2(0f, 60f), new Vector2(780f, 340f), 48f, new Color(0.2f, 0.18f, 0.25f));
        screen.ConfirmBtn = ScreenBuilder.Button("ConfirmBtn", root, "UI/Button_Green", new Vector2(180f, -240f), new Vector2(320f, 140f), ConfirmStrId);
        screen.CancelBtn = ScreenBuilder.Button("CancelBtn", root, "UI/Button_Gray", new Vector2(-180f, -240f), new Vector2(320f, 140f), CancelStrId);
        screen.ConfirmText = screen.ConfirmBtn.GameObject.Find("Text")?.GetComponent<Label>();
        screen.CancelText = screen.CancelBtn.GameObject.Find("Text")?.GetComponent<Label>();
        screen.ConfirmBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        screen.CancelBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        return root;
    }
}
