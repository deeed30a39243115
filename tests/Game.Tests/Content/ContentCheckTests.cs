/*
 * Tests the content checker from both sides: the repository's own content must pass, and a copy
 * with one deliberate damage must fail with a message naming that fault. Each damage is a delegate
 * in the Damages table that changes a fresh ShippedContent copy through the small helpers at the
 * end of the class, after which ContentChecker runs over the copy's content, docs and src. The
 * remaining tests run the command-line verbs in process and compare their exit codes and printed
 * text. Because the damages start from the shipped files, the table depends on the exact wording
 * and layout of those files.
 */
using System.IO.Compression;
using Glintmere.Framework;
using Glintmere.LevelTool.Audio;
using Glintmere.LevelTool.Content;

namespace Glintmere.Game.Tests.Content;

public sealed class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_passes_with_the_repository_docs_and_sources()
    {
        // No copy is made here: content, docs and sources are the repository's own, so string ids
        // and literals in the real code are checked against the real tables.
        string root = ShippedContent.RepoRoot;
        var report = new ContentChecker(Path.Combine(root, "content"), Path.Combine(root, "docs", "CONTENT.md"), Path.Combine(root, "src")).Run();

        Assert.True(report.Passed, string.Join("\n", report.Failures));
    }

    /// <summary>One damage to a copy of the shipped content, and a fragment the failure must name.</summary>
    public static TheoryData<string, Action<ShippedContent>, string> Damages => new()
    {
        { "a text needs a glyph the font lacks", c => AddString(c, 7001, "龘", "x"), "U+9F98" },
        { "the character list lacks a used character", c => c.Edit("Fonts/NotoSansSC-Subset.charset.txt", t => t.Replace("晨", "", StringComparison.Ordinal)), "U+6668" },
        { "a string the code asks for is gone", c => c.Edit(Strings, t => RemoveLine(t, $"\"id\": {StringIds.NoHint},")), $"id {StringIds.NoHint}" },
        { "a string id the code names is not in the table", c => c.Edit(Strings, t => RemoveLine(t, $"\"id\": {StringIds.BackToSolvable},")), $"StringIds.{nameof(StringIds.BackToSolvable)} ({StringIds.BackToSolvable}) is not in the string table" },
        { "an English text is empty", c => c.Edit(Strings, t => t.Replace("\"Nothing to undo\"", "\"  \"", StringComparison.Ordinal)), $"id {StringIds.NothingToUndo} has an empty English" },
        { "placeholders differ between languages", c => c.Edit(Strings, t => t.Replace("\"You bought {0}\"", "\"You bought it\"", StringComparison.Ordinal)), $"id {StringIds.SkinBought} has placeholders" },
        { "a required placeholder is missing in both", c => c.Edit(Strings, t => t.Replace("花费{0}金币购买{1}？", "购买{1}？", StringComparison.Ordinal).Replace("Buy {1} for {0} coins?", "Buy {1}?", StringComparison.Ordinal)), $"id {StringIds.BuySkinQuestion} must carry" },
        { "a text is not a valid format", c => AddString(c, 7002, "坏{0", "bad {0"), "id 7002 is not a valid format" },
        { "ids out of order", c => c.Edit(Strings, t => t.Replace("\"id\": 201,", "\"id\": 9201,", StringComparison.Ordinal)), "out of ascending order" },
        { "a gap between stages", c => c.Edit(Stages, t => t.Replace("\"startLevel\": 21,", "\"startLevel\": 22,", StringComparison.Ordinal)), "expected it to start at 21" },
        { "a stage name without a string", c => c.Edit(Stages, t => t.Replace("\"name\": 6003,", "\"name\": 6999,", StringComparison.Ordinal)), "name id 6999" },
        { "a stage pays less than the one before", c => c.Edit(Stages, t => t.Replace("[25, 38]", "[5, 6]", StringComparison.Ordinal)), "lower than the stage before" },
        { "a reward range upside down", c => c.Edit(Stages, t => t.Replace("[10, 20]", "[20, 10]", StringComparison.Ordinal)), "low <= high" },
        { "a stage without its icon", c => c.Edit(Stages, t => t.Replace("\"id\": 30,", "\"id\": 31,", StringComparison.Ordinal)), "no icon Stage_2/15" },
        { "a listed sprite is missing", c => c.Edit("Textures/UI.atlas.json", t => t.Replace("\"Hint_Target\"", "\"Hint_Elsewhere\"", StringComparison.Ordinal)), "UI/Hint_Target" },
        { "a sprite outside its image", c => c.Edit("Textures/Tube.atlas.json", t => t.Replace("\"w\": 240", "\"w\": 4000", StringComparison.Ordinal)), "outside" },
        { "two sprites overlap", c => c.Edit("Textures/Shop_Ball.atlas.json", t => t.Replace("\"sprites\": [", "\"sprites\": [ { \"name\": \"2\", \"x\": 10, \"y\": 10, \"w\": 20, \"h\": 20 },", StringComparison.Ordinal)), "overlaps" },
        { "a border leaves nothing to stretch", c => c.Edit("Textures/Tube.atlas.json", t => t.Replace("72,", "230,", StringComparison.Ordinal)), "nothing to stretch" },
        { "a ball skin lacks a colour", c => c.Edit("Textures/Ball_Style_4.atlas.json", t => t.Replace("\"name\": \"9\"", "\"name\": \"x9\"", StringComparison.Ordinal)), "Ball skin 4 lacks the pictures of colours 9" },
        { "a tube skin shaped unlike the first", c => c.Edit("Textures/Tube.atlas.json", t => t.Replace("\"y\": 140,\n      \"w\": 240,\n      \"h\": 136", "\"y\": 140,\n      \"w\": 240,\n      \"h\": 120", StringComparison.Ordinal)), "Tube/Tube_3_1 is 240x120" },
        { "a background of another size", c => WriteImage(c.PathOf("Textures/Bg/3.png"), 540, 960), "Textures/Bg/3.png is 540x960" },
        { "a skin without its name", c => c.Edit(Strings, t => RemoveLine(t, "\"id\": 303,")), "Tube skin 3 has no name" },
        { "a skin without its preview", c => c.Edit("Textures/Shop_Bg.atlas.json", t => t.Replace("\"name\": \"4\"", "\"name\": \"40\"", StringComparison.Ordinal)), "Background skin 4 has no shop preview Shop_Bg/4" },
        { "a truncated sound", c => Truncate(c.PathOf("Audio/Sound/Win.wav"), 30), "Win.wav is not a readable" },
        { "a missing sound", c => File.Delete(c.PathOf("Audio/Sound/Button_2.wav")), "Button_2.wav is missing" },
        { "a short music track", c => WavFile.WriteMono16(c.PathOf("Audio/Music/Main.wav"), new float[22050], 22050), "less than 30" },
        { "a sound that clicks", c => WavFile.WriteMono16(c.PathOf("Audio/Sound/Button_1.wav"), [0.5f, 0.2f, 0f], 44100), "silence" },
        { "a track that starts on a loud sample", c => EditWav(c, "Audio/Music/Main.wav", s => [.. s.Skip(Array.IndexOf(s, s.Max())), .. s.Take(Array.IndexOf(s, s.Max()))]), "not on a zero crossing" },
        { "a track that jumps at its loop point", c => EditWav(c, "Audio/Music/Game.wav", s => [.. s[..^1], 0.6f]), "at its loop point" },
        { "a quiet track", c => EditWav(c, "Audio/Music/Main.wav", s => [.. s.Select(static x => x * 0.3f)]), "Main.wav is -25" },
        { "a sound far quieter than the others", c => EditWav(c, "Audio/Sound/Button_3.wav", s => [.. s.Select(static x => x * 0.5f)]), "more than 3 dB" },
        { "sounds barely above the music", c => { foreach (var n in ContentRules.Sounds) { EditWav(c, $"Audio/Sound/{n}.wav", s => [.. s.Select(static x => x * 0.6f)]); } }, "outside 5 to 9 dB" },
        { "a sound without headroom", c => EditWav(c, "Audio/Sound/Complete.wav", s => [.. s.Select(static x => x * 1.1f)]), "Complete.wav peaks at" },
        { "an unknown platform", c => c.Edit("Config/PlatformInfo.json", t => t.Replace("\"AndroidCommon\"", "\"Desktop\"", StringComparison.Ordinal)), "platform must be" },
        { "the archive holds other levels than the stages", c => WriteArchive(c, 3), "archive holds 3" },
        { "a level uses more colours than there are ball pictures", c => WriteArchive(c, 1500, wideLevel: 9), "Level_9.txt uses 17 colours" },
        { "a source literal needs a missing glyph", c => File.WriteAllText(Path.Combine(c.Src, "Toast.cs"), "class T { string s = \"龘\"; }"), "Toast.cs" },
        { "a preset larger than the game reads", c => WriteArchive(c, 1500, hugeLevel: 4), "Level_4.txt is larger than 1048576 bytes" },
        { "the game settings are missing", c => File.Delete(c.PathOf(Settings)), "Config/GameSettings.json is missing" },
        { "the game settings are cut short", c => c.Edit(Settings, t => t[..(t.Length / 2)]), "Config/GameSettings.json is not a JSON object (line " },
        { "the game settings are an array", c => File.WriteAllText(c.PathOf(Settings), "[1, 2]"), "Config/GameSettings.json is not a JSON object" },
        { "a record key one character short", c => c.Edit(Settings, t => t.Replace(TestSupport.TestWorld.Key, TestSupport.TestWorld.Key[..15], StringComparison.Ordinal)), "StorageKey must be 16 ASCII characters; it has 15 characters" },
        { "a record IV with a character outside ASCII", c => c.Edit(Settings, t => t.Replace(TestSupport.TestWorld.Iv, TestSupport.TestWorld.Iv[..15] + "é", StringComparison.Ordinal)), "StorageIv must be 16 ASCII characters; it has 16 characters, some not ASCII" },
        { "a record IV that is a number", c => c.Edit(Settings, t => t.Replace("\"" + TestSupport.TestWorld.Iv + "\"", TestSupport.TestWorld.Iv, StringComparison.Ordinal)), "StorageIv is missing or not a text" },
        { "no record key", c => c.Edit(Settings, t => RemoveLine(t, "\"StorageKey\"")), "StorageKey is missing or not a text" },
        { "a settings member of the wrong type", c => c.Edit(Settings, t => t.Replace("\"NtpPort\": 123", "\"NtpPort\": \"x\"", StringComparison.Ordinal)), "the value of NtpPort is not of the type" },
    };

    [Fact]
    public void Faults_of_the_game_settings_never_quote_their_values()
    {
        // Three faults go in at once: a key of 17 characters, an IV of 17 characters with one
        // outside ASCII, and a text where the port number belongs. The replacements take hold only
        // if the copied settings contain TestWorld.Key and TestWorld.Iv literally.
        using var copy = ShippedContent.Copy();
        copy.Edit(Settings, t => t
            .Replace(TestSupport.TestWorld.Key, TestSupport.TestWorld.Key + "x", StringComparison.Ordinal)
            .Replace(TestSupport.TestWorld.Iv, "\u00e9" + TestSupport.TestWorld.Iv, StringComparison.Ordinal)
            .Replace("\"NtpPort\": 123", "\"NtpPort\": \"kelp415\"", StringComparison.Ordinal));

        var report = new ContentChecker(copy.Content, copy.Docs, copy.Src).Run();

        var settings = report.Failures.Where(f => f.Contains("GameSettings.json", StringComparison.Ordinal)).ToList();
        // Exactly three failures proves that each fault was reported, so the checks below can't
        // pass merely because nothing was said.
        Assert.Equal(3, settings.Count);
        // Looking for the first eight characters instead of the whole value also catches a message
        // that quotes a shortened key.
        Assert.All(settings, f => Assert.DoesNotContain(TestSupport.TestWorld.Key[..8], f, StringComparison.Ordinal));
        Assert.All(settings, f => Assert.DoesNotContain(TestSupport.TestWorld.Iv[..8], f, StringComparison.Ordinal));
        Assert.All(settings, f => Assert.DoesNotContain("kelp415", f, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs once per row of Damages. A Replace whose search text is no longer in the shipped file
    /// changes nothing, the copy then passes, and Assert.False fails with the row's description; so
    /// a row that has gone stale shows up here and its search text must be brought in line with the
    /// content.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_copy_fails_and_names_the_fault(string what, Action<ShippedContent> damage, string expected)
    {
        using var copy = ShippedContent.Copy();
        damage(copy);

        var report = new ContentChecker(copy.Content, copy.Docs, copy.Src).Run();

        Assert.False(report.Passed, what);
        // One matching failure is enough, since a damage may upset several rules. Turning stage id
        // 30 into 31, for instance, is expected to report the missing icon Stage_2/15, because 31
        // = 16 + 15, whatever else it may break.
        Assert.Contains(report.Failures, f => f.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Shows that 1500 generated levels fit the stage table. The rows with a wide or a huge level
    /// build on the same count, so their archive differs from a passing one only in that single
    /// level.
    /// </summary>
    [Fact]
    public void An_archive_matching_the_stages_passes()
    {
        using var copy = ShippedContent.Copy();
        WriteArchive(copy, 1500);

        var report = new ContentChecker(copy.Content, copy.Docs, copy.Src).Run();

        Assert.True(report.Passed, string.Join("\n", report.Failures));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_verb_exits_with_one_exactly_when_the_check_fails(bool damage, int exitCode)
    {
        using var copy = ShippedContent.Copy();
        if (damage)
        {
            File.Delete(copy.PathOf("Audio/Music/Game.wav"));
        }

        var stdout = new StringWriter();
        // Run is called in process with string writers and a reader in place of the console, so
        // the exit code is simply its return value and the output can be searched.
        int rc = Glintmere.LevelTool.Program.Run(["check-content", copy.Content], stdout, new StringWriter(), new StringReader(""));

        Assert.Equal(exitCode, rc);
        Assert.Contains(damage ? "FAIL audio: Audio/Music/Game.wav is missing" : "content check passed", stdout.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("a sound", 1)]
    [InlineData("a level", 1)]
    public void The_combined_check_fails_when_either_half_fails(string damaged, int exitCode)
    {
        using var copy = ShippedContent.Copy();
        // A damaged level leaves the content files intact, and a deleted sound leaves the levels
        // solvable, so each case fails through one half alone. Passing 0 means no unsolvable
        // level, as numbering starts at 1.
        WriteArchive(copy, 1500, unsolvableLevel: damaged == "a level" ? 7 : 0);
        if (damaged == "a sound")
        {
            File.Delete(copy.PathOf("Audio/Sound/Win.wav"));
        }

        var stdout = new StringWriter();
        int rc = Glintmere.LevelTool.Program.Run(["check", copy.Content], stdout, new StringWriter(), new StringReader(""));

        Assert.Equal(exitCode, rc);
        // The content heading is expected in all three cases, including the one where the levels
        // are at fault.
        Assert.Contains("== content", stdout.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// These paths are relative to the content folder, as PathOf and Edit expect.
    /// </summary>
    private const string Strings = "Data/Template/StringTemplate.json";
    private const string Stages = "Data/Template/StageTemplate.json";
    private const string Settings = "Config/GameSettings.json";

    /// <summary>
    /// Appends an entry by replacing the end of the array, which must be written with two spaces of
    /// indent and plain \n line ends or nothing is added. The new entry comes last, so its id has
    /// to exceed the existing ones to keep the ascending order the checker demands. Both texts go
    /// in unescaped: a quote or backslash in them would spoil the JSON.
    /// </summary>
    private static void AddString(ShippedContent c, int id, string zh, string en) =>
        c.Edit(Strings, t => t.Replace("  ]\n}", $",\n    {{\"id\": {id}, \"strchinese\": \"{zh}\", \"strenglish\": \"{en}\"}}\n  ]\n}}", StringComparison.Ordinal));

    /// <summary>
    /// Drops every line that contains the text, which removes a whole entry only while the table
    /// keeps one entry per line. Callers include the comma after an id, so that "id": 303, does not
    /// match 3030 as well.
    /// </summary>
    private static string RemoveLine(string text, string containing) =>
        string.Join("\n", text.Split('\n').Where(l => !l.Contains(containing, StringComparison.Ordinal)));

    /// <summary>
    /// Nothing is drawn, as the row that uses it is about the picture's size; 540 by 960 is what
    /// the failure must quote.
    /// </summary>
    private static void WriteImage(string path, int width, int height)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Changes the samples but keeps the sample rate, so a scaled track keeps its length and only
    /// the intended rule is touched. Scaling by 0.5 lowers a sound by about 6 dB, and 0.6 by about
    /// 4.4 dB: applied to all sounds, that leaves their spread alone but brings a quietest sound at
    /// most 9 dB above the music down to at most 4.6, under the limit of 5.
    /// </summary>
    private static void EditWav(ShippedContent c, string relative, Func<float[], float[]> edit)
    {
        var path = c.PathOf(relative);
        var rate = WavFile.ReadInfo(path).SampleRate;
        // The argument is read and edited in full before WriteMono16 opens the same path, so
        // reading and writing do not collide.
        WavFile.WriteMono16(path, edit(WavFile.ReadMono16(path)), rate);
    }

    /// <summary>
    /// The length must not exceed the file's size, or the range throws. The 30 bytes used by the
    /// table end inside the 44-byte WAV header, so no sample data is left.
    /// </summary>
    private static void Truncate(string path, int length)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..length]);
    }

    /// <summary>
    /// An archive of two-colour presets; level wideLevel, if given, uses 17 colours, level unsolvableLevel
    /// has no empty tube, so no move at all, and level hugeLevel is followed by 2 MB of spaces.
    /// </summary>
    private static void WriteArchive(ShippedContent c, int levels, int wideLevel = 0, int unsolvableLevel = 0, int hugeLevel = 0)
    {
        // ZipFile.Open in Create mode throws if the file exists, so any archive in the copy goes
        // first; File.Delete does nothing when there is none.
        File.Delete(c.PathOf("levelpresets"));
        // The archive's directory is written when zip is disposed on return, so the file is
        // complete before the caller starts the checker.
        using var zip = ZipFile.Open(c.PathOf("levelpresets"), ZipArchiveMode.Create);
        for (int n = 1; n <= levels; n++)
        {
            int colours = n == wideLevel ? 17 : 2;
            // Tube k alternates colour k with the next one, wrapping at the end. With two colours
            // the tubes are 1,2,1,2 and 2,1,2,1; with 17 the last is 17,1,17,1. Every colour thus
            // appears exactly four times, twice in its own tube and twice in the one before it.
            var tubes = Enumerable.Range(1, colours).Select(k => $"{{\"colors\":[{k},{k % colours + 1},{k},{k % colours + 1}]}}");
            // The writer is disposed at the end of each pass, which matters because an archive in
            // Create mode allows just one open entry at a time.
            using var w = new StreamWriter(zip.CreateEntry($"Assets/Res/LevelPresets/Reserve/Level_{n}.txt").Open());
            w.Write("{\"tubes\":[" + string.Join(",", tubes) + (n == unsolvableLevel ? "]}" : ",{\"colors\":[]}]}"));
            if (n == hugeLevel)
            {
                // 2 << 20 is 2097152 characters, twice the limit of 1048576 bytes. Spaces after
                // the closing brace leave the JSON valid, so size is the only fault, and as they
                // compress to very little, the limit has to be applied to the unpacked level.
                w.Write(new string(' ', 2 << 20));
            }
        }
    }
}
