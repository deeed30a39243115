/*
 * Builds the object tree of the level screen in code and hands back its root, with no game logic
 * of its own. GameTemplates registers Build under the screen's name, and each call makes a fresh
 * tree. While the tree grows, the parts that change later (buttons, labels, board, tip panel) are
 * stored in fields of the GameUI component on the root, which is how the screen reaches them.
 * Labels for the level, tip, cash and prices start empty, and no click handlers are attached here.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Effects;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>The game screen's layout: background, top bar, tutorial line, the board and the three helps.</summary>
public static class GameUITemplate
{
    /// <summary>The board area: the width of the canvas less a margin, and the height between the bars.</summary>
    public static readonly Vector2 BoardSize = new(1040f, 1240f);

    /// <summary>
    /// One static controller serves each tree that Build makes, so a change to a clip affects them
    /// all. The curve arguments read as start time, start value, end time, end value: Open goes
    /// from alpha 0 at 0 s to 1 at 0.3 s, while Close goes from 1 to 0 in 0.2 s. Idle, the default,
    /// has no curve and so leaves alpha alone.
    /// </summary>
    private static readonly AnimatorController ScreenAnim = new AnimatorController("GameUI")
        .AddState("Idle", new AnimationClip("Idle", 0f), isDefault: true)

        // The screen manager plays "Open" right after Init started "Begin"; both are the same fade in.
        .AddState("Open", new AnimationClip("Open").Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.3f, 1f)))
        .AddState("Close", new AnimationClip("Close").Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f)))
        .AddState("Begin", new AnimationClip("Begin").Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.3f, 1f)))
        .AddState("Clear", new AnimationClip("Clear").Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.3f, 0f)));

    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<GameUI>(UIName.GameUI);
        screen.BlurTriggerClose = false;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<ScreenAnimator>().Controller = ScreenAnim;

        // Start-up loads this same path early (FloorGameStart.FirstBackdrop), so change both
        // together. If the sprite is missing, the image becomes a plain dark blue fill; with a
        // sprite, white leaves its colours untinted.
        var bgSprite = Resources.Load<Sprite>("Textures/Bg/1");
        // The background takes the taps that miss the board and the buttons: the screens left open under this one
        // (the main screen during a level) must not get them.
        screen.bgImg = ScreenBuilder.FullScreenImage("Bg", root, bgSprite, bgSprite == null ? new Color(0.1f, 0.18f, 0.32f) : Color.White);

        BuildTopBar(root, screen);
        // The tutorial line on a dark backing of its own, so the busy backdrop never shows through its letters.
        screen.tipPanel = ScreenBuilder.Image("TipPanel", root, new Vector2(0f, 680f), new Vector2(1020f, 180f), "UI/Panel_Dark", new Color(1f, 1f, 1f, 0.95f), raycastTarget: false).GameObject;
        screen.tipText = ScreenBuilder.Label("TipText", screen.tipPanel, Vector2.Zero, new Vector2(960f, 160f), string.Empty, 44f, new Color(1f, 0.96f, 0.8f));
        screen.tipText.Wrap = true;

        var board = new GameObject("TubeRoot", root);
        board.Transform.SizeDelta = BoardSize;
        board.Transform.AnchoredPosition = new Vector2(0f, 20f);
        board.AddComponent<CanvasGroup>();
        var trail = new GameObject("Trail", board);
        // At 90 particles a second living 0.35 s each, about 31 are alive at once, shrinking from
        // 56 to 6 as they fade out. The emitter ignores raycasts so the trail cannot take taps
        // meant for the board.
        var emitter = trail.AddComponent<ParticleEmitter>();
        emitter.StartColor = new Color(1f, 1f, 0.85f, 0.95f);
        emitter.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        emitter.StartSize = 56f;
        emitter.EndSize = 6f;
        emitter.Lifetime = 0.35f;
        emitter.Rate = 90f;
        emitter.RaycastTarget = false;
        screen.tubeItemsMng = board.AddComponent<TubeItemsManager>();
        // Set only once AddComponent has returned, so TubeItemsManager cannot rely on trailGo in
        // code that runs while it is being added.
        screen.tubeItemsMng.trailGo = trail;

        (screen.backBtn, screen.backCostText) = HelpButton("BackBtn", root, -330f, "UI/Icon_Undo", StringIds.Undo);
        (screen.tipBtn, screen.tipCostText) = HelpButton("TipBtn", root, 0f, "UI/Icon_Hint", StringIds.Hint);
        (screen.addTubeBtn, screen.addTubeCostText) = HelpButton("AddTubeBtn", root, 330f, "UI/Icon_Extra_Tube", StringIds.ExtraTube);
        return root;
    }

    private static void BuildTopBar(GameObject root, GameUI screen)
    {
        // The bar is only a backdrop: the buttons, level label and counter are its siblings under
        // the root, each with its own y of 870. Moving the bar means changing all five positions.
        var bar = ScreenBuilder.Image("TopBar", root, new Vector2(0f, 870f), new Vector2(1080f, 180f), "UI/Top_Bar", raycastTarget: false);

        screen.settingBtn = RoundButton("SettingBtn", root, new Vector2(-445f, 870f), "UI/Button_Round", "UI/Icon_Settings");
        screen.replayBtn = RoundButton("ReplayBtn", root, new Vector2(445f, 870f), "UI/Button_Round", "UI/Icon_Replay");

        screen.levelText = ScreenBuilder.Label("LevelText", root, new Vector2(-120f, 870f), new Vector2(360f, 100f), string.Empty, 64f, Color.White);
        screen.levelText.Bold = true;

        // The counter's image is the button's tap area, so its icon opts out of raycasts. No
        // ButtonExtend is added, so unlike the other buttons it gets no click sound here.
        var counter = ScreenBuilder.Image("CashBtn", root, new Vector2(200f, 870f), new Vector2(260f, 86f), "UI/Counter_Bg");
        screen.cashButton = counter.GameObject.AddComponent<Button>();
        var icon = ScreenBuilder.Image("Icon", counter.GameObject, new Vector2(-100f, 0f), new Vector2(76f, 76f), "UI/Icon_Cash", raycastTarget: false);
        screen.cashText = ScreenBuilder.Label("CashText", counter.GameObject, new Vector2(26f, 0f), new Vector2(170f, 80f), string.Empty, 48f, Color.White);
        screen.cashText.Bold = true;
    }

    private static Button RoundButton(string name, GameObject root, Vector2 position, string back, string iconSprite)
    {
        var img = ScreenBuilder.Image(name, root, position, new Vector2(130f, 130f), back);
        var icon = ScreenBuilder.Image("Icon", img.GameObject, Vector2.Zero, new Vector2(84f, 84f), iconSprite, raycastTarget: false);
        var button = img.GameObject.AddComponent<Button>();
        img.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        return button;
    }

    // A round help button with its name and price below it, both on one dark backing over the backdrop.
    private static (Button Button, Label Cost) HelpButton(string name, GameObject root, float x, string iconSprite, int labelId)
    {
        var img = ScreenBuilder.Image(name, root, new Vector2(x, -690f), new Vector2(180f, 180f), "UI/Button_Round_Orange");
        var icon = ScreenBuilder.Image("Icon", img.GameObject, new Vector2(0f, 14f), new Vector2(110f, 110f), iconSprite, raycastTarget: false);
        // Positioned relative to the button: -690 - 172 puts its centre at -862. At 290 wide, with
        // buttons 330 apart, neighbouring captions keep a gap of 40.
        var caption = ScreenBuilder.Image("Caption", img.GameObject, new Vector2(0f, -172f), new Vector2(290f, 150f), "UI/Panel_Dark", new Color(1f, 1f, 1f, 0.95f), raycastTarget: false);
        var label = ScreenBuilder.LocalizedLabel("Name", caption.GameObject, new Vector2(0f, 34f), new Vector2(270f, 60f), labelId, 44f, Color.White);
        label.Bold = true;
        var cashIcon = ScreenBuilder.Image("CashIcon", caption.GameObject, new Vector2(-30f, -34f), new Vector2(52f, 52f), "UI/Icon_Cash", raycastTarget: false);
        var cost = ScreenBuilder.Label("CostText", caption.GameObject, new Vector2(46f, -34f), new Vector2(80f, 60f), string.Empty, 44f, Color.White);
        cost.Bold = true;
        // Left alignment keeps the price next to the cash icon however many digits it has.
        cost.Alignment = TextAnchor.MiddleLeft;
        var button = img.GameObject.AddComponent<Button>();
        img.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        return (button, cost);
    }
}
