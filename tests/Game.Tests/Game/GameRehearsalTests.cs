/*
 * Runs GameRehearsal against a test world's content, once intact and once with an unparsable stage
 * table, and checks the outcome it returns. The broken table moves the last step from "AppStart"
 * to "Templates" and leaves no records. Both cases must end with the scratch folder gone and the
 * host's own data folder and log untouched.
 */
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Game;

public sealed class GameRehearsalTests : IDisposable
{
    // The run whose window would be opening meanwhile: its folders must stay as they are.
    private readonly GameHost run = new GameHost().WithShipped("Textures");

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(null, "AppStart", new[] { "FloorData.dat" })]
    [InlineData("Data/Template/StageTemplate.json", "Templates", new string[0])]
    public void A_rehearsal_on_a_thread_of_its_own_runs_the_start_up_on_a_scratch_folder_and_leaves_no_file_and_no_log_line_behind(string? broken, string lastStep, string[] records)
    {
        if (broken != null)
        {
            File.WriteAllText(Path.Combine(run.World.ContentPath, broken), "{ not a table");
        }

        GameRehearsal.Outcome? outcome = null;
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try
            {
                outcome = GameRehearsal.Run(run.World.ContentPath);
            }
            catch (Exception ex)
            {
                // Kept for the test thread to assert on, since an exception that escaped this
                // thread would end the whole test process.
                thrown = ex;
            }
        });
        thread.UnsafeStart();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));

        Assert.Null(thrown);
        Assert.Equal(lastStep, outcome!.Steps[^1]);
        Assert.NotNull(outcome.Folder);
        Assert.Equal(records, outcome.Records);
        Assert.False(Directory.Exists(outcome.Folder));
        // The data folder may be absent or empty; only entries in it fail the test.
        Assert.False(Directory.Exists(run.World.DataPath) && Directory.EnumerateFileSystemEntries(run.World.DataPath).Any());
        lock (run.World.Logs)
        {
            Assert.Empty(run.World.Logs);
        }
    }
}
