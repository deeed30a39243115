/*
 * Builds the opening screen in code and handles its single button. BuildTemplate creates the
 * object tree and stores the button in StartBtn, which OnCreated needs in order to attach
 * OnClickStartGame; a press then closes this screen and opens the main one.
 */
using System.Numerics;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The first screen: the game's name over the backdrop and one button that leads to the main screen.</summary>
public sealed class StartUI : BaseUI
{
    public Button StartBtn = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        StartBtn.OnClick.AddListener(OnClickStartGame);
    }

    public void OnClickStartGame()
    {
        UIHelp.Close(UIName.StartUI);
        UIHelp.Open(UIName.MainUI);
    }

    /// <summary>The screen's template: backdrop, title, tag line and the start button.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, screen) = ScreenBuilder.Root<StartUI>(UIName.StartUI);
        var bg = Resources.Load<Sprite>("Textures/Bg/1");
        // Without the picture the full-screen image falls back to a plain dark blue; with it,
        // white is passed so that the tint leaves its colours unchanged.
        ScreenBuilder.FullScreenImage("Bg", root, bg, bg == null ? new Color(0.12f, 0.2f, 0.36f) : Color.White);

        var shade = ScreenBuilder.Image("TitlePanel", root, new Vector2(0f, 420f), new Vector2(900f, 420f), "UI/Panel_Dark", raycastTarget: false);
        var title = ScreenBuilder.LocalizedLabel("Title", root, new Vector2(0f, 480f), new Vector2(860f, 180f), StringIds.GameTitle, 120f, new Color(1f, 0.93f, 0.55f));
        title.Bold = true;
        ScreenBuilder.LocalizedLabel("Subtitle", root, new Vector2(0f, 330f), new Vector2(860f, 100f), StringIds.Tagline, 48f, Color.White);

        screen.StartBtn = ScreenBuilder.Button("StartBtn", root, new Vector2(0f, -520f), new Vector2(560f, 190f), "UI/Button_Green", StringIds.Play);
        // The component makes a press play "Button_2"; a button without it gets the normal click,
        // "Button_1".
        screen.StartBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        return root;
    }
}
