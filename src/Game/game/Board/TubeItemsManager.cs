using System.Globalization;
using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Effects;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The board of the game screen: one tube view per tube of the level in play, laid out in two columns (the
/// right one mirrored about the vertical axis), and the tap rules that turn taps into selections and moves.
/// It also carries out undo, the return to the last solvable position, the extra tube and the hint. It changes
/// the position only through <see cref="LevelData"/> and asks the solver again after every change.
/// </summary>
public sealed partial class TubeItemsManager : Component
{
    public const string NoUndoStepText = "There is no undo step currently!";

    public string? tubeItemTemplate = BoardTemplates.TubeItem;
    public RectTransform? tubeRootTrans;
    public GameObject? trailGo;

    // Counts board rebuilds, so a wait that outlives its board can tell.
    private int boardGeneration;
    public ParticleEmitter? trailParticleRenderer;
    public List<TubeItem> tubeList = [];

    /// <summary>Where the balls of a won board draw the heights they tumble to; tests put a seeded one in.</summary>
    public Random scatterRandom = Random.Shared;
    public CanvasGroup? canvasGroup;

    /// <summary>Dots on the hint's path, and how far above the straight line between its ends the path rises.</summary>
    public const int HintPathDots = 9;
    public const float HintPathRise = 90f;

    private static readonly Color HintGold = new(1f, 0.78f, 0.2f);
    private static readonly Color HintGreen = new(0.3f, 0.9f, 0.45f);

    private readonly KesEventHandle onClickTube;
    private GameObject? hintPath;
    private Sequence? healthySequence;
    private TaskCompletionSource? healthyDone;

    public TubeItemsManager() => onClickTube = OnClickTube;

    public static LevelData levelData => DataMng.Instance.LevelData;

    private static GameManager Flow => GameManager.Instance;

    public void RefreshTubesItem()
    {
        boardGeneration++;
        // A return still running belongs to the board being replaced; it must not undo the new level's moves.
        StopHealthySequence();
        ClearAllTubes();
        if (string.IsNullOrEmpty(tubeItemTemplate) || !Templates.Has(tubeItemTemplate))
        {
            FloorDebug.Error("管预制体为空!");
        }

        var tubes = levelData.TubeList;
        if (tubes == null)
        {
            return;
        }

        for (var i = 0; i < tubes.Count; i++)
        {
            AddTube(i);
        }

        foreach (var tube in tubeList)
        {
            tube.RefreshTubeBalls();
        }
    }

    public void RefreshTubesShow()
    {
        foreach (var tube in tubeList)
        {
            tube.RefreshTubeShow();
            tube.RefreshBallsShow();
        }
    }

    public void RefreshAllTubesPos()
    {
        for (var i = tubeList.Count - 1; i >= 0; i--)
        {
            var t = tubeList[i].Transform;
            var rate = CalcTubeSizeRate(t);
            t.LocalScale = new Vector3(rate, rate, 1f);
            t.AnchoredPosition = CalcTubePosByIndex(i, t);

            // A tube that changes column faces its new column, so the mouths of both columns point inwards.
            t.LocalEulerAngles = levelData.IsLeftTube(i) ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        }
    }

    public void FadeInTubes()
    {
        if (canvasGroup == null)
        {
            return;
        }

        Tweens.KillAll(canvasGroup);
        canvasGroup.Alpha = 0f;
        Tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, 2f).SetTarget(canvasGroup);
    }

    public bool CheckTubesMoving()
    {
        foreach (var tube in tubeList)
        {
            if (tube.CheckBallsMoving())
            {
                return true;
            }
        }

        return false;
    }

    public void ClearAllTubes()
    {
        hintPath?.SetActive(false);
        // The trail rides on a flying ball; it is parked on the board first, so it outlives the ball views.
        ShowTrail(false, null);
        for (var i = tubeList.Count - 1; i >= 0; i--)
        {
            var tube = tubeList[i];
            if (tube != null && !tube.IsDestroyed)
            {
                tube.ClearAllBalls();
                GameObject.Destroy(tube.GameObject);
            }

            tubeList.RemoveAt(i);
        }

        tubeList.Clear();
    }

    public void AddTube(int index)
    {
        if (index == -1)
        {
            index = tubeList.Count;
        }

        var tubes = levelData.TubeList;
        if (tubes == null || index < 0 || index >= tubes.Count || string.IsNullOrEmpty(tubeItemTemplate))
        {
            return;
        }

        var tube = tubes[index];
        var go = Templates.Instantiate(tubeItemTemplate);
        if (go == null)
        {
            return;
        }

        go.Name = "tube_" + (index + 1).ToString(CultureInfo.InvariantCulture);
        go.SetParent((tubeRootTrans ?? Transform).GameObject, false);
        var t = go.Transform;
        var rate = CalcTubeSizeRate(t);
        t.LocalScale = new Vector3(rate, rate, 1f);
        t.AnchoredPosition = CalcTubePosByIndex(index, t);
        t.LocalEulerAngles = levelData.IsLeftTube(index) ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        t.LocalPosition = t.LocalPosition with { Z = 0f };
        var item = go.GetComponent<TubeItem>()!;
        item.SetTubeData(index, tube);
        tubeList.Add(item);
    }

    public void UpdateTube(int index)
    {
        if (index == -1)
        {
            index = tubeList.Count - 1;
        }

        if (index < 0 || index >= tubeList.Count)
        {
            return;
        }

        tubeList[index].RefreshTubeShow();
        tubeList[index].RefreshTubeSize();
    }

    /// <summary>Left column hugs the left edge, right column the right edge; each spreads its tubes evenly
    /// over the board's height around the middle, lowest index at the bottom.</summary>
    public Vector2 CalcTubePosByIndex(int index, RectTransform tubeTrans)
    {
        var n = levelData.TubeCount();
        var c = levelData.GetMaxColumnTubeCount();
        var area = (tubeRootTrans ?? Transform).Size;
        var w = tubeTrans.Size.X;
        if (c <= 0)
        {
            return Vector2.Zero;
        }

        if (index < c)
        {
            return new Vector2((w / 2f) - (area.X / 2f), (index - ((c - 1) / 2f)) * area.Y / c);
        }

        var r = n - c;
        return new Vector2((area.X / 2f) - (w / 2f), (index - c - ((r - 1) / 2f)) * area.Y / r);
    }

    /// <summary>
    /// 1 while a column's tubes fit the board's height side by side (every level up to 18 tubes); a longer
    /// column (a full board with the extra tube) shrinks every tube alike so they do not overlap.
    /// </summary>
    public float CalcTubeSizeRate(RectTransform tubeTrans)
    {
        var c = levelData.GetMaxColumnTubeCount();
        var height = tubeTrans.Size.Y;
        if (c <= 0 || height <= 0f)
        {
            return 1f;
        }

        var pitch = (tubeRootTrans ?? Transform).Size.Y / c;
        return Math.Min(1f, pitch / height);
    }

    /// <summary>The tap rules: select, deselect, move to the selected or automatic target.</summary>
    public void OnClickTube(BaseEventParams? param)
    {
        if (param is not TubeClickParams click)
        {
            return;
        }

        var tubes = levelData.TubeList;
        var t = click.index;
        if (tubes == null || t < 0 || t >= tubes.Count || t >= tubeList.Count)
        {
            return;
        }

        if (tubes[t].status == TubeStatus.Complete)
        {
            return;
        }

        CancelSolutionTip();
        var flow = Flow;
        if (!flow.ballResponding)
        {
            var auto = AutoTarget(t);
            if (auto >= 0)
            {
                MoveTubeBall(new SortMoveCmd(t, auto));
            }
            else
            {
                PickTopBallUp(t);
            }

            return;
        }

        var s = flow.respondingTubeIndex;
        if (s == t)
        {
            RestoreTopBall(s);
        }
        else if (levelData.CheckTubeBallMove(s, t))
        {
            flow.CancelRespond();
            MoveTubeBall(new SortMoveCmd(s, t));
        }
        else
        {
            var auto = AutoTarget(t);
            RestoreTopBall(s);
            if (auto >= 0)
            {
                MoveTubeBall(new SortMoveCmd(t, auto));
            }
            else
            {
                PickTopBallUp(t);
            }
        }
    }

    public void PickTopBallUp(int tubeIndex)
    {
        if (!HasBalls(tubeIndex))
        {
            return;
        }

        tubeList[tubeIndex].ShowSelect(true);
        Flow.RespondingTube(tubeIndex);
    }

    public void RestoreTopBall(int tubeIndex)
    {
        if (!HasBalls(tubeIndex))
        {
            return;
        }

        tubeList[tubeIndex].ShowSelect(false);
        Flow.CancelRespond();
    }

    public void MoveTubeBall(SortMoveCmd moveCmd)
    {
        var o = moveCmd.origin;
        var d = moveCmd.target;
        if (!levelData.CheckTubeBallMove(o, d))
        {
            return;
        }

        var tubes = levelData.TubeList!;
        var count = Math.Min(tubes[o].GetTopSameColorCount(), tubes[d].RemainCount);
        StartMoveShow(o, d, count);
        FloorDebug.Log(string.Format(CultureInfo.InvariantCulture, "【移动】 {0}管{1}球到{2}管", o, count, d));
        levelData.MoveTubeBall(moveCmd);
        levelData.RecordStepCmd(o, d, count);
        SortSolver.Instance.waitSolve = true;
    }

    public void BackTubeBall()
    {
        var cmd = levelData.PopLastCmd();
        if (cmd == null)
        {
            return;
        }

        DeselectIfAny();
        UndoOneStep(cmd);
        levelData.StepBack();
        SortSolver.Instance.waitSolve = true;
        DataMng.Instance.LevelStatData.UpdateBackNum();
    }

    /// <summary>Free: undoes the trailing steps after the last position known solvable, input blocked meanwhile.
    /// Completes when the sequence has ended.</summary>
    public Task BackToHealthyState()
    {
        var k = levelData.StepCmdRecord?.Count ?? 0;
        if (k < 1)
        {
            UIHelp.ShowTip(NoUndoStepText);
            return Task.CompletedTask;
        }

        Flow.canInteract = false;
        DeselectIfAny();
        var solvable = levelData.SolvableMarks();

        StopHealthySequence();
        var done = new TaskCompletionSource();
        var seq = Tweens.Sequence();
        seq.AppendInterval(1f);
        for (var i = k - 1; i >= 0; i--)
        {
            if (i < solvable.Count && solvable[i])
            {
                break;
            }

            seq.AppendCallback(HealthyUndoStep);
            seq.AppendInterval(0.3f);
        }

        seq.AppendCallback(() =>
        {
            Flow.canInteract = true;
            SortSolver.Instance.waitSolve = true;
            done.TrySetResult();
        });
        healthySequence = seq;
        healthyDone = done;
        SortSolver.Instance.waitSolve = true;
        DataMng.Instance.LevelStatData.UpdateGoBackNum();
        return done.Task;
    }

    /// <summary>Adds the extra tube, or lengthens it when the level already has it.</summary>
    public void AddExtraTube(int length)
    {
        if (levelData.AddTubeRemainCount <= 0)
        {
            return;
        }

        if (levelData.IsAddedTube)
        {
            levelData.AddExtraTube(length, false);
            UpdateTube(-1);
        }
        else
        {
            levelData.AddExtraTube(length, false);
            AddTube(-1);
            RefreshAllTubesPos();
        }

        SortSolver.Instance.waitSolve = true;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
        }

        DataMng.Instance.LevelStatData.UpdateAddNum();
    }

    /// <summary>
    /// The hint: marks the next move of the current solution, the balls it lifts out of the origin and the
    /// places they land on in the target.
    /// </summary>
    public void ExcuteSolutionCmd()
    {
        if (Flow.IsShowingTip)
        {
            return;
        }

        var cmd = levelData.GetSolutionFirstCmd();
        if (cmd == null || cmd.origin >= tubeList.Count || cmd.target >= tubeList.Count)
        {
            return;
        }

        DeselectIfAny();
        var tubes = levelData.TubeList!;
        var count = Math.Min(tubes[cmd.origin].GetTopSameColorCount(), tubes[cmd.target].RemainCount);
        tubeList[cmd.origin].ShowTubeTip(true, isOrigin: true, count);
        tubeList[cmd.target].ShowTubeTip(true, isOrigin: false, count);
        ShowHintPath(cmd.origin, cmd.target);
        Flow.IsShowingTip = true;
        DataMng.Instance.LevelStatData.UpdateTipNum();
    }

    public void CancelSolutionTip()
    {
        Flow.IsShowingTip = false;
        foreach (var tube in tubeList)
        {
            tube.ShowTubeTip(false, false);
        }

        hintPath?.SetActive(false);
    }

    /// <summary>The dots of the hint's path, or null before the first hint.</summary>
    public GameObject? HintPath => hintPath;

    // A dotted arc above the board from the top ball of the origin to the first place it lands on, gold at the
    // start and green at the end like the rings it joins, so the hint reads "from here to there".
    private void ShowHintPath(int origin, int target)
    {
        var tubes = levelData.TubeList!;
        var a = tubeList[origin].GetBallWorldPosByIndex(tubes[origin].BallCount - 1, Vector3.Zero);
        var b = tubeList[target].GetBallWorldPosByIndex(tubes[target].BallCount, Vector3.Zero);
        var top = ((a + b) / 2f) + new Vector3(0f, HintPathRise + (0.15f * Vector3.Distance(a, b)), 0f);
        hintPath ??= BuildHintPath();
        hintPath.SetAsLastSibling();
        hintPath.SetActive(true);
        for (var i = 0; i < HintPathDots; i++)
        {
            var t = 0.15f + (0.7f * i / (HintPathDots - 1));
            var u = 1f - t;
            var dot = hintPath.GetChild(i);
            dot.Transform.Position = (u * u * a) + (2f * u * t * top) + (t * t * b);
            dot.GetComponent<Image>()!.Color = Color.Lerp(HintGold, HintGreen, t);
        }
    }

    private GameObject BuildHintPath()
    {
        var path = new GameObject("hint_path", (tubeRootTrans ?? Transform).GameObject);
        var sprite = Resources.Load<Sprite>("Textures/UI/Trail_Particle");
        for (var i = 0; i < HintPathDots; i++)
        {
            var dot = new GameObject("dot_" + i.ToString(CultureInfo.InvariantCulture), path);
            dot.Transform.SetSize(34f, 34f);
            var image = dot.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }

        return path;
    }

    protected override void Awake()
    {
        tubeRootTrans ??= Transform;
        canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        trailParticleRenderer ??= trailGo?.GetComponent<ParticleEmitter>();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.TubeClick, onClickTube);
        ShowTrail(false, null);
    }

    protected override void OnDestroy()
    {
        KesEventManager.Instance.UnRegisterEventMessage(KesEventName.TubeClick, onClickTube);
        StopHealthySequence();
    }

    // Stops a running return where it is; its remaining undos and its hand-back of input do not run.
    private void StopHealthySequence()
    {
        if (healthySequence is { IsPlaying: true })
        {
            healthySequence.Kill();
        }

        healthySequence = null;
        healthyDone?.TrySetResult();
        healthyDone = null;
    }

    private static int AutoTarget(int tubeIndex) =>
        GameConfig.TubeInteractGroup == 1 ? SortAIHelper.GetPriorTargetTube(tubeIndex, levelData.TubeList!) : -1;

    private bool HasBalls(int tubeIndex) =>
        tubeIndex >= 0 && tubeIndex < tubeList.Count && tubeList[tubeIndex].tubeBallList.Count > 0;

    private void DeselectIfAny()
    {
        if (Flow.ballResponding)
        {
            RestoreTopBall(Flow.respondingTubeIndex);
        }
    }

    private void HealthyUndoStep()
    {
        var record = levelData.StepCmdRecord;
        if (record == null || record.Count == 0)
        {
            return;
        }

        var cmd = levelData.PopLastCmd();
        if (cmd != null)
        {
            UndoOneStep(cmd);
        }
    }

    // The recorded count goes back as it was recorded, without asking the move rule.
    private void UndoOneStep(SortMoveCmd cmd)
    {
        var back = cmd.Reverse();
        FloorDebug.Log(string.Format(CultureInfo.InvariantCulture, "【回退】  {0}管{2}球到{1}管  ", back.origin, back.target, back.moveCount));
        StartMoveShow(back.origin, back.target, back.moveCount);
        levelData.MoveTubeBall(back);
    }
}
