/*
 * Measures one 1/60 s frame of a FrameScheduler loaded with looping tweens. Each benchmark has its
 * own setup, which installs a new scheduler as engine time, creates the tweens and warms them up.
 * The benchmark methods then only advance that scheduler, and cleanup resets the global engine
 * time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Timing;

namespace Glintmere.Bench;

/// <summary>
/// Cost of one frame of the time-driven systems with many tweens running: plain eased tweens on separate
/// targets, and ball-flight-like sequences (per-axis moves, rotations and callbacks on one timeline).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private FrameScheduler scheduler = null!;

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup(Target = nameof(RunningTweens))]
    public void SetUpTweens()
    {
        Install();
        for (var i = 0; i < Tweens; i++)
        {
            var node = new BenchNode();
            // Mixes four kinds of tween with durations from 0.5 to 1.6 s, so that their loops turn
            // round on different frames.
            var tween = (i % 4) switch
            {
                0 => node.TweenLocalMove(new Vector3(i, 100, 0), 1f + (i % 7 * 0.1f)),
                1 => node.TweenFade(0f, 0.5f + (i % 5 * 0.1f)),
                2 => node.TweenLocalRotate(new Vector3(0, 180, 15), 0.8f),
                _ => node.TweenMoveY(300f, 1.2f),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        WarmUp();
    }

    [GlobalSetup(Target = nameof(RunningFlightSequences))]
    public void SetUpSequences()
    {
        Install();

        // Each flight holds six tweens and two callbacks, so Tweens / 6 sequences keep about as many tweens running.
        for (var i = 0; i < Tweens / 6; i++)
        {
            var ball = new BenchNode();
            // Flight time in seconds. For i % 5 = 2 the flight starts at 0.2 s, the drop starts at
            // 0.2 + 0.54 = 0.74 s and lasts 0.06 s, so it ends together with the horizontal move
            // at 0.8 s.
            const float t = 0.6f;
            var landed = 0;
            // The full name is needed because the int property Tweens hides the class of that name
            // here.
            Glintmere.Engine.Animation.Tweens.Sequence()
                .AppendInterval(i % 5 * 0.1f)
                .Append(ball.TweenMoveX(500f, t).SetEase(Ease.Linear))
                .Join(ball.TweenMoveY(200f, 0.9f * t).SetEase(Ease.OutSine))
                .Join(ball.TweenRotate(new Vector3(0, 180, 15), 0.05f * t))
                .Insert((i % 5 * 0.1f) + (0.9f * t), ball.TweenMoveY(0f, 0.1f * t).SetEase(Ease.InSine))
                .Insert((i % 5 * 0.1f) + (0.9f * t), ball.TweenRotate(new Vector3(0, 180, -15), 0.05f * t))
                .Insert((i % 5 * 0.1f) + (0.95f * t), ball.TweenLocalRotate(Vector3.Zero, 0.05f * t))
                .InsertCallback(0.1f, () => landed--)
                .AppendCallback(() => landed++)
                .SetLoops(-1);
        }

        WarmUp();
    }

    [GlobalCleanup]
    public void CleanUp() => EngineTime.Reset();

    [Benchmark]
    public void RunningTweens() => scheduler.RunFrame(1.0 / 60);

    [Benchmark]
    public void RunningFlightSequences() => scheduler.RunFrame(1.0 / 60);

    private void Install()
    {
        scheduler = new FrameScheduler(new GameClock());
        EngineTime.Install(scheduler);
    }

    private void WarmUp()
    {
        // 120 frames are 2 s, longer than the longest plain tween (1.6 s) and the longest sequence
        // run (0.4 + 0.6 = 1 s), so first-run work is over before measuring.
        for (var i = 0; i < 120; i++)
        {
            scheduler.RunFrame(1.0 / 60);
        }
    }

    /// <summary>
    /// Plain auto-properties keep the target's own cost out of the measurement as far as possible.
    /// </summary>
    private sealed class BenchNode : IAnimatable, IWorldTransform
    {
        public Vector3 LocalPosition { get; set; }

        public Vector3 LocalScale { get; set; } = Vector3.One;

        public Vector3 LocalEulerAngles { get; set; }

        public float Alpha { get; set; } = 1f;

        public Vector3 Position { get; set; }

        public Vector3 EulerAngles { get; set; }
    }
}
