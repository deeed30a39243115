/*
 * Runs the game headless through Program.Run on the shipped content and judges each run by its
 * exit code, its printed text and what it leaves in storage. A test first creates a TestWorld and
 * loads the shipped settings, then passes that world's DataPath to the run as its data directory.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.DevTools;

public class AutoplayTests
{
    [Fact]
    public void Autoplay_walks_the_stage_carousel_to_the_furthest_level_and_plays_it()
    {
        // The real game on the shipped content, in a run of its own beside the test's.
        using var world = new TestWorld();
        AppPaths.ReadOnlyDataPath = ContentFiles.Shipped;
        GameSettings.Current = GameSettings.Load(ContentFiles.Shipped, null);

        // Level 25 lies in the second stage, so the first card in focus is the wrong one.
        StorageHelp.Save(new LevelStatusData { Level = 25 });

        var output = new StringWriter();
        // The output goes into a string, which also serves as the message of the exit code check,
        // so a failed run shows what it printed.
        var code = Program.Run(["--headless", "--autoplay", "1", "--data-dir", world.DataPath], output, TextWriter.Null);

        var text = output.ToString();
        Assert.True(code == 0, text);
        Assert.Contains("autoplay: level 25:", text, StringComparison.Ordinal);
        Assert.DoesNotContain("directly", text, StringComparison.Ordinal);

        // Loaded only after the run has ended: winning level 25 moves the stored level on to 26.
        var record = new LevelStatusData();
        StorageHelp.Load(ref record);
        Assert.Equal(26, record.Level);
    }

    [Fact]
    public void A_debug_run_plays_from_the_first_level_through_the_twelfth_with_the_console_and_GM_button_on_screen()
    {
        using var world = new TestWorld();
        AppPaths.ReadOnlyDataPath = ContentFiles.Shipped;
        GameSettings.Current = GameSettings.Load(ContentFiles.Shipped, null);

        var output = new StringWriter();
        var code = Program.Run(["--headless", "--debug", "--autoplay", "12", "--data-dir", world.DataPath], output, TextWriter.Null);

        var text = output.ToString();
        Assert.True(code == 0, text);
        // The colon after the number matters: without it, "level 1" would also be found in "level
        // 12".
        for (var level = 1; level <= 12; level++)
        {
            Assert.Contains($"autoplay: level {level}:", text, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("directly", text, StringComparison.Ordinal);
        Assert.Contains(Directory.GetFiles(world.DataPath), f => Path.GetFileName(f).StartsWith("Log_", StringComparison.Ordinal));
    }
}
