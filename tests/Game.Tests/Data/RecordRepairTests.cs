/*
 * Exercises the repair of impossible values at record load: a test writes an encrypted record file
 * by hand, lets DataMng load it, and compares the record, serialized again, with the JSON it
 * expects. Each theory row holds a few members that Merge lays over a valid fixture, so the stored
 * record differs from a good one just in what the row names. AssertRepaired serves the repair rows
 * and wants exactly one warning, while the kept-values test wants no change and no warning. The
 * file is written before the test first asks DataMng for the record, since the load is what is
 * being observed.
 */
using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.Game.Tests.Data;

/// <summary>
/// Values no play can produce are repaired when a record loads, each with one warning naming the record, the
/// field and the value it had; every other member loads as written.
/// </summary>
public sealed class RecordRepairTests : IDisposable
{
    // The test clock's start, 2026-03-01 12:00:00 UTC, in seconds since 1970.
    private const long Now = 1772366400;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row starts with its
    /// own world and no row sees the log entries collected by another.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // A played floor record: launched, some cash, power below the cap with a period running for 100 s.
    private static string FloorFixture => RecordJson.Serialize(new FloorData
    {
        launchGameTimes = 3,
        Cash = 40,
        power = 12,
        powerLimit = 20,
        powerRecoverStartTime = Now - 100,
        soundVolume = 70f,
        musicVolume = 30f,
    });

    /// <summary>
    /// The date is UTC, so its text does not depend on the machine's zone. All three skins use id
    /// 1, which the skin rows change one at a time, and the odd chest value 37.5 shows whether a
    /// skin repair leaves its neighbours alone.
    /// </summary>
    private static string PlayerFixture => RecordJson.Serialize(new PlayerData
    {
        BoxPercent = 37.5f,
        FirstAccessTime = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc),
        SkinLockDic = new() { [SkinType.Ball] = [1], [SkinType.Tube] = [1], [SkinType.Background] = [1] },
        SkinUseDic = new() { [SkinType.Ball] = 1, [SkinType.Tube] = 1, [SkinType.Background] = 1 },
        StageLockList = [1, 2],
    });

    /// <summary>
    /// The added tube on level 11 has to survive a repair of Level, because the whole record is
    /// compared and not just the repaired field.
    /// </summary>
    private static string LevelStatusFixture => RecordJson.Serialize(new LevelStatusData
    {
        Level = 12,
        TubeLevelsStatus = new() { [11] = new TubeLevelStatus { isAddedTube = true } },
    });

    /// <summary>Rows: why, the members written over the fixture, the field the warning names, the value it gives as had, the members expected after the load.</summary>
    public static TheoryData<string, string, string, string, string> FloorRepairs => new()
    {
        { "negative power", """{"power":-5}""", "power", "-5", """{"power":0}""" },
        { "negative cash", """{"Cash":-1}""", "Cash", "-1", """{"Cash":0}""" },
        { "cash at the bottom of int", """{"Cash":-2147483648}""", "Cash", "-2147483648", """{"Cash":0}""" },
        { "power NaN", """{"power":NaN}""", "power", "NaN", """{"power":0}""" },
        { "power a fraction", """{"power":5.5}""", "power", "5.5", """{"power":0}""" },
        { "power beyond int", """{"power":99999999999}""", "power", "99999999999", """{"power":0}""" },
        { "cash infinite", """{"Cash":Infinity}""", "Cash", "Infinity", """{"Cash":0}""" },
        { "cash NaN in quotes", """{"Cash":"NaN"}""", "Cash", "NaN", """{"Cash":0}""" },
        { "cash 1e20", """{"Cash":1e20}""", "Cash", "1E+20", """{"Cash":0}""" },
        { "power cap minus infinity", """{"powerLimit":-Infinity}""", "powerLimit", "-Infinity", """{"powerLimit":20}""" },
        { "power cap 0", """{"powerLimit":0}""", "powerLimit", "0", """{"powerLimit":20}""" },
        { "negative power cap", """{"powerLimit":-3}""", "powerLimit", "-3", """{"powerLimit":20}""" },
        { "music volume NaN", """{"musicVolume":NaN}""", "musicVolume", "NaN", """{"musicVolume":50.0}""" },
        { "music volume NaN as the record text writes it", """{"musicVolume":"NaN"}""", "musicVolume", "NaN", """{"musicVolume":50.0}""" },
        { "music volume infinite", """{"musicVolume":Infinity}""", "musicVolume", "Infinity", """{"musicVolume":50.0}""" },
        { "music volume below 0", """{"musicVolume":-1.0}""", "musicVolume", "-1", """{"musicVolume":50.0}""" },
        { "sound volume above 100", """{"soundVolume":100.5}""", "soundVolume", "100.5", """{"soundVolume":50.0}""" },
        { "sound volume minus infinity", """{"soundVolume":-Infinity}""", "soundVolume", "-Infinity", """{"soundVolume":50.0}""" },
        { "recovery start before 1970, power below the cap", """{"powerRecoverStartTime":-42}""", "powerRecoverStartTime", "-42", """{"powerRecoverStartTime":1772366400}""" },
        { "recovery start before 1970, power full", """{"power":20,"powerRecoverStartTime":-42}""", "powerRecoverStartTime", "-42", """{"power":20,"powerRecoverStartTime":0}""" },
        { "recovery start 61 s ahead", """{"powerRecoverStartTime":1772366461}""", "powerRecoverStartTime", "1772366461", """{"powerRecoverStartTime":1772366400}""" },
        { "recovery start ten years ahead", """{"powerRecoverStartTime":2087726400}""", "powerRecoverStartTime", "2087726400", """{"powerRecoverStartTime":1772366400}""" },
    };

    /// <summary>
    /// Together with KeptValues the rows pin the limits from both sides. A recovery start 60 s
    /// ahead of the clock (1772366460) is kept, and one 61 s ahead (1772366461) is set back to the
    /// clock. What replaces a bad start depends on power: with 12 of 20 it becomes the current
    /// time, and with 20 of 20 it becomes 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloorRepairs))]
    public void Floor_record_values_no_play_produces_are_repaired_at_load(string why, string stored, string field, string had, string expected)
    {
        // The text is there to tell the rows apart in the test output; the discard marks it as
        // deliberately unused.
        _ = why;
        // A selector is passed instead of the record because the argument would be evaluated
        // first, which would ask for the record before its file is written.
        AssertRepaired("FloorData", FloorFixture, stored, expected, field, had, static m => m.FloorData);
    }

    /// <summary>
    /// Chest progress goes to the nearer bound, so -0.5 gives 0 and both 100.5 and infinity give
    /// 100, while NaN has no nearer bound and gives 0. Merge replaces SkinUseDic as a whole, so a
    /// skin row must list the good skins too. A missing skin has no old value, and the warning then
    /// says (none).
    /// </summary>
    public static TheoryData<string, string, string, string, string> PlayerRepairs => new()
    {
        { "negative chest progress", """{"BoxPercent":-0.5}""", "BoxPercent", "-0.5", """{"BoxPercent":0.0}""" },
        { "chest progress NaN", """{"BoxPercent":NaN}""", "BoxPercent", "NaN", """{"BoxPercent":0.0}""" },
        { "chest progress above 100", """{"BoxPercent":100.5}""", "BoxPercent", "100.5", """{"BoxPercent":100.0}""" },
        { "chest progress infinite", """{"BoxPercent":Infinity}""", "BoxPercent", "Infinity", """{"BoxPercent":100.0}""" },
        { "ball skin the table does not list", """{"SkinUseDic":{"Ball":7,"Tube":1,"Background":1}}""", "SkinUseDic[Ball]", "7", """{"SkinUseDic":{"Ball":1,"Tube":1,"Background":1}}""" },
        { "tube skin 0", """{"SkinUseDic":{"Ball":1,"Tube":0,"Background":1}}""", "SkinUseDic[Tube]", "0", """{"SkinUseDic":{"Ball":1,"Tube":1,"Background":1}}""" },
        { "negative background skin", """{"SkinUseDic":{"Ball":1,"Tube":1,"Background":-2}}""", "SkinUseDic[Background]", "-2", """{"SkinUseDic":{"Ball":1,"Tube":1,"Background":1}}""" },
        { "no background skin in use", """{"SkinUseDic":{"Ball":1,"Tube":1}}""", "SkinUseDic[Background]", "(none)", """{"SkinUseDic":{"Ball":1,"Tube":1,"Background":1}}""" },
    };

    [Theory]
    [MemberData(nameof(PlayerRepairs))]
    public void Player_record_values_no_play_produces_are_repaired_at_load(string why, string stored, string field, string had, string expected)
    {
        _ = why;
        AssertRepaired("PlayerData", PlayerFixture, stored, expected, field, had, static m => m.PlayerData);
    }

    /// <summary>
    /// The lowest valid level is 1, which KeptValues loads unchanged. These rows take the value
    /// just below it, a plain negative and the smallest int, and all end at 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string> LevelStatusRepairs => new()
    {
        { "level 0", """{"Level":0}""", "Level", "0", """{"Level":1}""" },
        { "negative level", """{"Level":-7}""", "Level", "-7", """{"Level":1}""" },
        { "level at the bottom of int", """{"Level":-2147483648}""", "Level", "-2147483648", """{"Level":1}""" },
    };

    [Theory]
    [MemberData(nameof(LevelStatusRepairs))]
    public void Level_status_values_no_play_produces_are_repaired_at_load(string why, string stored, string field, string had, string expected)
    {
        _ = why;
        AssertRepaired("LevelStatusData", LevelStatusFixture, stored, expected, field, had, static m => m.LevelStatusData);
    }

    /// <summary>Values at the edges of what play produces: record, members written over its fixture.</summary>
    public static TheoryData<string, string> KeptValues => new()
    {
        { "FloorData", """{"power":0,"Cash":0,"powerLimit":1}""" },
        { "FloorData", """{"power":20,"powerRecoverStartTime":0}""" },
        { "FloorData", """{"musicVolume":0.0,"soundVolume":100.0}""" },
        { "FloorData", """{"powerRecoverStartTime":1772366460}""" },

        // Before the first-launch defaults are written the cap is still 0; they set it.
        { "FloorData", """{"launchGameTimes":0,"power":0,"powerLimit":0,"powerRecoverStartTime":0}""" },
        { "PlayerData", """{"BoxPercent":0.0}""" },
        { "PlayerData", """{"BoxPercent":100.0}""" },
        { "PlayerData", """{"SkinUseDic":null}""" },
        { "LevelStatusData", """{"Level":1}""" },
        { "LevelStatusData", """{"Level":2147483647}""" },
    };

    /// <summary>
    /// A limit that is too strict in the repair shows up here, for instance one that rejects a
    /// volume of exactly 0 or 100, or a cap of 0 on a record that has not been launched yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptValues))]
    public void Values_play_can_produce_load_as_written_without_a_warning(string record, string stored)
    {
        // The cast in the first arm gives the lambdas their common delegate type. Any name other
        // than the first two falls through to the level status record, so rows for a further
        // record need an arm of their own.
        var (fixture, select) = record switch
        {
            "FloorData" => (FloorFixture, (Func<DataMng, Storage>)(static m => m.FloorData)),
            "PlayerData" => (PlayerFixture, static m => m.PlayerData),
            _ => (LevelStatusFixture, static m => m.LevelStatusData),
        };
        // The same tree serves as the file's content and as the expected result, since nothing in
        // it may change.
        var written = Merge(fixture, stored);
        WriteRecord(record, written);

        var loaded = Parse(RecordJson.Serialize(select(DataMng.Instance)));

        Assert.True(JToken.DeepEquals(written, loaded), "loaded " + loaded.ToString(Formatting.None));
        Assert.DoesNotContain(world.Logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void A_repaired_record_is_written_by_its_next_save_and_not_reported_again()
    {
        // Two bad members in one file must give two warnings from a single load, one for each
        // field.
        WriteRecord("FloorData", Merge(FloorFixture, """{"power":-5,"musicVolume":NaN}"""));
        var floor = DataMng.Instance.FloorData;
        Assert.Equal(2, world.Logs.Count(l => l.Level == LogLevel.Warning));

        // Loading alone does not write the file; the record's next operation does.
        Assert.Contains("\"power\":-5,", world.DecryptFile("FloorData"), StringComparison.Ordinal);
        // Adding cash saves the whole record, so the repaired volume reaches the file as well,
        // although this call has nothing to do with it.
        floor.AddCash(1);
        Assert.Contains("\"power\":0,", world.DecryptFile("FloorData"), StringComparison.Ordinal);
        Assert.Contains("\"musicVolume\":50.0,", world.DecryptFile("FloorData"), StringComparison.Ordinal);

        // The two warnings of the first load are removed, so that a warning found after the
        // restart can come just from reading the repaired file.
        world.Logs.Clear();
        world.Restart();
        Assert.Equal((0, 50f), (DataMng.Instance.FloorData.power, DataMng.Instance.FloorData.musicVolume));
        Assert.DoesNotContain(world.Logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Runs one row: stores the fixture with the bad members, loads it, and expects the fixture
    /// with the repaired members. The comparison also distinguishes integer from float tokens,
    /// which is why the rows expect 50.0 for a volume and 0 for cash.
    /// </summary>
    private void AssertRepaired(string record, string fixture, string stored, string expected, string field, string had, Func<DataMng, Storage> select)
    {
        // The rows carry clock times as literals, so they hold only while the test clock stands at
        // Now.
        Assert.Equal(Now, new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds());
        WriteRecord(record, Merge(fixture, stored));

        var loaded = Parse(RecordJson.Serialize(select(DataMng.Instance)));

        var want = Merge(fixture, expected);
        Assert.True(JToken.DeepEquals(want, loaded), "loaded " + loaded.ToString(Formatting.None) + "\nwanted " + want.ToString(Formatting.None));
        // Errors are counted too, so a value that makes the load fail, such as one beyond int,
        // cannot pass as a repair.
        var warning = Assert.Single(world.Logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The comma closes the value: "FloorData.power was -5," would not match a warning that
        // gave -50.
        Assert.StartsWith("DataMng: " + record + "." + field + " was " + had + ",", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the file where the game looks for it, encrypted with the test key, without going
    /// through Save, which could not produce these values from typed fields.
    /// </summary>
    private void WriteRecord(string record, JObject json)
    {
        Directory.CreateDirectory(world.DataPath);
        // NaN and the infinities are written as the bare symbols the rows give (quoted ones stay strings).
        var text = JsonConvert.SerializeObject(json, new JsonSerializerSettings { FloatFormatHandling = FloatFormatHandling.Symbol });
        File.WriteAllText(world.FilePath(record), SecurityUtil.Encrypt(text, TestWorld.Key));
    }

    /// <summary>
    /// Replaces top-level members and does not merge nested objects. The fixture is parsed anew on
    /// each call, so the tree returned belongs to the caller and can be changed freely.
    /// </summary>
    private static JObject Merge(string fixture, string members)
    {
        var json = Parse(fixture);
        foreach (var member in Parse(members).Properties())
        {
            json[member.Name] = member.Value;
        }

        return json;
    }

    // Dates stay text, so a record compares member by member exactly as written.
    private static JObject Parse(string json) =>
        JsonConvert.DeserializeObject<JObject>(json, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })!;
}
