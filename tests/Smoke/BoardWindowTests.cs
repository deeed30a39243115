/*
 * Plays part of a level in a real window by scripted taps, then keeps three screenshots for a
 * person to look at. The test waits for the solver, follows its solution for up to six moves while
 * timing the frames with balls in flight, then adds a tube, shows a hint and opens the finish
 * dialog. The game advances through host steps, so each wait loop must keep stepping. The picture
 * files and the game's error list are checked after the window has closed.
 */
using System.Diagnostics;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Solver;
using Kestrion.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class BoardWindowTests(ITestOutputHelper output)
{
    /// <summary>Where the screenshots stay for a look; a fresh folder per run unless GLINTMERE_SHOTS names one.</summary>
    private static readonly string ShotDir = Environment.GetEnvironmentVariable("GLINTMERE_SHOTS") is { Length: > 0 } dir
        ? dir
        : Directory.CreateTempSubdirectory("glintmere-board-shots-").FullName;

    [Fact]
    public void A_16_tube_board_mid_flight_and_the_finish_dialog_render_in_a_real_window()
    {
        Directory.CreateDirectory(ShotDir);
        var flightShot = Path.Combine(ShotDir, "board-mid-flight.png");
        var finishShot = Path.Combine(ShotDir, "level-finish.png");
        var helpsShot = Path.Combine(ShotDir, "board-helps.png");
        using var run = new WindowGame(new AutoplayBackend(new RaylibBackend()));
        var backend = (AutoplayBackend)run.Backend;
        var host = run.Host;
        host.StepFrames(10);
        // The restart is not awaited; the steps that follow give it time to finish before the
        // board is read.
        GameManager.Instance.RestartGame(430).Forget();
        host.StepFrames(150);
        var game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
        Assert.Equal(16, game.tubeItemsMng.tubeList.Count);

        var watch = Stopwatch.StartNew();
        // Waits until a first command exists and the solver is neither running nor queued, so the
        // command belongs to a finished solution. The limit is real time, not game time.
        while (DataMng.Instance.LevelData.GetSolutionFirstCmd() == null || SortSolver.Instance.solving || SortSolver.Instance.waitSolve)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "no solution for level 430");
            host.Step();
        }

        // Play moves along the solution and time the frames while balls fly.
        var frameTimes = new List<double>();
        var shotTaken = false;
        for (var move = 0; move < 6; move++)
        {
            // Read afresh for every move, because the move just played changes the board. No
            // command ends the play early.
            var cmd = DataMng.Instance.LevelData.GetSolutionFirstCmd();
            if (cmd == null)
            {
                break;
            }

            var tubes = game.tubeItemsMng.tubeList;
            backend.Tap(host.ScreenPointOf(tubes[cmd.origin].GetComponentsInChildren<Glintmere.Engine.Rendering.Image>()[0].GameObject));
            host.Step();
            // A negative result means the helper has no preferred target, so the target tube is
            // tapped too. Otherwise the first tap alone has to make the move.
            if (SortAIHelper.GetPriorTargetTube(cmd.origin, DataMng.Instance.LevelData.TubeList!) < 0)
            {
                backend.Tap(host.ScreenPointOf(tubes[cmd.target].GetComponentsInChildren<Glintmere.Engine.Rendering.Image>()[0].GameObject));
                host.Step();
            }

            for (var f = 0; f < 40; f++)
            {
                // The shot is requested before the step that renders it. Each move offers one
                // chance, at its ninth frame, until a ball is caught in flight.
                if (!shotTaken && f == 8 && game.tubeItemsMng.CheckTubesMoving())
                {
                    host.RequestScreenshot(flightShot);
                    shotTaken = true;
                }

                var t = Stopwatch.GetTimestamp();
                var moving = game.tubeItemsMng.CheckTubesMoving();
                // The cap of 0.25 s keeps one slow frame from skipping a large part of the flight.
                host.Step(Math.Min(backend.FrameSeconds(), 0.25));
                if (moving)
                {
                    frameTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
            }

            var settle = Stopwatch.StartNew();
            // Lets the solver catch up with the new board before the next command is read. Running
            // out of time here does not fail the test.
            while ((SortSolver.Instance.solving || SortSolver.Instance.waitSolve) && settle.Elapsed < TimeSpan.FromSeconds(10))
            {
                host.Step();
            }
        }

        // This also guards the statistics below: a shot is requested while balls move, so that
        // frame is timed and the list is not empty.
        Assert.True(shotTaken, "no frame with a ball in flight");
        frameTimes.Sort();
        // The indexes come from the sorted times: with 100 frames, the median is entry 50 and the
        // 95th percentile entry 95.
        output.WriteLine($"flight frames: {frameTimes.Count}, median {frameTimes[frameTimes.Count / 2]:0.00} ms, 95th {frameTimes[(int)(frameTimes.Count * 0.95)]:0.00} ms, mean fps {1000.0 / frameTimes.Average():0.0}");

        // The extra tube, the hint markers and a selection outline, for a look at the helps.
        DataMng.Instance.FloorData.AddCash(20);
        backend.Tap(host.ScreenPointOf(game.addTubeBtn!.GameObject));
        host.StepFrames(130);
        Assert.Equal(17, DataMng.Instance.LevelData.TubeCount());
        watch.Restart();
        while (DataMng.Instance.LevelData.GetSolutionFirstCmd() == null || SortSolver.Instance.solving || SortSolver.Instance.waitSolve)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "no solution after the extra tube");
            host.Step();
        }

        backend.Tap(host.ScreenPointOf(game.tipBtn!.GameObject));
        host.Step();
        Assert.True(GameManager.Instance.IsShowingTip, "the hint button did not show a hint");
        var hinted = DataMng.Instance.LevelData.GetSolutionFirstCmd()!;
        // Looks for a tube outside the hint that has balls but no preferred target, so that its
        // lifted ball stays selected. First throws if the board has none.
        var other = Enumerable.Range(0, game.tubeItemsMng.tubeList.Count).First(i => i != hinted.origin && i != hinted.target && DataMng.Instance.LevelData.TubeList![i].BallCount > 0 && SortAIHelper.GetPriorTargetTube(i, DataMng.Instance.LevelData.TubeList!) < 0);
        GameManager.Instance.IsShowingTip = true;
        game.tubeItemsMng.PickTopBallUp(other);
        host.StepFrames(5);
        host.RequestScreenshot(helpsShot);
        host.Step();
        Assert.Equal(17, game.tubeItemsMng.tubeList.Count);

        DataMng.Instance.PlayerData.AddBoxPercent(60f);
        // The dialog is opened directly, so the level need not be won.
        UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = true });
        host.StepFrames(100);
        host.RequestScreenshot(finishShot);
        host.Step();
        run.CloseWindow();

        output.WriteLine("screenshots in " + ShotDir);
        foreach (var shot in new[] { flightShot, finishShot, helpsShot })
        {
            Assert.True(File.Exists(shot), "no screenshot " + shot);
            // Loading an image into memory needs no open window.
            var image = Raylib.LoadImage(shot);
            try
            {
                // A coarse test that something was drawn, not a comparison with a reference
                // picture.
                Assert.True(WindowTestSupport.DistinctColours(image, 6) > 50, shot + " looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        // Checked last, so the screenshots stay available even when the game reported errors.
        Assert.Equal([], run.Errors);
    }
}
