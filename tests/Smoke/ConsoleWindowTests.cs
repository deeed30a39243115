/*
 * Starts the game in a real window with the debug override on, writes forty log messages of mixed
 * levels, opens the console panel with a click on its badge and turns on the GM window beside it.
 * The result is checked twice: first through the draw list and the live components while the game
 * runs, then through the pixels of a screenshot. The window is closed before the picture is loaded
 * from disk, so the pixel checks depend on the file alone.
 */
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;
using VorlicFramework.Console;
using RlColor = Raylib_cs.Color;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class ConsoleWindowTests
{
    /// <summary>Set to a folder to keep the screenshot there for a look.</summary>
    private const string KeepShotVariable = "GLINTMERE_SMOKE_SHOTS";

    [Fact]
    public void Console_panel_with_an_open_entry_and_the_GM_window_render_in_a_debug_start_up()
    {
        using var run = new WindowGame(configure: () => AppConfig.DebugOverride = true);
        var shot = Path.Combine(run.DataPath, "console.png");
        var host = run.Host;
        host.Run(3);
        // The first matching branch wins. Remainder 3 of 7 makes 3, 10, 17, 24, 31 and 38
        // warnings; remainder 5 of 11 makes 5, 16 and 27 errors, while 38 meets both tests and
        // stays a warning. The other 31 messages are plain information.
        for (var i = 0; i < 40; i++)
        {
            var text = $"smoke message {i}";
            if (i % 7 == 3)
            {
                EngineLog.Warning(text);
            }
            else if (i % 11 == 5)
            {
                EngineLog.Error(text);
            }
            else
            {
                EngineLog.Info(text);
            }
        }

        host.Run(2);
        var console = RuntimeConsole.instance!;
        run.InstantClick(console.consoleMini!.background!.GameObject, frames: 3, until: () => console.consoleAll!.GameObject.ActiveSelf);
        Assert.True(console.consoleAll!.GameObject.ActiveSelf, "a click on the badge did not open the panel");

        // Entry 5 is opened through the list itself: it need not be among the rows in view.
        console.consoleAll.ShowFullLog(null, 5);
        var gm = host.Stage.Find(GMTools.ObjectName)!.GetComponent<GMTools>()!;
        gm.isOpenGMWindow = true;
        host.Run(5, shot);
        Assert.Contains(host.DrawList.Items, i => i.Text == "宝箱进度:");
        Assert.Equal(DataMng.Instance.LevelStatusData.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.level);
        // Inactive rows are left out, so the count covers only the rows that the list has switched
        // on for display.
        var rows = console.consoleAll.GetComponentsInChildren<LogView>().Where(v => v.GameObject.ActiveInHierarchy).ToList();
        Assert.True(rows.Count > 10, $"only {rows.Count} rows in view");
        Assert.Contains(host.DrawList.Items, i => i.Text != null && i.Text.StartsWith("smoke message", StringComparison.Ordinal));
        run.CloseWindow();

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(WindowTestSupport.DistinctColours(image, 4) > 20, "screenshot looks blank");
            // The sample point lies 70% across and 65% down, which in a 540 by 960 picture is
            // pixel (378, 624). Fractions keep the spot the same at another window size.
            RlColor middle = Raylib.GetImageColor(image, image.Width * 7 / 10, image.Height * 65 / 100);
            Assert.True(middle.R < 120 && middle.G < 120 && middle.B < 150, "the dark console panel does not cover the screen");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The copy has to happen before the method ends and disposes the run, because the
        // screenshot lies in that run's data folder. The named folder must exist already, as
        // File.Copy does not create it.
        if (Environment.GetEnvironmentVariable(KeepShotVariable) is { Length: > 0 } keep)
        {
            File.Copy(shot, Path.Combine(keep, "console.png"), overwrite: true);
        }
    }
}
