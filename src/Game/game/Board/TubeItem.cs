using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Widgets;
using Kestrion.EventManager;

namespace Glintmere.Game;

/// <summary>
/// One tube on the board with its ball views. The tube lies along its own x axis, slot 0 at the closed end;
/// it shows the tube skin, the hint markers, the shake and the completed-board animation, and reports a tap
/// (a press on it released while input is accepted) as "TubeClick". It reads the model tube, never changes it.
/// </summary>
public sealed class TubeItem : Component
{
    public UIEventTrigger? eventTrigger;
    public Image? tubeImage;
    public RectTransform? ballNode;
    public RectTransform? RootTrans;
    public RectTransform? responseTrans;
    public TubeObject? tubeObject;
    public int tubeIndex;
    public List<TubeBallItem> tubeBallList = new(5);
    public string ballItemTemplate = BoardTemplates.BallItem;
    public GameObject? topNode;
    public GameObject? tubeTipUp;
    public GameObject? tubeTipDown;
    public float sizeRate = 1f;
    public IAnimator? animator;

    private RectTransform? tubeImgTrans;
    private RectTransform? topTrans;

    public RectTransform? TubeImgTrans => tubeImgTrans;

    public RectTransform? TopTrans => topTrans;

    public static Vector2 CalcBallPosByIndex(int index) => new((UIDefines.BallPitch * index) + (UIDefines.TubeBallSize / 2f), 0f);

    public void SetTubeData(int tubeIndex, TubeObject tubeData)
    {
        this.tubeIndex = tubeIndex;
        tubeObject = tubeData;
        ShowTubeTip(false, false);
        RefreshTubeShow();
        RefreshTubeSize();
    }

    public void RefreshTubeBalls()
    {
        if (tubeObject == null || ballNode == null)
        {
            return;
        }

        for (var i = 0; i < tubeObject.ballList.Count; i++)
        {
            var go = Templates.Instantiate(ballItemTemplate);
            if (go == null)
            {
                return;
            }

            go.Name = "ball_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            go.SetParent(ballNode.GameObject, false);
            var ball = go.GetComponent<TubeBallItem>()!;
            var t = go.Transform;
            t.AnchoredPosition = CalcBallPosByIndex(i);
            t.LocalPosition = t.LocalPosition with { Z = 0f };
            t.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            ball.ballIndex = i;
            ball.ballData = tubeObject.ballList[i];
            ball.InitBallShow();
            tubeBallList.Add(ball);
        }
    }

    public void ClearAllBalls()
    {
        foreach (var ball in tubeBallList)
        {
            GameObject.Destroy(ball.GameObject);
        }

        tubeBallList.Clear();
    }

    /// <summary>Takes a ball view into this tube, keeping its place on screen.</summary>
    public void AddBall(TubeBallItem ballItem)
    {
        tubeBallList.Add(ballItem);
        if (ballNode != null)
        {
            ballItem.GameObject.SetParent(ballNode.GameObject, keepWorldPosition: true);
        }
    }

    /// <summary>Removes the top ball view from the list; any other view is left where it is.</summary>
    public void RemoveBall(TubeBallItem ballItem)
    {
        if (tubeBallList.Count > 0 && tubeBallList[^1] == ballItem)
        {
            tubeBallList.RemoveAt(tubeBallList.Count - 1);
        }
    }

    public TubeBallItem? GetTopBall() => tubeBallList.Count > 0 ? tubeBallList[^1] : null;

    public void RefreshTubeShow()
    {
        var skin = DataMng.Instance.PlayerData.GetUsingSkin(SkinType.Tube);
        var sprite = SortUtil.GetTubeImagePath(skin, 1);
        if (tubeImage != null)
        {
            tubeImage.Sprite = sprite;
            tubeImage.Enabled = sprite != null;
        }
    }

    public void RefreshBallsShow()
    {
        foreach (var ball in tubeBallList)
        {
            ball.InitBallShow();
        }
    }

    public void RefreshTubeSize()
    {
        if (RootTrans != null && tubeObject != null)
        {
            RootTrans.SizeDelta = new Vector2(sizeRate * tubeObject.maxCount * UIDefines.BallPitch, 0f);
        }
    }

    /// <summary>
    /// Shows the hint on this tube, or hides it. As the origin it rings the top <paramref name="count"/> balls
    /// with lift arrows; as the target it rings the <paramref name="count"/> free places they land on with
    /// landing arrows. The marks sit on the ball places themselves, so the two ends of a hint never meet,
    /// whichever way the tubes face.
    /// </summary>
    public void ShowTubeTip(bool show, bool isOrigin, int count = 1)
    {
        if (show)
        {
            var balls = tubeObject?.BallCount ?? 0;
            var first = isOrigin ? balls - count : balls;
            MarkPlaces(tubeTipUp, isOrigin ? first : 0, isOrigin ? count : 0);
            MarkPlaces(tubeTipDown, isOrigin ? 0 : first, isOrigin ? 0 : count);
            return;
        }

        MarkPlaces(tubeTipUp, 0, 0);
        MarkPlaces(tubeTipDown, 0, 0);
        if (ballNode != null)
        {
            ballNode.LocalScale = Vector3.One;
        }
    }

    // Shows the row's marks on places first .. first + count - 1 (those the tube has) and hides the others.
    private static void MarkPlaces(GameObject? row, int first, int count)
    {
        if (row == null)
        {
            return;
        }

        for (var slot = 0; slot < row.ChildCount; slot++)
        {
            row.GetChild(slot).SetActive(slot >= first && slot < first + count);
        }

        row.SetActive(count > 0);
    }

    /// <summary>Outlines (or stops outlining) the whole run of one colour at the top.</summary>
    public void ShowSelect(bool show)
    {
        if (tubeBallList.Count == 0 || tubeObject == null)
        {
            return;
        }

        var run = tubeObject.GetTopSameColorCount();
        var count = tubeObject.ballList.Count;
        for (var slot = count - 1; slot >= count - run && slot >= 0; slot--)
        {
            if (slot < tubeBallList.Count)
            {
                tubeBallList[slot].ShowSelectEffect(show);
            }
        }
    }

    public void ShakeTube() => animator?.Play("Shake");

    public void ShakeBalls(int shakeCount)
    {
        if (shakeCount <= 0 || tubeBallList.Count < shakeCount)
        {
            return;
        }

        for (var i = 0; i < shakeCount; i++)
        {
            Forget(tubeBallList[i].PlayAnim(BallAnimType.Shake));
        }
    }

    /// <summary>
    /// The completed-board animation: the tube fades out and its balls tumble out of the closed end, each to a
    /// height drawn from [-100, 100) by <paramref name="random"/>.
    /// </summary>
    public async Task ShowCompleteAnim(Random random)
    {
        if (tubeImage != null)
        {
            tubeImage.Transform.TweenFade(0f, 1f);
        }

        var x = CalcBallPosByIndex(-2).X;
        for (var i = tubeBallList.Count - 1; i >= 0; i--)
        {
            var ball = tubeBallList[i];
            ball.Transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.2f);
            ball.Transform.TweenLocalMove(new Vector3(x, random.Next(-100, 100), 0f), 1f);
            await AsyncHelp.Delay(0.2f);
            if (IsDestroyed)
            {
                return;
            }
        }
    }

    public void CancelBallsShowAtFirst()
    {
        foreach (var ball in tubeBallList)
        {
            ball.CancelShowAtFirst();
        }
    }

    public Vector3 GetBallWorldPosByIndex(int index, Vector3 offset)
    {
        var p = CalcBallPosByIndex(index);
        var local = new Vector3(p.X + offset.X, offset.Y, offset.Z);
        return ballNode?.TransformPoint(local) ?? local;
    }

    public bool CheckBallsMoving()
    {
        foreach (var ball in tubeBallList)
        {
            if (ball.CheckMoving())
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 GetTubeMouseWorldPos() =>
        RootTrans?.TransformPoint(new Vector3(responseTrans?.AnchoredPosition.X ?? 0f, 0f, 0f)) ?? Vector3.Zero;

    public void SetEnabled(bool enabled)
    {
        if (eventTrigger != null)
        {
            eventTrigger.Enabled = enabled;
        }
    }

    public void InitTubeShow() => ShowTubeTip(false, false);

    protected override void Awake()
    {
        tubeImgTrans = tubeImage?.Transform;
        topTrans = topNode?.Transform;
        if (eventTrigger != null)
        {
            eventTrigger.onPointerClick += OnPointerClick;
            eventTrigger.onPointerDown += OnPointerDown;
            eventTrigger.onPointerUp += OnPointerUp;
        }

        ShowTubeTip(false, false);
    }

    protected override void OnDestroy() => (animator as IDisposable)?.Dispose();

    private static void Forget(Task task) => Glintmere.Engine.Async.TaskForgetExtensions.Forget(task);

    private void OnPointerClick(PointerEventData e)
    {
    }

    private void OnPointerDown(PointerEventData e)
    {
    }

    private void OnPointerUp(PointerEventData e)
    {
        if (GameManager.Instance.canInteract)
        {
            KesEventManager.Instance.SendEventMessage(KesEventName.TubeClick, new TubeClickParams { index = tubeIndex });
        }
    }
}
