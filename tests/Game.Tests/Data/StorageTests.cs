/*
 * Tests how single records are stored: the cipher, the JSON text, and StorageHelp's saving and
 * loading, including damaged files and interrupted saves. No background writer is started here, so
 * a save is finished when Save returns and the tests look at the file straight away. Failures do
 * not reach the caller as exceptions; they appear in the world's error log, and the tests check
 * that the old file or the record's defaults survive. HookRecord is a small record that notes when
 * the callbacks around loading and saving run.
 */
using System.Security.Cryptography;
using System.Text;
using Glintmere.Data;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

public sealed class StorageTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Cipher_matches_a_standard_aes_cbc_tool_output()
    {
        // Produced with: openssl enc -aes-128-cbc -K <hex of key> -iv <hex of iv> -base64 -A
        const string expected = "vGaHwF4VTsAER5Qcj7DF9V+9NmiEtrHXfL+h6PdR6MEvf732VTH6GqjZNci53RyQ";
        const string plain = "{\"Level\":4,\"TubeLevelsStatus\":{}}";

        // Checked in both directions against a fixed text, because a round trip alone would also
        // pass with a wrong but symmetric cipher. The plain text is 33 bytes, padded to 48, which
        // makes 64 base64 characters.
        Assert.Equal(expected, SecurityUtil.Encrypt(plain, TestWorld.Key));
        Assert.Equal(plain, SecurityUtil.Decrypt(expected, TestWorld.Key));
    }

    /// <summary>
    /// Padding adds at least one byte, so a text that already fills its blocks grows by a whole
    /// one: 16 bytes give 32. In general the length is (n / 16 + 1) * 16, so 33 gives 48.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(33, 48)]
    public void Ciphertext_length_is_the_next_whole_block(int plainBytes, int cipherBytes)
    {
        var text = SecurityUtil.Encrypt(new string('a', plainBytes), TestWorld.Key);

        Assert.Equal(cipherBytes, Convert.FromBase64String(text).Length);
    }

    [Fact]
    public void Player_record_round_trips_field_by_field_through_the_file()
    {
        // The added ticks are 123.45 ms, so a format that stops at milliseconds would lose part of
        // the date and fail the comparison.
        var offsetLocal = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local).AddTicks(1234500);
        var player = new PlayerData
        {
            BoxPercent = 20.5f,
            FirstAccessTime = offsetLocal,
            SkinLockDic = new() { [SkinType.Ball] = [1, 3], [SkinType.Background] = [1] },
            SkinUseDic = new() { [SkinType.Ball] = 1, [SkinType.Tube] = 1, [SkinType.Background] = 1 },
            StageLockList = [1, 2],
        };
        player.Items[GameItemType.Tip] = 7;

        player.Save();
        var loaded = new PlayerData();
        // The record is passed by reference because a successful load puts a new instance in its
        // place.
        StorageHelp.Load(ref loaded);

        Assert.NotSame(player, loaded);
        Assert.Equal(20.5f, loaded.BoxPercent);
        Assert.Equal(offsetLocal, loaded.FirstAccessTime);
        // DateTime equality ignores the kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Local, loaded.FirstAccessTime.Kind);
        Assert.Equal(player.SkinLockDic, loaded.SkinLockDic);
        Assert.Equal(player.SkinUseDic, loaded.SkinUseDic);
        Assert.Equal([1, 2], loaded.StageLockList);
        Assert.Equal(7, loaded.Items[GameItemType.Tip]);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Trailing zeros of the fraction are dropped, so 120 ms is written as .12.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, "\"FirstAccessTime\":\"2026-02-03T04:05:06.12Z\"")]
    [InlineData(DateTimeKind.Unspecified, "\"FirstAccessTime\":\"2026-02-03T04:05:06.12\"")]
    public void Dates_are_written_in_round_trip_form(DateTimeKind kind, string expected)
    {
        var player = new PlayerData { FirstAccessTime = new DateTime(2026, 2, 3, 4, 5, 6, 120, kind) };

        var json = RecordJson.Serialize(player);

        Assert.Contains(expected, json, StringComparison.Ordinal);
    }

    [Fact]
    public void Local_dates_carry_their_utc_offset()
    {
        var local = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local);
        // The expected offset is taken from the machine's own zone, so the test holds wherever it
        // runs. The sign is worked out separately because the hh and mm formats drop it: an offset
        // of -03:30 gives "-" and then "03:30".
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        var sign = offset < TimeSpan.Zero ? "-" : "+";

        var json = RecordJson.Serialize(new PlayerData { FirstAccessTime = local });

        Assert.Contains($"\"FirstAccessTime\":\"2026-02-03T04:05:06{sign}{offset:hh\\:mm}\"", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Player_json_writes_collections_by_enumerator_name()
    {
        var player = new PlayerData { BoxPercent = 20f };
        // These three calls are made for their side effect: a new player has no skin or stage
        // collections, and asking about them fills in the defaults that the JSON below shows.
        player.IsOwnSkin(SkinType.Ball, 1);
        player.GetUsingSkin(SkinType.Ball);
        player.IsUnlockStage(1);

        var json = RecordJson.Serialize(player);

        Assert.StartsWith("{\"BoxPercent\":20.0,\"FirstAccessTime\":\"0001-01-01T00:00:00\",", json, StringComparison.Ordinal);
        Assert.EndsWith(
            "\"SkinLockDic\":{\"Ball\":[1],\"Tube\":[1],\"Background\":[1]},\"SkinUseDic\":{\"Ball\":1,\"Tube\":1,\"Background\":1},\"StageLockList\":[1],\"Items\":{\"Tip\":0}}",
            json,
            StringComparison.Ordinal);
    }

    [Fact]
    public void Level_status_json_uses_decimal_keys()
    {
        // The dictionary keys are integers, which JSON can hold just as strings, so level 1 must
        // appear as "1" with no other formatting.
        var status = new LevelStatusData { Level = 4 };
        status.TubeLevelsStatus[1] = new TubeLevelStatus();
        status.TubeLevelsStatus[2] = new TubeLevelStatus { isAddedTube = true };
        status.TubeLevelsStatus[3] = new TubeLevelStatus();

        Assert.Equal(
            "{\"Level\":4,\"TubeLevelsStatus\":{\"1\":{\"isAddedTube\":false},\"2\":{\"isAddedTube\":true},\"3\":{\"isAddedTube\":false}}}",
            RecordJson.Serialize(status));
    }

    [Fact]
    public void Equal_content_gives_byte_identical_files()
    {
        var floor = new FloorData { Cash = 12, soundVolume = 33.3f };
        floor.Save();
        var first = File.ReadAllBytes(world.FilePath("FloorData"));

        // A separate object with the same values must give the same bytes, which requires that
        // neither the JSON nor the encryption puts anything variable into the file.
        new FloorData { Cash = 12, soundVolume = 33.3f }.Save();

        Assert.Equal(first, File.ReadAllBytes(world.FilePath("FloorData")));
        Assert.DoesNotContain((byte)'\n', first);
    }

    [Fact]
    public void Save_creates_the_missing_data_folder()
    {
        // Confirms the starting condition; if the world already made the folder, the test would
        // prove nothing.
        Assert.False(Directory.Exists(world.DataPath));

        new LevelStatusData().Save();

        Assert.True(File.Exists(world.FilePath("LevelStatusData")));
        // The text goes to a temporary file that then replaces the real one, so none may be left
        // over after a successful save.
        Assert.False(File.Exists(world.FilePath("LevelStatusData") + StorageHelp.TempSuffix));
    }

    [Fact]
    public void Missing_file_loads_silently_as_defaults()
    {
        var record = new LevelStatusData();
        var before = record;

        StorageHelp.Load(ref record);

        // With no file to read, the reference is left alone and the caller keeps the very instance
        // it passed in.
        Assert.Same(before, record);
        Assert.Empty(world.Logs);
    }

    /// <summary>
    /// The rows fail at different steps of the load: decoding the base64, decrypting, parsing the
    /// JSON, or turning it into a record. The 20-byte row is valid base64 but not a multiple of the
    /// 16-byte block. JSON null parses without error yet yields no record, so it has to count as a
    /// failure as well.
    /// </summary>
    public static TheoryData<string, Func<string>> DamagedFiles => new()
    {
        { "not base64", () => "this is %% not base64" },
        { "other key", () => SecurityUtil.Encrypt("{\"Level\":9}", "Another16ByteKey") },
        { "partial block", () => Convert.ToBase64String(new byte[20]) },
        { "malformed json", () => SecurityUtil.Encrypt("{\"Level\":", TestWorld.Key) },
        { "null json", () => SecurityUtil.Encrypt("null", TestWorld.Key) },
        { "wrong json type", () => SecurityUtil.Encrypt("{\"Level\":\"abc\"}", TestWorld.Key) },
        { "empty file", () => string.Empty },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_logs_the_load_failure_and_keeps_the_defaults(string why, Func<string> content)
    {
        _ = why;
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(world.FilePath("LevelStatusData"), content());
        var record = new LevelStatusData();
        var before = record;

        StorageHelp.Load(ref record);

        Assert.Same(before, record);
        Assert.Equal(1, record.Level);
        var error = Assert.Single(world.Errors);
        Assert.StartsWith("DataMng Load Fail: ", error, StringComparison.Ordinal);
        Assert.EndsWith(",FileName:LevelStatusData", error, StringComparison.Ordinal);
        // The name that marks a load in progress must be cleared on failure too, otherwise the
        // record would go on counting as loading.
        Assert.Equal(string.Empty, Storage.LoadingName);
    }

    [Fact]
    public void Other_key_failure_carries_the_cipher_message()
    {
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(world.FilePath("LevelStatusData"), SecurityUtil.Encrypt("{\"Level\":9}", "Another16ByteKey"));
        string cipherMessage;
        // The message text comes from the platform, so the test obtains it by making the same
        // decryption fail itself. Should that succeed, "no error" makes the final comparison fail.
        try
        {
            SecurityUtil.Decrypt(File.ReadAllText(world.FilePath("LevelStatusData")), TestWorld.Key);
            cipherMessage = "no error";
        }
        catch (CryptographicException ex)
        {
            cipherMessage = ex.Message;
        }

        var record = new LevelStatusData();
        StorageHelp.Load(ref record);

        Assert.Equal("DataMng Load Fail: " + cipherMessage + ",FileName:LevelStatusData", Assert.Single(world.Errors));
    }

    [Fact]
    public void Absent_members_keep_constructor_values_and_unknown_members_are_ignored()
    {
        Directory.CreateDirectory(world.DataPath);
        File.WriteAllText(world.FilePath("PlayerData"), SecurityUtil.Encrypt("{\"BoxPercent\":40.0,\"Extra\":5,\"Items\":{\"Tip\":3}}", TestWorld.Key));
        var player = new PlayerData();

        StorageHelp.Load(ref player);

        Assert.Equal(40f, player.BoxPercent);
        Assert.Equal(DateTime.MinValue, player.FirstAccessTime);
        Assert.Equal(3, player.Items[GameItemType.Tip]);
        // The file does not mention the skins and the constructor leaves them null, so loading
        // must not invent an empty dictionary.
        Assert.Null(player.SkinLockDic);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Save_interrupted_before_the_replace_leaves_the_old_file_loadable()
    {
        new LevelStatusData { Level = 3 }.Save();
        // The hook runs after the new content is prepared and before it takes the old file's
        // place, so throwing here stands for a stop between the two steps.
        StorageHelp.BeforeReplaceForTests = _ => throw new IOException("power cut");

        new LevelStatusData { Level = 8 }.Save();
        StorageHelp.BeforeReplaceForTests = null;

        Assert.Equal("DataMng Save Fail: power cut", Assert.Single(world.Errors));
        var loaded = new LevelStatusData();
        StorageHelp.Load(ref loaded);
        Assert.Equal(3, loaded.Level);
    }

    [Fact]
    public void Failed_write_keeps_the_old_file_and_skips_after_save()
    {
        var hooked = new HookRecord { Value = 1 };
        hooked.Save();
        Assert.Equal(1, hooked.AfterSaveCalls);
        var old = File.ReadAllBytes(world.FilePath("HookRecord"));
        // A folder sitting at the temporary file's path makes the write itself fail, one step
        // earlier than the hook could.
        Directory.CreateDirectory(world.FilePath("HookRecord") + StorageHelp.TempSuffix);

        hooked.Value = 2;
        hooked.Save();

        // AfterSave is for saves that reached the disk, so the count stays at 1 after the failed
        // one.
        Assert.Equal(1, hooked.AfterSaveCalls);
        Assert.StartsWith("DataMng Save Fail: ", Assert.Single(world.Errors), StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllBytes(world.FilePath("HookRecord")));
    }

    [Fact]
    public void Is_loading_only_inside_the_records_own_load()
    {
        new HookRecord { Value = 5 }.Save();
        var record = new HookRecord();
        Assert.False(record.IsLoading());

        StorageHelp.Load(ref record);

        Assert.Equal(5, record.Value);
        // AfterLoad runs while the record still counts as loading, which lets a record tell its
        // own load from later changes.
        Assert.True(record.LoadingSeenAfterLoad);
        Assert.False(record.IsLoading());
        Assert.Equal(string.Empty, Storage.LoadingName);
    }

    [Fact]
    public void Files_hold_only_base64_text()
    {
        new LevelStatusData().Save();

        var text = File.ReadAllText(world.FilePath("LevelStatusData"), Encoding.ASCII);

        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
    }

    /// <summary>
    /// Records what the storage code does around it. The two observed properties are left out of
    /// the JSON, so the file holds just Value and a load cannot overwrite them with stored results.
    /// </summary>
    public sealed class HookRecord : Storage
    {
        public int Value;

        [Newtonsoft.Json.JsonIgnore]
        public int AfterSaveCalls { get; private set; }

        [Newtonsoft.Json.JsonIgnore]
        public bool LoadingSeenAfterLoad { get; private set; }

        public override string GetName() => "HookRecord";

        public override void AfterLoad() => LoadingSeenAfterLoad = IsLoading();

        public override void AfterSave() => AfterSaveCalls++;
    }
}
