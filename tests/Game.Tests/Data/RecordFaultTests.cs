/*
 * Damages, locks, deletes or blocks the file of one LevelStatusData record and checks what
 * StorageHelp then loads, keeps and reports. Tests save through the record's own Save, break
 * something on disk, and read back through LoadStatus. Two saves in a row matter in several tests:
 * the second leaves the first as the .bak file that recovery falls back on.
 */
using Glintmere.Data;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

/// <summary>Faults around record files: a good record is never destroyed, and a damaged one loses at most the last save.</summary>
public sealed class RecordFaultTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private string StatusFile => world.FilePath("LevelStatusData");

    /// <summary>
    /// Loads into a new record whose Level is 1, so a result of 1 means that no saved level was
    /// found.
    /// </summary>
    private static LevelStatusData LoadStatus()
    {
        var record = new LevelStatusData();
        StorageHelp.Load(ref record);
        return record;
    }

    [Fact]
    public void A_record_whose_file_cannot_be_read_is_not_overwritten_in_that_run_and_the_player_is_told_once()
    {
        new LevelStatusData { Level = 21 }.Save();
        var good = File.ReadAllBytes(StatusFile);

        LevelStatusData loaded;
        using (new FileStream(StatusFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Another process holds the file: the read fails, which is not the same as a missing file.
            loaded = LoadStatus();
        }

        Assert.Equal(1, loaded.Level);
        Assert.Contains(world.Errors, e => e.StartsWith("DataMng Load Fail: ", StringComparison.Ordinal));
        // The lock is already released here, so the file could be written again. Only the block
        // remembered from the failed read keeps level 2 from replacing the stored 21.
        loaded.UpdateLevel(2);
        loaded.Save();

        Assert.Equal(good, File.ReadAllBytes(StatusFile));
        Assert.Contains("LevelStatusData", StorageHelp.Health.Blocked);
        Assert.True(StorageHelp.Health.TakeNotice());
        Assert.False(StorageHelp.Health.TakeNotice());
    }

    [Fact]
    public void A_damaged_record_is_moved_aside_and_its_previous_save_is_loaded()
    {
        new LevelStatusData { Level = 20 }.Save();
        new LevelStatusData { Level = 21 }.Save();
        // The backup must hold the earlier save, level 20, in the same encrypted form as the
        // record itself.
        Assert.Equal(File.ReadAllText(StatusFile + ".bak"), SecurityUtil.Encrypt("{\"Level\":20,\"TubeLevelsStatus\":{}}", TestWorld.Key));
        File.WriteAllText(StatusFile, "garbage %%");

        var loaded = LoadStatus();

        Assert.Equal(20, loaded.Level);
        var aside = Assert.Single(Directory.GetFiles(world.DataPath, "LevelStatusData.dat.damaged-*"));
        Assert.Equal("garbage %%", File.ReadAllText(aside));
        Assert.Contains(world.Logs, l => l.Text.Contains(aside, StringComparison.Ordinal));
        Assert.StartsWith("DataMng Load Fail: ", Assert.Single(world.Errors), StringComparison.Ordinal);

        // The next save writes a fresh record; the damaged copy stays for whoever wants to look at it.
        loaded.Save();
        Assert.Equal(20, LoadStatus().Level);
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void A_damaged_record_without_a_previous_save_starts_from_its_defaults()
    {
        // Nothing has been saved yet, so the test has to create the folder itself. With no .bak to
        // fall back on, the damaged file is still moved aside and Level stays 1.
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(StatusFile, "garbage %%");

        Assert.Equal(1, LoadStatus().Level);
        Assert.Single(Directory.GetFiles(world.DataPath, "LevelStatusData.dat.damaged-*"));
        Assert.False(File.Exists(StatusFile));
    }

    [Fact]
    public void A_missing_record_with_a_previous_save_loads_that_save()
    {
        new LevelStatusData { Level = 20 }.Save();
        new LevelStatusData { Level = 21 }.Save();
        File.Delete(StatusFile);

        Assert.Equal(20, LoadStatus().Level);
    }

    [Fact]
    public void A_link_planted_where_the_temporary_file_goes_is_not_followed()
    {
        Directory.CreateDirectory(world.DataPath);
        var victim = Path.Combine(world.Root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Writing through this link would overwrite the victim file. The save must drop the link
        // and use a file of its own, so the victim keeps its text and level 7 still loads.
        File.CreateSymbolicLink(StatusFile + StorageHelp.TempSuffix, victim);

        new LevelStatusData { Level = 7 }.Save();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(7, LoadStatus().Level);
        Assert.False(File.Exists(StatusFile + StorageHelp.TempSuffix));
    }

    [Fact]
    public void A_folder_that_keeps_failing_is_logged_once_per_record_per_minute()
    {
        new LevelStatusData { Level = 3 }.Save();

        // A full disk: every save of this record fails just before its replace.
        StorageHelp.BeforeReplaceForTests = _ => throw new IOException("No space left on device");
        // Five saves fail within the same minute of the fake clock, yet only one error may be
        // logged.
        for (var i = 0; i < 5; i++)
        {
            new LevelStatusData { Level = 4 + i }.Save();
        }

        Assert.Single(world.Errors);
        // 61 seconds take the clock just past the one-minute limit, so the next failure is logged
        // again, making two.
        world.Clock.Pass(61, world.Uptime);
        new LevelStatusData { Level = 9 }.Save();
        Assert.Equal(2, world.Errors.Count());
        Assert.True(StorageHelp.Health.TakeNotice());

        // The hook is static and would go on failing saves, so it is cleared first. One successful
        // save then takes the record off the Failing list.
        StorageHelp.BeforeReplaceForTests = null;
        new LevelStatusData { Level = 10 }.Save();
        Assert.Equal(10, LoadStatus().Level);
        Assert.Empty(StorageHelp.Health.Failing);
    }
}
