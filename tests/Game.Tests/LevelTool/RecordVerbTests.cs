/*
 * Tests the verbs that decrypt a saved record to JSON and encrypt JSON to a record. Records cross
 * between the tool and the game's own Save and Load in both directions, so the two must agree on
 * format and key. The remaining tests cover another settings file, bad command lines, oversized
 * files and content that is refused.
 */
using Glintmere.Data;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;
using Tool = Glintmere.LevelTool.Program;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class RecordVerbTests : IDisposable
{
    /// <summary>
    /// The world supplies the data folder and the root for scratch files. World and writers are new
    /// for each test case, because xUnit creates one instance per case.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose()
    {
        stdout.Dispose();
        stderr.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Output goes to the shared writers, so a second call within one test would append to the
    /// first one's text.
    /// </summary>
    private int Run(params string[] args) => Tool.Run(args, stdout, stderr, TextReader.Null);

    [Fact]
    public void Decrypt_prints_the_json_the_game_saved()
    {
        // The game's own code writes the record, so the test fails if the tool's decryption drifts
        // away from it.
        new LevelStatusData { Level = 6 }.Save();

        Assert.Equal(0, Run("decrypt", world.FilePath("LevelStatusData")));

        Assert.Equal("{\"Level\":6,\"TubeLevelsStatus\":{}}" + Environment.NewLine, stdout.ToString());
    }

    [Fact]
    public void Encrypt_writes_a_file_the_game_loads()
    {
        // Nothing has been saved in this test, so the data folder is created before the tool
        // writes into it.
        Directory.CreateDirectory(world.DataPath);
        var json = Path.Combine(world.Root, "status.json");
        File.WriteAllText(json, "{\"Level\":12,\"TubeLevelsStatus\":{\"3\":{\"isAddedTube\":true}}}\n");

        Assert.Equal(0, Run("encrypt", json, world.FilePath("LevelStatusData")));

        var loaded = new LevelStatusData();
        // Loading through the game proves that the encrypted file is a real record. The nested
        // status of level 3 shows that more than the top-level number survives.
        StorageHelp.Load(ref loaded);
        Assert.Equal(12, loaded.Level);
        Assert.True(loaded.GetLevelStatus(3)!.isAddedTube);
    }

    [Fact]
    public void Settings_file_option_selects_another_key()
    {
        var settings = Path.Combine(world.Root, "other.json");
        File.WriteAllText(settings, "{\"StorageKey\":\"Another16ByteKey\",\"StorageIv\":\"4827163950418273\"}");
        var file = Path.Combine(world.Root, "x.dat");
        // The record is encrypted with the key named in the settings file, so the right output
        // shows that the option took effect.
        File.WriteAllText(file, SecurityUtil.Encrypt("{\"a\":1}", "Another16ByteKey"));

        Assert.Equal(0, Run("decrypt", file, "--settings", settings));
        Assert.Equal("{\"a\":1}" + Environment.NewLine, stdout.ToString());
    }

    /// <summary>
    /// The cases with /dev/zero never reach an end of file, so they finish only if both the record
    /// and the settings are read with a limit.
    /// </summary>
    public static TheoryData<string[], int> BadCommands => new()
    {
        { ["decrypt"], Tool.BadInput },
        { ["decrypt", "/nonexistent/file.dat"], Tool.BadInput },
        { ["decrypt", "a", "b"], Tool.BadInput },
        { ["encrypt", "only-one"], Tool.BadInput },
        { ["decrypt", "x", "--settings"], Tool.BadInput },
        { ["decrypt", "x", "--bogus"], Tool.BadInput },
        { ["decrypt", "/dev/zero"], Tool.BadInput },
        { ["decrypt", "/nonexistent/file.dat", "--settings", "/dev/zero"], Tool.BadInput },
    };

    [Fact]
    public void A_file_larger_than_any_record_is_refused_in_one_line_without_reading_it_whole()
    {
        var file = Path.Combine(world.Root, "huge.dat");
        File.WriteAllText(file, new string('A', 32 << 20));

        // Read after the 32 MiB text was built, so only the tool's work is counted. The limit of
        // 16 MiB is half the file's size, which a full read would exceed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(Tool.BadInput, Run("decrypt", file));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal($"error: {file} is larger than 1048576 bytes; a record file is far smaller", stderr.ToString().TrimEnd());
        Assert.True(allocated < 16L << 20, $"allocated {allocated} bytes");
    }

    [Theory]
    [MemberData(nameof(BadCommands))]
    public void Bad_command_lines_exit_with_bad_input(string[] args, int expected)
    {
        Assert.Equal(expected, Run(args));
        Assert.StartsWith("error: ", stderr.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not a record", 1)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", 1)]
    public void Undecryptable_file_exits_with_one(string content, int expected)
    {
        // The first content is not Base64 at all; the second is well-formed Base64 but no valid
        // record. Both must fail without printing partial output.
        var file = Path.Combine(world.Root, "bad.dat");
        File.WriteAllText(file, content);

        Assert.Equal(expected, Run("decrypt", file));
        Assert.Empty(stdout.ToString());
    }

    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1,2]")]
    public void Encrypt_refuses_what_is_not_a_json_object(string content)
    {
        var json = Path.Combine(world.Root, "in.json");
        var output = Path.Combine(world.Root, "out.dat");
        File.WriteAllText(json, content);

        Assert.Equal(Tool.BadInput, Run("encrypt", json, output));
        // One input is cut off and the other is valid JSON but an array. The content is checked
        // before the output is opened, so no file is left behind.
        Assert.False(File.Exists(output));
    }
}
