/*
 * Exercises the saved records behind DataMng against files in a TestWorld that each test makes and
 * disposes of. Tests arrange a state by calling setters or by writing a file directly, often
 * restart the world so that the records have to come from disk again, and then check both the
 * objects and the decrypted text. They cover first-launch defaults, a damaged file, null members
 * and the rule for the extra-tube flag.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

public sealed class DataMngTests : IDisposable
{
    /// <summary>
    /// Compared as whole text, so a member renamed, added, removed or reordered in FloorData fails
    /// the tests that use it. launchGameTimes is 1 because the first launch has already been
    /// counted when the file is written.
    /// </summary>
    private const string FirstLaunchFloorJson =
        "{\"launchGameTimes\":1,\"Cash\":0,\"ForceGuideStates\":{},\"CurGuideGroupId\":0,\"CurGuideStepId\":0,\"adFreeCount\":0,\"power\":20,\"powerLimit\":20,\"powerRecoverStartTime\":0,\"soundMute\":false,\"musicMute\":false,\"vibrateMute\":false,\"soundVolume\":50.0,\"musicVolume\":50.0,\"languageUse\":0,\"giftKeysState\":{}}";

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Fresh_install_first_launch_writes_the_floor_record_exactly()
    {
        var volumes = new List<float>();
        // The event is static and would go on calling into this list after the test, hence the
        // finally. Removing works although volumes.Add makes a new delegate each time, since
        // delegates are equal when target and method are.
        FloorData.MusicVolumeSet += volumes.Add;
        try
        {
            Assert.True(DataMngHelp.SetDefault());
        }
        finally
        {
            FloorData.MusicVolumeSet -= volumes.Add;
        }

        var floor = DataMng.Instance.FloorData;
        Assert.Equal((0, 20, 20, 1), (floor.Cash, floor.power, floor.powerLimit, floor.launchGameTimes));
        Assert.Equal(FirstLaunchFloorJson, world.DecryptFile("FloorData"));
        // The first access time asserted below is set in memory; no player file is written for it.
        Assert.False(File.Exists(world.FilePath("PlayerData")));
        Assert.Equal([50f], volumes);
        Assert.Equal(world.Clock.UtcNow.ToLocalTime(), DataMng.Instance.PlayerData.FirstAccessTime);
        Assert.Empty(world.Logs);
    }

    [Fact]
    public void Second_launch_changes_and_writes_nothing()
    {
        DataMngHelp.SetDefault();
        // Both the stamp and the bytes are kept, because rewriting the same content would leave
        // the bytes equal and show in the stamp alone.
        var stamp = File.GetLastWriteTimeUtc(world.FilePath("FloorData"));
        var bytes = File.ReadAllBytes(world.FilePath("FloorData"));
        world.Restart();

        Assert.False(DataMngHelp.SetDefault());

        Assert.Equal(1, DataMng.Instance.FloorData.launchGameTimes);
        Assert.Equal(bytes, File.ReadAllBytes(world.FilePath("FloorData")));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(world.FilePath("FloorData")));
    }

    [Fact]
    public void Damaged_floor_file_reruns_the_first_launch_defaults_and_replaces_it()
    {
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(world.FilePath("FloorData"), "garbage!");

        // A file that cannot be loaded counts as a first launch: one error is logged, SetDefault
        // returns true and the defaults replace the file.
        Assert.True(DataMngHelp.SetDefault());

        Assert.StartsWith("DataMng Load Fail: ", Assert.Single(world.Errors), StringComparison.Ordinal);
        Assert.Equal(FirstLaunchFloorJson, world.DecryptFile("FloorData"));
    }

    [Fact]
    public void Player_set_default_keeps_a_saved_first_access_time()
    {
        var saved = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // Only the player record is saved, so SetDefault still finds no floor file and takes the
        // first-launch path, where it must leave an existing date alone.
        new PlayerData { FirstAccessTime = saved }.Save();

        DataMngHelp.SetDefault();

        var player = DataMng.Instance.PlayerData;
        Assert.Equal(saved, player.FirstAccessTime);
        Assert.Null(player.SkinLockDic);
    }

    [Fact]
    public void Null_skin_map_from_the_file_is_recreated_on_first_query()
    {
        Directory.CreateDirectory(world.DataPath);
        // Encrypted by hand with the world's key, so that the file loads normally and the null
        // comes from its content.
        File.WriteAllText(world.FilePath("PlayerData"), SecurityUtil.Encrypt("{\"SkinLockDic\":null}", TestWorld.Key));

        var player = DataMng.Instance.PlayerData;

        Assert.Null(player.SkinLockDic);
        Assert.True(player.IsOwnSkin(SkinType.Tube, 1));
        // The query builds the map with an entry for all three skin types, not just the one asked
        // for.
        Assert.Equal([SkinType.Ball, SkinType.Tube, SkinType.Background], player.SkinLockDic!.Keys);
    }

    /// <summary>
    /// The flag ends true only if every finish used the extra tube. True then false gives false,
    /// and false then true stays false, so a finish without the tube is not undone by a later one
    /// with it.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, true }, true)]
    public void Level_status_finish_without_extra_tube_wins(bool[] finishes, bool expected)
    {
        var status = DataMng.Instance.LevelStatusData;
        foreach (var added in finishes)
        {
            status.SetLevelStatus(5, added);
        }

        Assert.Equal(expected, status.GetLevelStatus(5)!.isAddedTube);
        // Loads a second record from storage, past the one DataMng holds, to show that the result
        // was saved.
        var reloaded = new LevelStatusData();
        StorageHelp.Load(ref reloaded);
        Assert.Equal(expected, reloaded.GetLevelStatus(5)!.isAddedTube);
    }

    [Fact]
    public void Unset_lookups_answer_their_defaults()
    {
        var mng = DataMng.Instance;

        Assert.Null(mng.LevelStatusData.GetLevelStatus(3));
        Assert.Equal(0, mng.FloorData.GetGuideState(42));
        Assert.False(mng.FloorData.GetGiftKeyState(GiftKeyType.Cash));
        Assert.Equal(1, mng.LevelStatusData.Level);
    }

    [Fact]
    public void Setters_persist_their_values()
    {
        var floor = DataMng.Instance.FloorData;
        floor.SetGuideState(2, 7);
        floor.SetSoundMute(true);
        floor.SetSoundVolume(12.5f);
        floor.SetLanguageUse(LanguageType.English);
        DataMng.Instance.LevelStatusData.UpdateLevel(9);
        // Without the restart the assertions would see the values still in memory and prove
        // nothing about the files.
        world.Restart();

        var again = DataMng.Instance;

        Assert.Equal(7, again.FloorData.GetGuideState(2));
        Assert.True(again.FloorData.soundMute);
        Assert.Equal(12.5f, again.FloorData.soundVolume);
        Assert.Equal(LanguageType.English, again.FloorData.languageUse);
        Assert.Equal(9, again.LevelStatusData.Level);
    }
}
