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

    private readonly KesEventHandle onClickTube;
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
            t.LocalScale = Vector3.One;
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
        t.LocalScale = Vector3.One;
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

    public float CalcTubeSizeRate(RectTransform tubeTrans)
    {
        _ = tubeTrans;
        return 1f;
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

    /// <summary>The hint: marks the next move of the current solution on its two tubes.</summary>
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
        tubeList[cmd.origin].ShowTubeTip(true, isOrigin: true);
        tubeList[cmd.target].ShowTubeTip(true, isOrigin: false);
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
