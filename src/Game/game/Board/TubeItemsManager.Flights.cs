using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Services;

namespace Glintmere.Game;

public sealed partial class TubeItemsManager
{
    /// <summary>Seconds between the departures of two balls of one move.</summary>
    public const float BallStagger = 0.1f;

    /// <summary>Shortest flight, however short the hop.</summary>
    public const float MinFlightTime = 0.3f;

    private static readonly Vector3 ArcTopOffset = new(60f, 60f, 0f);

    /// <summary>
    /// Moves the top <paramref name="moveCount"/> ball views of tube <paramref name="origin"/> to tube
    /// <paramref name="target"/> at once and flies them there one after another. Call it before the model
    /// applies the move: it reads the ball counts of the position before the move.
    /// </summary>
    public void StartMoveShow(int origin, int target, int moveCount)
    {
        var tubes = levelData.TubeList;
        if (tubes == null || origin >= tubeList.Count || target >= tubeList.Count)
        {
            return;
        }

        var from = tubeList[origin];
        var to = tubeList[target];
        var s = tubes[origin].BallCount - 1;
        var f = tubes[target].BallCount;
        for (var i = 0; i < moveCount; i++)
        {
            if (s < 0 || s >= from.tubeBallList.Count)
            {
                break;
            }

            var ball = from.tubeBallList[s];
            ball.SetShowAtFirst();
            if (ball.CheckMoving())
            {
                ball.ClearMoveSequence();
            }

            var seq = Tweens.Sequence();
            ball.SetMoveSequence(seq);
            var start = i * BallStagger;
            if (start > 0f)
            {
                seq.AppendInterval(start);
            }

            AppendParabolaMove(seq, start, ball, from, to, s, f + i, i == moveCount - 1);
            var last = i == moveCount - 1;
            seq.AppendCallback(() => Landing(ball, last, origin, target, moveCount));

            var rotation = ball.Transform.WorldRotation;
            from.RemoveBall(ball);
            ball.ballIndex = f + i;
            to.AddBall(ball);
            ball.Transform.WorldRotation = rotation;
            s--;
        }
    }

    /// <summary>Puts one ball's arc on <paramref name="sequence"/> from <paramref name="startTime"/>.</summary>
    public Sequence AppendParabolaMove(Sequence sequence, float startTime, int originTubeIndex, int targetTubeIndex, int originBallIndex, int targetBallIndex, bool showTrail)
    {
        var from = tubeList[originTubeIndex];
        var ball = from.tubeBallList[originBallIndex];
        return AppendParabolaMove(sequence, startTime, ball, from, tubeList[targetTubeIndex], originBallIndex, targetBallIndex, showTrail);
    }

    /// <summary>Flight time of a hop of world length <paramref name="distance"/> over a board <paramref name="boardWidth"/> wide.</summary>
    public static float FlightTime(float distance, float boardWidth) =>
        boardWidth <= 0f ? MinFlightTime : MathF.Max(distance * 0.6f / boardWidth, MinFlightTime);

    /// <summary>Share of the flight spent rising: most of it when flying up, a fifth when flying down.</summary>
    public static float RiseShare(float fromY, float toY) => fromY < toY ? 0.9f : fromY > toY ? 0.2f : 0.5f;

    /// <summary>Attaches the trail to <paramref name="ballItem"/>, or parks it on the board keeping its place.</summary>
    public void ShowTrail(bool show, TubeBallItem? ballItem)
    {
        if (trailGo == null)
        {
            return;
        }

        if (show && ballItem != null)
        {
            trailGo.SetActive(false);
            trailGo.SetParent(ballItem.GameObject, keepWorldPosition: false);
            trailGo.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
            trailGo.Transform.LocalScale = Vector3.One;
            trailGo.SetActive(true);
            if (trailParticleRenderer != null)
            {
                trailParticleRenderer.Emitting = true;
                var canvas = trailGo.GetComponent<Engine.Rendering.Canvas>() ?? trailGo.AddComponent<Engine.Rendering.Canvas>();
                canvas.OverrideSorting = true;
                canvas.SortingOrder = TubeBallItem.GameSortOrder() + 1;
            }

            return;
        }

        trailGo.SetParent((tubeRootTrans ?? Transform).GameObject, keepWorldPosition: true);
        if (trailParticleRenderer != null)
        {
            trailParticleRenderer.Emitting = false;
        }
    }

    /// <summary>What runs when the last ball of a move has landed: shake, outline off, completion and win check.</summary>
    public async Task OnMoveComplete(int origin, int target, int moveCount)
    {
        _ = moveCount;
        var tubes = levelData.TubeList;
        if (tubes == null || target >= tubeList.Count || origin >= tubeList.Count)
        {
            return;
        }

        var to = tubeList[target];
        to.ShakeTube();
        to.ShakeBalls(tubes[target].BallCount - 1);
        tubeList[origin].ShowSelect(false);
        to.ShowSelect(false);
        if (tubes[target].status != TubeStatus.Complete)
        {
            return;
        }

        PlaySound("Complete");
        if (!levelData.CheckTubeAllComplete())
        {
            return;
        }

        // The level is won: no paid help or tap may change the board (or the extra-tube mark that the win
        // records) while the board celebrates before the finish.
        GameManager.Instance.canInteract = false;
        PlaySound("Win");
        foreach (var tube in tubeList)
        {
            tube.ShowCompleteAnim(scatterRandom).Forget();
        }

        var won = levelData.Level;
        var withExtraTube = levelData.IsAddedTube;
        var board = boardGeneration;
        await AsyncHelp.Delay(1f);

        // The player may have left the level (or started it again) in that second: the win still counts, but
        // its dialog opens only over the board that was won.
        if (board == boardGeneration && !IsDestroyed && GameObject.ActiveInHierarchy && GameManager.Instance.IsGaming)
        {
            await GameManager.Instance.FinishGame();
        }
        else
        {
            GameManager.Instance.RecordWin(won, withExtraTube);
        }
    }

    private static void PlaySound(string name) => AudioMng.Instance.PlaySound(name, 0.02f).Forget();

    private static Tweener RotateTo(Engine.Scene.RectTransform t, Quaternion end, float duration, bool local)
    {
        Quaternion? from = null;
        return Tweens.To(
            () => 0f,
            v =>
            {
                from ??= local ? t.LocalRotation : t.WorldRotation;
                var q = Quaternion.Slerp(from.Value, end, v);
                if (local)
                {
                    t.LocalRotation = q;
                }
                else
                {
                    t.WorldRotation = q;
                }
            },
            1f,
            duration);
    }

    private Sequence AppendParabolaMove(Sequence sequence, float t0, TubeBallItem ball, TubeItem from, TubeItem to, int originBallIndex, int targetBallIndex, bool showTrail)
    {
        var p0 = from.GetBallWorldPosByIndex(originBallIndex, Vector3.Zero);
        var p1 = to.GetBallWorldPosByIndex(targetBallIndex, Vector3.Zero);
        var a = RiseShare(p0.Y, p1.Y);
        var h = p0.Y > p1.Y
            ? from.GetBallWorldPosByIndex(originBallIndex, ArcTopOffset).Y
            : to.GetBallWorldPosByIndex(targetBallIndex, ArcTopOffset).Y;
        var width = (tubeRootTrans ?? Transform).Size.X;
        var time = FlightTime(Vector3.Distance(p0, p1), width);
        var yAngle = p0.X < p1.X ? 0f : 180f;
        var t = ball.Transform;

        sequence.Append(Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, p1.X, time).SetEase(Ease.Linear));
        sequence.Insert(t0, Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, h, a * time).SetEase(Ease.OutSine));
        sequence.Insert(t0, RotateTo(t, Euler(0f, yAngle, 15f), 0.05f * time, local: false));
        sequence.Insert(t0 + (a * time), Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, p1.Y, (1f - a) * time).SetEase(Ease.InSine));
        sequence.Insert(t0 + (a * time), RotateTo(t, Euler(0f, yAngle, -15f), 0.05f * time, local: false));
        sequence.Insert(t0 + (0.95f * time), RotateTo(t, Quaternion.Identity, 0.05f * time, local: true));
        if (showTrail)
        {
            sequence.InsertCallback(t0, () => ShowTrail(true, ball));
            sequence.InsertCallback(t0 + MathF.Max(0f, 0.9f * time), () => ShowTrail(false, null));
        }

        sequence.InsertCallback(t0, () => PlaySound("Bubble_Up_3"));
        return sequence;
    }

    private static Quaternion Euler(float x, float y, float z) => Engine.Scene.EulerMath.ToQuaternion(new Vector3(x, y, z));

    private void Landing(TubeBallItem ball, bool last, int origin, int target, int moveCount)
    {
        ball.PlayAnim(BallAnimType.Drop).Forget();
        if (!last)
        {
            return;
        }

        PlaySound("Bubble_Down_2");
        if (target < tubeList.Count)
        {
            tubeList[target].CancelBallsShowAtFirst();
        }

        OnMoveComplete(origin, target, moveCount).Forget();
    }
}
