/*
 * Builds the level finish dialog's object tree in code and hands its live parts to the
 * LevelFinishUI on the root. Build creates the frame first, hangs the controls on it, and stores
 * those that change at run time in the screen's fields. From then on LevelFinishUI drives them: it
 * fills the labels, moves the bar, switches the glow, tag and reward row, and plays the chest
 * states declared here by name.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The level finish dialog's layout: title, coins, the chest (with its "Open chest" tag while full) over its
/// progress bar, what an opened chest paid, next and home.
/// </summary>
public static class LevelFinishUITemplate
{
    /// <summary>
    /// The state names must match the strings LevelFinishUI plays and the picture keys in Build.
    /// Idle holds scale 1, which undoes a pulse stopped midway. Show starts and ends at 1, so its
    /// loop has no jump; at 0.3 s it stands at 1.04.
    /// </summary>
    private static readonly AnimatorController ChestStates = new AnimatorController("Chest")
        .AddState("Idle", new AnimationClip("Idle", 0f).Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f)).Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f)), isDefault: true)
        .AddState("Show", new AnimationClip("Show", 1.2f, loop: true)
            .Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 0.6f, 1.08f, 1.2f, 1f))
            .Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 0.6f, 1.08f, 1.2f, 1f)))
        .AddState("Open", new AnimationClip("Open")
            .Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 0.2f, 1.25f, 0.5f, 1f))
            .Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 0.2f, 1.25f, 0.5f, 1f)));

    /// <summary>
    /// Sets the control fields of LevelFinishUI before returning the root. The dialog null-checks
    /// them, so a forgotten assignment raises no error: the button or label just stays dead.
    /// </summary>
    public static GameObject Build()
    {
        var (root, screen) = ScreenBuilder.Root<LevelFinishUI>(UIName.LevelFinishUI);
        // The ways out are next and return, whose handlers await Close and then move the game on;
        // a bare close would do neither.
        screen.BlurTriggerClose = false;
        var blur = ScreenBuilder.Blur(root);
        blur.Color = new Color(0f, 0f, 0f, 0.55f);

        var frame = ScreenBuilder.Image("Frame", root, new Vector2(0f, 40f), new Vector2(900f, 1180f), "UI/Dialog_Frame");
        var title = ScreenBuilder.LocalizedLabel("Title", frame.GameObject, new Vector2(0f, 525f), new Vector2(700f, 110f), StringIds.LevelClear, 64f, UiPalette.BandText);
        title.Bold = true;

        var counter = ScreenBuilder.Image("Cash", frame.GameObject, new Vector2(0f, 380f), new Vector2(300f, 90f), "UI/Counter_Bg");
        ScreenBuilder.Image("Icon", counter.GameObject, new Vector2(-115f, 0f), new Vector2(80f, 80f), "UI/Icon_Cash", raycastTarget: false);
        // Empty until Init calls RefreshCash, which also runs on each cash change event.
        screen.cashText = ScreenBuilder.Label("CashText", counter.GameObject, new Vector2(30f, 0f), new Vector2(200f, 80f), string.Empty, 50f, Color.White);
        screen.cashText.Bold = true;

        var glow = ScreenBuilder.Image("Glow", frame.GameObject, new Vector2(0f, 110f), new Vector2(440f, 440f), "UI/Chest_Glow", raycastTarget: false);
        screen.boxEffect = glow.GameObject;
        var chest = ScreenBuilder.Image("Chest", frame.GameObject, new Vector2(0f, 110f), new Vector2(280f, 280f), "UI/Chest_Idle");
        // The button stays enabled at any fill; OnClickBox itself ignores taps while the chest is
        // below 100 percent.
        screen.boxBtn = chest.GameObject.AddComponent<Engine.UI.Button>();
        var player = new AnimatorPlayer(ChestStates, chest.Transform);
        screen.boxAnimator = new ChestAnimator(player, chest, new Dictionary<string, Sprite?>
        {
            ["Idle"] = KesResManager.Instance.LoadSprite("UI/Chest_Idle"),
            ["Show"] = KesResManager.Instance.LoadSprite("UI/Chest_Full"),
            ["Open"] = KesResManager.Instance.LoadSprite("UI/Chest_Open"),
        });
        // The call to open a full chest, on the chest itself so it pulses with it; the chest takes the tap.
        var open = ScreenBuilder.Image("OpenTag", chest.GameObject, new Vector2(0f, -118f), new Vector2(300f, 76f), "UI/Button_Green", raycastTarget: false);
        ScreenBuilder.LocalizedLabel("Text", open.GameObject, new Vector2(0f, 2f), new Vector2(290f, 70f), StringIds.OpenChest, 44f, Color.White).Bold = true;
        screen.openChestNode = open.GameObject;
        ScreenBuilder.LocalizedLabel("ChestText", frame.GameObject, new Vector2(0f, -76f), new Vector2(800f, 60f), StringIds.ChestProgress, UiPalette.MinFontSize, UiPalette.PanelText);

        var barBg = ScreenBuilder.Image("BarBg", frame.GameObject, new Vector2(0f, -150f), new Vector2(640f, 56f), "UI/Progress_Bg", raycastTarget: false);
        var fill = ScreenBuilder.Image("BarFill", barBg.GameObject, Vector2.Zero, new Vector2(640f, 56f), "UI/Progress_Fill", raycastTarget: false);
        // LevelFinishUI moves the bar through FillAmount from 0 to 1. At 60 percent after a first
        // clear it starts at 0.4, 256 of the 640 units, and grows to 0.6.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        screen.boxImage = fill;

        // What the opened chest paid: "Coins won", the coin and the amount, in the panel's dark text.
        var reward = new GameObject("Reward", frame.GameObject);
        reward.Transform.AnchoredPosition = new Vector2(0f, -235f);
        reward.Transform.SizeDelta = new Vector2(700f, 70f);
        // Right-aligned, the caption ends at x 120, just before the coin at 128; the left-aligned
        // amount starts at 190, beside the coin's right edge at 192.
        ScreenBuilder.LocalizedLabel("Caption", reward, new Vector2(-90f, 0f), new Vector2(420f, 70f), StringIds.CashWon, 46f, UiPalette.PanelText, TextAnchor.MiddleRight).Bold = true;
        ScreenBuilder.Image("Icon", reward, new Vector2(160f, 0f), new Vector2(64f, 64f), "UI/Icon_Cash", raycastTarget: false);
        screen.rewardCashText = ScreenBuilder.Label("RewardText", reward, new Vector2(260f, 0f), new Vector2(140f, 70f), string.Empty, 50f, UiPalette.PanelText, TextAnchor.MiddleLeft);
        screen.rewardCashText.Bold = true;
        // Stays hidden until OnClickBox has written the amount and activates the row.
        reward.SetActive(false);
        screen.rewardNode = reward;

        screen.nextBtn = ScreenBuilder.Button("NextBtn", frame.GameObject, new Vector2(0f, -360f), new Vector2(520f, 150f), "UI/Button_Green", StringIds.NextLevel);
        screen.nextBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Pivotal;
        screen.returnBtn = ScreenBuilder.Button("ReturnBtn", frame.GameObject, new Vector2(0f, -510f), new Vector2(420f, 120f), "UI/Button_Blue", StringIds.Home);
        screen.returnBtn.GameObject.AddComponent<ButtonExtend>().clickSound = ButtonClickSound.Normal;
        return root;
    }
}
