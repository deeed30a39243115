/*
 * Tests the level archive and the command-line verbs that build and check it. PresetArchive or a
 * hand-made zip puts an archive into a temporary folder, then Run calls the tool in-process and
 * returns its exit code and both output streams. The check tests expect 0 for a sound archive and
 * 1 for a faulty or absent one, while a malformed command line gives 2.
 */
using System.IO.Compression;
using Glintmere.LevelTool.Generation;
using Tool = Glintmere.LevelTool.Program;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class LevelArchiveVerbTests : IDisposable
{
    /// <summary>
    /// Good1 and Good2 are sound levels: each colour occurs exactly four times, no filled tube is
    /// complete and two tubes are empty. Tests that expect a failure can therefore blame the part
    /// they change.
    /// </summary>
    private const string Good1 = """{"tubes":[{"colors":[2,5,2,5]},{"colors":[5,2,5,2]},{"colors":[]},{"colors":[]}]}""";
    private const string Good2 = """{"tubes":[{"colors":[1,2,3,1]},{"colors":[2,3,1,2]},{"colors":[3,1,2,3]},{"colors":[]},{"colors":[]}]}""";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder, and Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("glintmere-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Archive_reads_back_what_was_written_and_repeats_its_bytes()
    {
        var a = Path.Combine(folder, "a");
        var b = Path.Combine(folder, "b");

        PresetArchive.Write(a, [Good1, Good2]);
        PresetArchive.Write(b, [Good1, Good2]);

        // Equal bytes cover the zip's own metadata as well as the level texts, so nothing that
        // varies between two writes may reach the file.
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
        var (levels, stray, tooLarge) = PresetArchive.Read(a);
        Assert.Empty(stray);
        Assert.Empty(tooLarge);
        Assert.Equal([Good1, Good2], levels.Values);
        using var zip = ZipFile.OpenRead(a);
        // Entries are numbered from 1 in the order of the list passed to Write.
        Assert.Equal(["Assets/Res/LevelPresets/Reserve/Level_1.txt", "Assets/Res/LevelPresets/Reserve/Level_2.txt"],
            zip.Entries.Select(e => e.FullName));
    }

    [Fact]
    public void Check_passes_a_sound_archive()
    {
        PresetArchive.Write(Path.Combine(folder, "levelpresets"), [Good1, Good2]);

        var (code, stdout, stderr) = Run("check-levels", folder);

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, stderr);
        Assert.Contains("2 levels, 2 valid and solved, 0 problems", stdout, StringComparison.Ordinal);
        Assert.Contains("slowest: level ", stdout, StringComparison.Ordinal);
        // Either level may need the larger search, and the counts depend on the solver, so the
        // pattern fixes only the wording and the default budget.
        Assert.Matches(@"largest search: level [12] expanded \d+ positions; solve's default budget \(--max-expanded 200000\) is \d+ times that", stdout);
    }

    [Theory]
    [InlineData("""{"tubes":[{"colors":[5,2,4,5]},{"colors":[4,3,2,2]},{"colors":[2,1,1,5]},{"colors":[3,1,4,4]},{"colors":[1,5,3,3]},{"colors":[]}]}""", "the solver finds no solution")]
    [InlineData("""{"tubes":[{"colors":[1,1,1,1]},{"colors":[2,2,2,2]},{"colors":[]}]}""", "already complete")]
    [InlineData("""{"tubes":[{"colors":[2,5,2,5]},{"colors":[5,2,5,2]}]}""", "no empty tube")]
    [InlineData("""{"tubes":[{"colors":[2,5,2]},{"colors":[5,2,5,2]},{"colors":[]}]}""", "occurs 3 time(s)")]
    [InlineData("""{"tubes":""", "not JSON")]
    public void Check_fails_on_a_bad_level(string level2, string expected)
    {
        // The bad level comes second, after a good one, so the error must carry the right level
        // number. In the fourth case, for example, colour 5 occurs once in the first tube and
        // twice in the second, which gives the 3 in the message.
        PresetArchive.Write(Path.Combine(folder, "levelpresets"), [Good1, level2]);

        var (code, _, stderr) = Run("check-levels", folder);

        Assert.Equal(1, code);
        Assert.Contains("level 2: ", stderr, StringComparison.Ordinal);
        Assert.Contains(expected, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_fails_on_gaps_stray_entries_and_a_stage_split_that_does_not_cover_the_levels()
    {
        var path = Path.Combine(folder, "levelpresets");
        // The block closes the zip before the check runs, because its directory of entries is
        // written only on disposal.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            Add(zip, PresetArchive.EntryName(1), Good1);
            Add(zip, PresetArchive.EntryName(3), Good2);
            // The zero-padded number does not match the naming of EntryName, so this entry is
            // reported as stray and does not count as level 4.
            Add(zip, "Assets/Res/LevelPresets/Reserve/Level_04.txt", Good2);
        }

        // The stage split lies beside the archive under the archive's name plus a suffix. It ends
        // at level 2, although the archive has an entry for level 3.
        File.WriteAllText(path + ".stages.json", """{"stages":[{"id":1,"startLevel":1,"endLevel":2}]}""");

        var (code, _, stderr) = Run("check-levels", folder);

        Assert.Equal(1, code);
        Assert.Contains("level 2: missing", stderr, StringComparison.Ordinal);
        Assert.Contains("stray entry 'Assets/Res/LevelPresets/Reserve/Level_04.txt'", stderr, StringComparison.Ordinal);
        Assert.Contains("stages end at level 2 but the archive holds 3 levels", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"rows":[{"id":1,"startLevel":1,"endLevel":1},{"id":2,"startLevel":2,"endLevel":2}]}""", "split the levels differently")]
    [InlineData("""{"rows":[{"id":1,"startLevel":1,"endLevel":1},{"id":2,"startLevel":3,"endLevel":3}]}""", "StageTemplate.json: stage 2 covers 3-3")]
    [InlineData("""{"rows":[{"id":1,"startLevel":1,"endLevel":3}]}""", "StageTemplate.json: stages end at level 3")]
    [InlineData("""{"rows":""", "StageTemplate.json' is unreadable")]
    public void Check_holds_the_stage_table_to_the_archive(string table, string expected)
    {
        PresetArchive.Write(Path.Combine(folder, "levelpresets"), [Good1, Good2]);
        // The split beside the archive is right for two levels, so the faults come from the table
        // alone. The first table also covers levels 1 to 2, but as two stages instead of one, and
        // still fails.
        File.WriteAllText(Path.Combine(folder, "levelpresets.stages.json"), """{"stages":[{"id":1,"startLevel":1,"endLevel":2}]}""");
        Directory.CreateDirectory(Path.Combine(folder, "Data", "Template"));
        File.WriteAllText(Path.Combine(folder, "Data", "Template", "StageTemplate.json"), table);

        var (code, _, stderr) = Run("check-levels", folder);

        Assert.Equal(1, code);
        Assert.Contains(expected, stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_refuses_a_preset_larger_than_the_game_reads_without_reading_it_whole()
    {
        var path = Path.Combine(folder, "levelpresets");
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            Add(zip, PresetArchive.EntryName(1), Good1);
            // Trailing spaces keep the JSON valid, so size is the only fault. They compress to a
            // small file but unpack to more than 64 MiB.
            Add(zip, PresetArchive.EntryName(2), Good2 + new string(' ', 64 << 20));
        }

        // The counter covers only this thread and is read after the big text was built, so the
        // difference measures the check itself. Staying under 64 MiB shows that the entry was not
        // unpacked whole into memory.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (code, _, stderr) = Run("check-levels", folder);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, code);
        // The whole error output is compared, so an oversized level must not also be reported as
        // missing or malformed.
        Assert.Equal(["error: level 2: the preset is larger than 1048576 bytes, which the game refuses"], stderr.TrimEnd().Split('\n'));
        Assert.True(allocated < 64L << 20, $"allocated {allocated} bytes");
    }

    [Fact]
    public void Check_without_an_archive_fails()
    {
        var (code, _, stderr) = Run("check-levels", folder);

        Assert.Equal(1, code);
        Assert.Contains("cannot read the level archive", stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("build-levels")]
    [InlineData("build-levels", "--seed", "x", "--out", "p")]
    [InlineData("build-levels", "--seed", "1")]
    [InlineData("build-levels", "--out", "p", "--fast")]
    [InlineData("check-levels", "a", "b")]
    public void Bad_command_lines_exit_2(params string[] args)
    {
        // The cases cover absent options, a seed that is not a number, an unknown option and one
        // folder too many.
        Assert.Equal(2, Run(args).Code);
    }

    private static void Add(ZipArchive zip, string name, string text)
    {
        // Disposing the writer flushes the text and closes the entry; a zip in Create mode allows
        // only one open entry at a time.
        using var writer = new StreamWriter(zip.CreateEntry(name).Open());
        writer.Write(text);
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Tool.Run(args, output, error, new StringReader(string.Empty));
        return (code, output.ToString(), error.ToString());
    }
}
