/*
 * Plays four levels with the autoplay driver in a debug start-up, then restarts on a small board
 * and finally opens the console, taking one screenshot at each of the three stages. Layout is
 * checked on the live scene by comparing the screen rectangles of the debug tools with the tap
 * areas of the tubes. Colours are checked afterwards from the saved pictures, once the window is
 * closed. A screenshot is only requested at first and needs a further step of the host to be
 * drawn, so each request is followed by one.
 */
using System.Diagnostics;
using System.Numerics;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Kestrion.Data;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;
using VorlicFramework.Console;
using Xunit.Abstractions;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class DebugToolsWindowTests(ITestOutputHelper output)
{
    /// <summary>Where the screenshots stay for a look; a fresh folder per run unless GLINTMERE_SHOTS names one.</summary>
    private static readonly string ShotDir = Environment.GetEnvironmentVariable("GLINTMERE_SHOTS") is { Length: > 0 } dir
        ? dir
        : Directory.CreateTempSubdirectory("glintmere-debug-shots-").FullName;

    [Fact]
    public void A_debug_autoplay_plays_levels_9_to_12_past_the_badge_and_the_console_keeps_its_rows_clear_of_the_GM_button()
    {
        Directory.CreateDirectory(ShotDir);
        var boardShot = Path.Combine(ShotDir, "debug-board-level-10.png");
        var twoRowShot = Path.Combine(ShotDir, "debug-board-two-rows.png");
        var consoleShot = Path.Combine(ShotDir, "debug-console.png");

        // Level 9 has three tubes a column, 10 to 12 four on the left and three on the right.
        using var run = new WindowGame(new AutoplayBackend(new RaylibBackend()), configure: () =>
        {
            AppConfig.DebugOverride = true;
            // The saved level is the starting point for the driver: four wins from level 9 cover
            // 9, 10, 11 and 12, which is why the log must mention level 12 at the end.
            StorageHelp.Save(new LevelStatusData { Level = 9 });
        });
        var backend = (AutoplayBackend)run.Backend;
        var host = run.Host;
        var log = new StringWriter();
        var player = new AutoplayDriver(host, backend, 4, log);
        // Once registered, the player is run by the host's own steps, so the loop below never
        // calls it directly.
        host.Scheduler.Register(FramePhase.LateUpdate, player);

        var watch = Stopwatch.StartNew();
        var shotTaken = false;
        // The loop ends when the backend reports Quit. The wall-clock limit turns a stalled game
        // into a failure that carries the driver's log, instead of a test that hangs.
        while (!backend.Quit)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(150), "autoplay still running after 150 s:\n" + log);
            // The flag is tested first so the picture is taken once. The game screen must be on
            // top and at least three moves made, so the board is caught in play and not during a
            // change of screen.
            if (!shotTaken && UIManager.Instance.GetTopUIName() == UIName.GameUI && DataMng.Instance.LevelData.Level == 10 && DataMng.Instance.LevelStatData.StepNum >= 3)
            {
                AssertToolsClearOfTubes(host, "level 10");
                host.RequestScreenshot(boardShot);
                shotTaken = true;
            }

            // A slow frame is cut to a quarter of a second: one that took 0.4 s advances the game
            // by 0.25 s, so a hitch on the test machine does not become a large jump in game time.
            host.Step(Math.Min(backend.FrameSeconds(), 0.25));
        }

        output.WriteLine(log.ToString());
        Assert.True(player.ExitCode == 0, log.ToString());
        Assert.Equal(4, player.Wins);
        Assert.Contains("autoplay: level 12:", log.ToString(), StringComparison.Ordinal);
        Assert.True(shotTaken, "no frame of level 10 in play");

        // A first levels' board of two tubes a column: level 2 (the hand-made level 1 has three tubes).
        GameManager.Instance.RestartGame(2).Forget();
        // The restart is not awaited, so these frames give it the time to load and lay out the new
        // board before the tubes are counted.
        host.StepFrames(150);
        Assert.Equal(4, ((GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!).tubeItemsMng.tubeList.Count);
        AssertToolsClearOfTubes(host, "level 1");
        host.RequestScreenshot(twoRowShot);
        host.Step();

        for (var i = 0; i < 40; i++)
        {
            EngineLog.Info($"smoke message {i}");
        }

        RuntimeConsole.instance!.ShowConsoleAll();
        host.StepFrames(5);
        host.RequestScreenshot(consoleShot);
        host.Step();
        // Closing comes before the pictures are read; the canvas size, the control colour and the
        // error list are still taken from the run's objects afterwards.
        run.CloseWindow();
        output.WriteLine("screenshots in " + ShotDir);

        var gm = GMTools.ButtonRect(host.Stage.CanvasSize);
        var image = Raylib.LoadImage(consoleShot);
        try
        {
            // The window shows the canvas at half size. The GM button's face is drawn in the band at the
            // bottom right; the top left, where it used to be, shows the console's first rows.
            var scale = image.Width / host.Stage.CanvasSize.X;
            // Canvas positions are scaled to picture pixels, and the 8 units of inset move the
            // sample off the button's corner onto its face. At half size, a button starting at X
            // 900 is sampled at (900 + 8) * 0.5 = 454.
            var face = Raylib.GetImageColor(image, (int)((gm.X + 8f) * scale), (int)((gm.Y + 8f) * scale));
            Assert.True(Near(face, host.Gui.ControlColor), $"GM button face {face.R},{face.G},{face.B}");
            var oldSpot = Raylib.GetImageColor(image, (int)(170f * scale), (int)(180f * scale));
            Assert.False(Near(oldSpot, host.Gui.ControlColor), "the GM button is still over the console's first row");
            Assert.True(WindowTestSupport.DistinctColours(image, 4) > 20, "console screenshot looks blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        foreach (var shot in new[] { boardShot, twoRowShot })
        {
            var board = Raylib.LoadImage(shot);
            try
            {
                Assert.True(WindowTestSupport.DistinctColours(board, 6) > 50, shot + " looks blank");
            }
            finally
            {
                Raylib.UnloadImage(board);
            }
        }

        Assert.Equal([], run.Errors);
    }

    /// <summary>
    /// The wanted colour has channels from 0 to 1 and the pixel from 0 to 255, so the former is
    /// scaled up first. Each channel may differ by less than 12: a wanted 0.5 becomes 127.5 and
    /// accepts 116 to 139. Alpha is not compared.
    /// </summary>
    private static bool Near(Raylib_cs.Color c, Glintmere.Engine.Rendering.Color want) =>
        Math.Abs(c.R - (want.R * 255f)) < 12f && Math.Abs(c.G - (want.G * 255f)) < 12f && Math.Abs(c.B - (want.B * 255f)) < 12f;

    /// <summary>The badge and the GM button, where the real window lays them out, touch no tube's tap area.</summary>
    private static void AssertToolsClearOfTubes(EngineHost host, string where)
    {
        // The game screen must be open and the console badge created before this is called, since
        // both are looked up without a null check.
        var tools = new[] { ScreenRect(host, RuntimeConsole.instance!.consoleMini!.Transform), GMTools.ButtonRect(host.Stage.CanvasSize) };
        var game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
        foreach (var tube in game.tubeItemsMng.tubeList)
        {
            var hit = ScreenRect(host, tube.GameObject.Find("Root/hit")!.Transform);
            foreach (var tool in tools)
            {
                // Two rectangles overlap only when they do so on both axes. The comparisons are
                // strict, so a tool that ends at X 100 beside a tap area that starts at 100
                // passes.
                Assert.False(tool.X < hit.Max.X && hit.X < tool.Max.X && tool.Y < hit.Max.Y && hit.Y < tool.Max.Y, $"{where}: {tool} covers {tube.GameObject.Name} at {hit}");
            }
        }
    }

    /// <summary>
    /// Projects the four world corners to the screen and takes the smallest and largest
    /// coordinates, so the result does not depend on the order of the corners. For a rotated
    /// transform this is the upright box around it.
    /// </summary>
    private static RectF ScreenRect(EngineHost host, RectTransform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        t.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = host.Stage.WorldToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
