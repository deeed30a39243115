/*
 * Tests the writer that saves records on a background thread, with a hook before each file replace
 * playing the part of a slow or failing disk. A test typically holds the disk with a first
 * FloorData save, queues further saves behind it, opens the disk, flushes, and then checks the
 * list of replaced files and what loads back. Two events link the test thread and the writer: one
 * says the hook was entered, the other lets it go on. LevelStatData takes another path, being
 * written over its existing file, so its later writes do not reach the hook.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

/// <summary>The background record writer: no save waits for the disk, the newest state is written, in the order the game needs.</summary>
public sealed class RecordWriterTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Filled by the hook on the writer's thread and read by the test's thread, so both sides lock
    /// it.
    /// </summary>
    private readonly List<string> replaced = [];
    /// <summary>
    /// Set means the disk is free. It starts set, so tests that do not hold the disk run straight
    /// through the hook.
    /// </summary>
    private readonly ManualResetEventSlim diskFree = new(true);
    /// <summary>
    /// Stays set after the first replace, since nothing resets it. Waiting on it therefore proves
    /// something just for the first replace of a test.
    /// </summary>
    private readonly ManualResetEventSlim diskEntered = new(false);

    public RecordWriterTests()
    {
        world.StartBackgroundSaves();

        // The disk: every replace is listed, and waits while the disk is held busy.
        StorageHelp.BeforeReplaceForTests = path =>
        {
            lock (replaced)
            {
                replaced.Add(Path.GetFileNameWithoutExtension(path));
            }

            // Signalled before the wait below; the other way round, the test would wait for a hook
            // that is itself waiting for the test.
            diskEntered.Set();
            // The limit keeps a test that failed while holding the disk from blocking the writer
            // for good.
            diskFree.Wait(TimeSpan.FromSeconds(20));
        };
    }

    public void Dispose()
    {
        // The disk is freed first, so a write still held in the hook can finish while the world
        // shuts down. The events go last because the hook uses them.
        diskFree.Set();
        world.Dispose();
        diskFree.Dispose();
        diskEntered.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the writer of the current world.
    /// </summary>
    private static RecordWriter Writer => World.Current.Find<RecordWriter>()!;

    /// <summary>
    /// Reads the file into a new record, past the instance DataMng holds, so the result shows what
    /// reached the disk.
    /// </summary>
    private static T Loaded<T>()
        where T : Storage, new()
    {
        var record = new T();
        StorageHelp.Load(ref record);
        return record;
    }

    // Holds the disk busy with a first save, so what follows waits in the writer.
    private void HoldDiskWithFirstSave()
    {
        diskFree.Reset();
        new FloorData { Cash = 1 }.Save();
        Assert.True(diskEntered.Wait(TimeSpan.FromSeconds(10)));
    }

    private List<string> Replaced()
    {
        lock (replaced)
        {
            return [.. replaced];
        }
    }

    [Fact]
    public async Task Saves_return_while_the_disk_is_busy_and_only_the_newest_state_is_written()
    {
        HoldDiskWithFirstSave();

        // Run as a task so that a save which waits for the disk fails the test by timeout instead
        // of hanging it.
        var saving = Task.Run(() =>
        {
            for (var level = 2; level <= 100; level++)
            {
                new LevelStatusData { Level = level }.Save();
            }
        });
        await saving.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(world.FilePath("LevelStatusData")));

        diskFree.Set();
        Writer.Flush();

        Assert.Equal(100, Loaded<LevelStatusData>().Level);
        // The 99 level saves, 2 to 100, end in one replace, because each newer state takes the
        // place of the one still waiting.
        Assert.Equal(["FloorData", "LevelStatusData"], Replaced());
        Assert.Equal(0, Writer.PendingCount);
    }

    /// <summary>
    /// Each row gives the saves made while the disk is held, then the order of the writes. In the
    /// last row the second save of LevelStatusData moves it behind PlayerData, and LevelData, saved
    /// after both, comes last.
    /// </summary>
    public static TheoryData<string[], string[]> SaveOrders => new()
    {
        // A win: the level progress, then the chest. The player's earlier save still waiting must not carry the chest ahead.
        { ["PlayerData", "LevelStatusData", "PlayerData"], ["LevelStatusData", "PlayerData"] },
        { ["LevelStatusData", "PlayerData"], ["LevelStatusData", "PlayerData"] },
        { ["PlayerData", "LevelStatusData"], ["PlayerData", "LevelStatusData"] },
        { ["LevelStatusData", "PlayerData", "LevelStatusData", "LevelData"], ["PlayerData", "LevelStatusData", "LevelData"] },
    };

    [Theory]
    [MemberData(nameof(SaveOrders))]
    public void Waiting_records_are_written_in_the_order_of_their_last_save(string[] saves, string[] written)
    {
        HoldDiskWithFirstSave();
        var records = new Dictionary<string, Storage>
        {
            ["PlayerData"] = new PlayerData(),
            ["LevelStatusData"] = new LevelStatusData(),
            ["LevelData"] = new Glintmere.Puzzle.LevelData(),
        };

        foreach (var name in saves)
        {
            records[name].Save();
        }

        diskFree.Set();
        Writer.Flush();

        // FloorData comes first in every case because its save is the one holding the disk.
        Assert.Equal(["FloorData", .. written], Replaced());
    }

    [Fact]
    public void A_won_level_reaches_the_disk_before_its_chest_even_with_an_older_player_save_waiting()
    {
        HoldDiskWithFirstSave();
        // Leaves a player save waiting ahead of the win, which must not bring the chest progress
        // to disk before the level.
        DataMng.Instance.PlayerData.AddItem(GameItemType.Tip, 1);

        Assert.True(GameManager.Instance.RecordWin(1, withExtraTube: false));
        diskFree.Set();
        Writer.Flush();

        Assert.Equal(["FloorData", "LevelStatusData", "PlayerData"], Replaced());
        Assert.Equal((2, 20f, 1), (Loaded<LevelStatusData>().Level, Loaded<PlayerData>().BoxPercent, Loaded<PlayerData>().Items[GameItemType.Tip]));
    }

    [Fact]
    public void The_statistics_are_written_over_their_file_without_waiting_for_a_flush_and_load_back()
    {
        var stat = DataMng.Instance.LevelStatData;
        stat.UpdateStartData(7, 9, 0);
        stat.StepNum = 1234567890;
        stat.BackNum = 1234567890;
        stat.UpdateDuration(0.25f);
        WaitUntilWritten();
        var longest = new FileInfo(world.FilePath("LevelStatData")).Length;

        // A shorter text than the file holds: padded, never cut.
        stat.StepNum = 1;
        stat.BackNum = 2;
        // Thirty steps of 0.5 on top of the earlier 0.25 give 15.25, which a float holds exactly,
        // so the comparison needs no tolerance.
        for (var i = 0; i < 30; i++)
        {
            stat.UpdateDuration(0.5f);
        }

        WaitUntilWritten();

        var saved = Loaded<LevelStatData>();
        Assert.Equal((7, 1, 2, 15.25f), (saved.Level, saved.StepNum, saved.BackNum, saved.Duration));
        Assert.Equal(longest, new FileInfo(world.FilePath("LevelStatData")).Length);
        Assert.EndsWith(" ", File.ReadAllText(world.FilePath("LevelStatData")), StringComparison.Ordinal);
        // Just the first write, when no file existed, went through a replace; the later ones wrote
        // into the file in place.
        Assert.Equal(["LevelStatData"], Replaced());
        Assert.False(File.Exists(world.FilePath("LevelStatData") + StorageHelp.BackupSuffix));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Ending_the_run_writes_what_waits_and_saves_after_the_writer_stopped_are_written_at_once()
    {
        // Takes the place of the constructor's hook and slows each replace by 30 ms, so that the
        // restart is likely to find work still waiting.
        StorageHelp.BeforeReplaceForTests = _ => Thread.Sleep(30);
        var cash = DataMng.Instance.FloorData.Cash;
        DataMng.Instance.FloorData.AddCash(5);
        DataMng.Instance.LevelStatData.UpdateDuration(3f);

        world.Restart();

        Assert.Equal(cash + 5, DataMng.Instance.FloorData.Cash);
        Assert.Equal(3f, Loaded<LevelStatData>().Duration);
        Writer.Dispose();
        new LevelStatusData { Level = 4 }.Save();
        Assert.Equal(4, Loaded<LevelStatusData>().Level);
    }

    [Fact]
    public void A_failed_background_save_keeps_the_old_file_and_is_reported_like_any_failed_save()
    {
        new LevelStatusData { Level = 3 }.Save();
        Writer.Flush();
        // The exception is thrown on the writer's thread, yet it must surface as a logged error
        // and in Health, and not from Save.
        StorageHelp.BeforeReplaceForTests = _ => throw new IOException("No space left on device");

        new LevelStatusData { Level = 8 }.Save();
        Writer.Flush();

        Assert.Equal("DataMng Save Fail: No space left on device", Assert.Single(world.Errors));
        Assert.Contains("LevelStatusData", StorageHelp.Health.Failing);
        Assert.Equal(3, Loaded<LevelStatusData>().Level);
    }

    [Fact]
    public void A_data_folder_removed_during_the_run_is_made_again_by_the_next_save()
    {
        new LevelStatusData { Level = 3 }.Save();
        Writer.Flush();
        Directory.Delete(world.DataPath, recursive: true);

        new LevelStatusData { Level = 5 }.Save();
        Writer.Flush();

        Assert.Equal(5, Loaded<LevelStatusData>().Level);
        Assert.Empty(world.Errors);
    }

    // Waits, without a flush, until the writer has nothing left (at most 10 s).
    private static void WaitUntilWritten()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (Writer.PendingCount > 0 && sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
        }

        Assert.Equal(0, Writer.PendingCount);
    }
}
