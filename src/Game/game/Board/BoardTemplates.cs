using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Puzzle;
using Glintmere.Widgets;

namespace Glintmere.Game;

/// <summary>The object templates of the board: one tube view and one ball view, built in code.</summary>
public static class BoardTemplates
{
    public const string TubeItem = "TubeItem";
    public const string BallItem = "TubeBallItem";

    /// <summary>Width of a tube view: room for four places plus the closed end and the mouth.</summary>
    public const float TubeViewWidth = 480f;
    public const float TubeViewHeight = 140f;

    // Offsets of the tube picture around the ball row: the closed end lies left of slot 0, the lip past the last slot.
    private const float ClosedEndInset = 44f;
    private const float MouthOverhang = 24f;

    private static readonly AnimatorController TubeAnimator = new AnimatorController("Tube")
        .AddState("Idle", new AnimationClip("Idle", 0f), isDefault: true)
        .AddState("Shake", new AnimationClip("Shake").Add(AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 0.06f, 2.5f, 0.14f, -2f, 0.22f, 1f, 0.3f, 0f)));

    private static readonly AnimatorController BallAnimator = new AnimatorController("Ball")
        .AddState("Idle", new AnimationClip("Idle", 0f).Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f)).Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f)), isDefault: true)
        .AddState("Drop", new AnimationClip("Drop")
            .Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 0.08f, 0.84f, 0.16f, 1.06f, 0.25f, 1f))
            .Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 0.08f, 1.1f, 0.16f, 0.96f, 0.25f, 1f)))
        .AddState("Shake", new AnimationClip("Shake").Add(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 0.07f, 7f, 0.15f, -6f, 0.23f, 3f, 0.3f, 0f)));

    /// <summary>A ball view: the picture with its outline material and the drop and shake animations.</summary>
    public static GameObject BuildBall()
    {
        var go = new GameObject("ball");
        go.Transform.SetSize(UIDefines.TubeBallSize, UIDefines.TubeBallSize);
        go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(0f, 0.5f);
        var imgGo = new GameObject("img", go);
        imgGo.Transform.Stretch();
        var image = imgGo.AddComponent<Image>();
        image.RaycastTarget = false;
        var switcher = imgGo.AddComponent<MaterialSwitcher>();
        switcher.Materials.Add(Image.InnerOutlineBlack);
        var ball = go.AddComponent<TubeBallItem>();
        ball.ballImage = image;
        ball.materialSwitcher = switcher;
        ball.animator = new AnimatorPlayer(BallAnimator, imgGo.Transform);
        return go;
    }

    /// <summary>Size of one hint marker: a ring around a ball place with an arrow above it.</summary>
    public static readonly Vector2 HintMarkerSize = new(128f, 160f);

    /// <summary>How far above a ball place a marker's centre sits, so that its ring (drawn that far below the sprite's centre) circles the place.</summary>
    public const float HintMarkerLift = 16f;

    /// <summary>
    /// A tube view: the glass stretched to its capacity, the ball row, the tap area and the two rows of hint
    /// markers, one marker per ball place, laid over the balls.
    /// </summary>
    public static GameObject BuildTube()
    {
        var go = new GameObject("tube");
        go.Transform.SetSize(TubeViewWidth, TubeViewHeight);
        var trigger = go.AddComponent<UIEventTrigger>();

        var root = new GameObject("Root", go);
        var rt = root.Transform;
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(ClosedEndInset, 0f);
        rt.SizeDelta = new Vector2(4 * UIDefines.BallPitch, 0f);

        // The tap area follows the tube's length, so a short extra tube takes taps only where it is drawn.
        var hit = new GameObject("hit", root);
        hit.Transform.Stretch(-ClosedEndInset, 0f, -MouthOverhang, 0f);
        hit.AddComponent<Image>().Color = Color.Clear;

        var tubeGo = new GameObject("tube_img", root);
        tubeGo.Transform.Stretch(-ClosedEndInset, 2f, -MouthOverhang, 2f);
        var tubeImage = tubeGo.AddComponent<Image>();
        tubeImage.Type = ImageType.Sliced;
        tubeImage.RaycastTarget = false;

        var ballNode = new GameObject("balls", root);
        var bn = ballNode.Transform;
        bn.AnchorMin = bn.AnchorMax = new Vector2(0f, 0.5f);
        bn.Pivot = new Vector2(0f, 0.5f);
        bn.SizeDelta = Vector2.Zero;

        var top = new GameObject("top", root);
        top.Transform.AnchorMin = top.Transform.AnchorMax = new Vector2(1f, 0.5f);
        top.Transform.SetSize(MouthOverhang, TubeViewHeight);

        var response = new GameObject("response", root);
        response.Transform.AnchorMin = response.Transform.AnchorMax = new Vector2(0f, 0.5f);
        response.Transform.AnchoredPosition = new Vector2(2 * UIDefines.BallPitch, 0f);

        var tipUp = MarkerRow("tip_origin", "UI/Hint_Origin", root);
        var tipDown = MarkerRow("tip_target", "UI/Hint_Target", root);

        var tube = go.AddComponent<TubeItem>();
        tube.eventTrigger = trigger;
        tube.tubeImage = tubeImage;
        tube.ballNode = bn;
        tube.RootTrans = rt;
        tube.responseTrans = response.Transform;
        tube.topNode = top;
        tube.tubeTipUp = tipUp;
        tube.tubeTipDown = tipDown;
        // The shake turns the glass only, so balls in the tube (and balls landing in it) keep their slots.
        tube.animator = new AnimatorPlayer(TubeAnimator, tubeGo.Transform);
        return go;
    }

    // A row of hidden hint markers over the ball places, laid out like the ball row; the tube shows those a hint needs.
    private static GameObject MarkerRow(string name, string sprite, GameObject root)
    {
        var row = new GameObject(name, root);
        var t = row.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0f, 0.5f);
        t.Pivot = new Vector2(0f, 0.5f);
        t.SizeDelta = Vector2.Zero;
        var picture = Resources.Load<Sprite>("Textures/" + sprite);
        for (var slot = 0; slot < Math.Max(PresetBoard.TubeCapacity, LevelData.ExtraTubeCapacity); slot++)
        {
            var go = new GameObject("mark_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
            go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(0f, 0.5f);
            go.Transform.SizeDelta = HintMarkerSize;
            go.Transform.AnchoredPosition = Game.TubeItem.CalcBallPosByIndex(slot) + new Vector2(0f, HintMarkerLift);
            var image = go.AddComponent<Image>();
            image.Sprite = picture;
            image.RaycastTarget = false;
            go.SetActive(false);
        }

        row.SetActive(false);
        return row;
    }
}
