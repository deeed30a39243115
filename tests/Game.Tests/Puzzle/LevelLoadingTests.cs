/*
 * Follows a level from its archived preset to the board in the live record. Archive writes presets
 * where LevelReader looks for them, and Load sets the level, asks for its JSON and notes the
 * callback's answer in reports. Good presets must give ordered tubes, a colour map and a
 * fingerprint; bad ones must give a failed report, an error line and no board. The remaining tests
 * cover size bounds, restart, stage lookup and shipped levels. Setup files and flags have to be in
 * place before Load, as it reads them at once.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// Two colours with four balls each, and an empty tube between the filled ones so that
    /// reordering shows.
    /// </summary>
    private const string Mixed = "{\"tubes\":[{\"colors\":[2,5,2,5]},{\"colors\":[]},{\"colors\":[5,2,5,2]},{\"colors\":[]}]}";
    /// <summary>
    /// Starts with an empty tube and carries a property the board does not use, which must not stop
    /// it from loading.
    /// </summary>
    private const string EmptyFirst = "{\"tubes\":[{\"colors\":[]},{\"colors\":[7,3,12,7]},{\"colors\":[12,7,3,3]},{\"colors\":[12,3,7,12]}],\"note\":\"x\"}";

    private readonly TestWorld world = new();
    private readonly List<(int Level, bool Success)> reports = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Asks DataMng each time, so a test never holds on to a record from before a restart.
    /// </summary>
    private static LevelData Level => DataMng.Instance.LevelData;

    private void Archive(params (int Level, string Text)[] presets) =>
        PresetArchive.Write(world.ContentPath, presets.ToDictionary(p => p.Level, p => p.Text));

    /// <summary>
    /// The tests read reports straight after this call, so they rely on the callback having run
    /// before it returns.
    /// </summary>
    private void Load(int level)
    {
        Level.SetLevel(level);
        Level.LoadLevelJson((l, ok) => reports.Add((l, ok)));
    }

    [Fact]
    public void Preset_builds_non_empty_tubes_first_with_capacity_four_and_a_colour_map()
    {
        Archive((1, Mixed));

        Load(1);

        Assert.Equal([(1, true)], reports);
        // Filled tubes keep their order from the preset and the empty ones move behind them.
        Assert.Equal(["2,5,2,5", "5,2,5,2", "", ""], Level.TubeList!.Select(Boards.Describe));
        Assert.All(Level.TubeList!, t => Assert.Equal((4, TubeStatus.Normal, TubeType.Normal), (t.maxCount, t.status, t.type)));
        // Colours are numbered from 1 as they are first met, bottom to top through the tubes: 2
        // comes before 5.
        Assert.Equal(new Dictionary<int, int> { [2] = 1, [5] = 2 }, Level.ColorsMap);
        Assert.Equal(FloorUtils.GetMD5Hash(Mixed), Level.LevelMD5Hash);
        // The fingerprint is taken from the preset's text, so the reader gets the same value from
        // the archive without a built board.
        Assert.Equal(Level.LevelMD5Hash, LevelReader.GetLevelMD5Hash(1));
        Assert.Empty(Level.StepCmdRecord!);
        Assert.Equal(4, Level.LevelObject!.tubes.Length);
        Assert.True(SortHelper.CheckLastLevel());
    }

    [Fact]
    public void Empty_tube_listed_first_goes_last_and_colours_number_by_first_use()
    {
        Archive((12, EmptyFirst));

        Load(12);

        Assert.Equal(["7,3,12,7", "12,7,3,3", "12,3,7,12", ""], Level.TubeList!.Select(Boards.Describe));
        // The first filled tube, 7,3,12,7, already settles the numbering; neither the empty tube
        // nor the size of the ids matters.
        Assert.Equal(new Dictionary<int, int> { [7] = 1, [3] = 2, [12] = 3 }, Level.ColorsMap);
    }

    [Fact]
    public void A_preset_tube_already_full_of_all_of_one_colour_starts_complete_and_the_others_normal()
    {
        Archive((2, "{\"tubes\":[{\"colors\":[1,1,1,1]},{\"colors\":[2,3,2,3]},{\"colors\":[3,2,3,2]},{\"colors\":[]}]}"));

        Load(2);

        Assert.Equal([TubeStatus.Complete, TubeStatus.Normal, TubeStatus.Normal, TubeStatus.Normal], Level.TubeList!.Select(t => t.status));
    }

    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(0, 5, 4)]
    [InlineData(4, 4, 0)]
    public void Rebuild_with_the_extra_tube_appends_it_again(int remain, int expectedTubes, int expectedCapacity)
    {
        Archive((1, Mixed));
        // Both fields are set before loading and survive it. The extra tube's capacity is 4 minus
        // the remaining room: 2 left gives capacity 2, 0 left gives 4, and 4 left means no extra
        // tube, so the board keeps its four.
        Level.IsAddedTube = true;
        Level.AddTubeRemainCount = remain;

        Load(1);

        Assert.Equal(expectedTubes, Level.TubeCount());
        Assert.Equal(remain, Level.AddTubeRemainCount);
        Assert.Equal(remain, DataMng.Instance.LevelData.AddTubeRemainCount);
        if (expectedCapacity > 0)
        {
            Assert.Equal(expectedCapacity, Level.TubeList![^1].maxCount);
            Assert.Empty(Level.TubeList[^1].ballList);
        }
    }

    [Fact]
    public void Missing_level_reports_failure_and_changes_nothing()
    {
        Archive((1, Mixed));

        Load(99);

        // The archive exists but has no entry for 99, which is reported as a failure and gives an
        // empty fingerprint.
        Assert.Equal([(99, false)], reports);
        Assert.Equal(0, Level.TubeCount());
        Assert.Equal(string.Empty, LevelReader.GetLevelMD5Hash(99));
    }

    [Fact]
    public void Missing_archive_reports_failure_and_is_retried_on_the_next_request()
    {
        // The failed lookup must not be remembered, or the archive written next would go
        // unnoticed.
        Load(1);
        Assert.Equal([(1, false)], reports);

        Archive((1, Mixed));
        Load(1);

        Assert.Equal([(1, false), (1, true)], reports);
    }

    /// <summary>
    /// The rows go from broken JSON through wrong structure to broken rules: at most 4 balls in a
    /// tube, ids from 1 to 63, and exactly 4 balls of a colour. In the row with 1,2,1,2 and 2,1,2,
    /// colour 1 occurs 2 + 1 = 3 times while colour 2 reaches 4, so colour 1 is named.
    /// </summary>
    [Theory]
    [InlineData("{\"tubes\":[{\"colors\":[1,2]", "not JSON")]
    [InlineData("{\"tube\":[]}", "missing \"tubes\"")]
    [InlineData("{\"tubes\":[{\"colours\":[1]}]}", "missing \"colors\"")]
    [InlineData("{\"tubes\":{}}", "wrong type")]
    [InlineData("{\"tubes\":[{\"colors\":[\"1\"]}]}", "wrong type")]
    [InlineData("[1,2]", "wrong type")]
    [InlineData("{\"tubes\":[{\"colors\":[1,1,2,2,1]},{\"colors\":[2,2,1]},{\"colors\":[]}]}", "tube 0 holds 5 balls, more than 4")]
    [InlineData("{\"tubes\":[{\"colors\":[99,99,99,99]},{\"colors\":[]}]}", "tube 0 has colour id 99, outside 1-63")]
    [InlineData("{\"tubes\":[{\"colors\":[0,0,0,0]},{\"colors\":[]}]}", "colour id 0, outside 1-63")]
    [InlineData("{\"tubes\":[{\"colors\":[1,2,1,2]},{\"colors\":[2,1,2]},{\"colors\":[]}]}", "colour 1 occurs 3 time(s), not 4")]
    [InlineData("{\"tubes\":[{\"colors\":[1,1,1,1]},{\"colors\":[1,1,1,1]},{\"colors\":[]}]}", "colour 1 occurs 8 time(s), not 4")]
    public void Unreadable_or_rule_breaking_preset_reports_failure_with_an_error_line_and_leaves_the_level_set(string text, string problem)
    {
        Archive((5, text));
        // A marker value, to show that a refused preset does not overwrite the fingerprint.
        Level.LevelMD5Hash = "kept";

        Load(5);

        Assert.Equal([(5, false)], reports);
        // The number is 5 because SetLevel ran before the preset was read; the failure leaves the
        // rest alone.
        Assert.Equal((5, 0, "kept"), (Level.Level, Level.TubeCount(), Level.LevelMD5Hash));
        Assert.Null(Level.LevelObject);
        var error = Assert.Single(world.Errors);
        Assert.Contains("关卡5", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, LevelReader.GetLevelMD5Hash(5));
    }

    [Fact]
    public void A_preset_with_thousands_of_faults_is_named_in_one_short_line()
    {
        // 2000 tubes of 23 characters come to about 46 KB, well under the size bound, so the
        // preset is refused for its rules and not its length.
        Archive((5, "{\"tubes\":[" + string.Join(",", Enumerable.Repeat("{\"colors\":[1,2,3,4,5]}", 2000)) + "]}"));

        Load(5);

        var error = Assert.Single(world.Errors);
        Assert.Contains("tube 0 holds 5 balls, more than 4; tube 1 holds 5 balls", error, StringComparison.Ordinal);
        Assert.Contains("more", error, StringComparison.Ordinal);
        // The line must name the first faults and sum up the rest, or its length would grow with
        // the preset.
        Assert.True(error.Length < 300, error);
    }

    // Padding after the object is JSON whitespace, so only the size decides.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_preset_up_to_the_size_bound_loads_and_a_larger_one_is_refused(int overBound, bool loads)
    {
        // Mixed is plain ASCII, so characters equal bytes and the total is exactly the bound plus
        // overBound.
        Archive((6, Mixed + new string(' ', LevelReader.MaxPresetBytes - Mixed.Length + overBound)));

        Load(6);

        Assert.Equal([(6, loads)], reports);
        Assert.Equal(loads ? 4 : 0, Level.TubeCount());
        if (!loads)
        {
            Assert.Contains("larger than 1048576 bytes", Assert.Single(world.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_huge_preset_is_refused_reading_no_more_than_the_bound()
    {
        var path = Path.Combine(world.ContentPath, LevelReader.ArchiveName);
        // The block must end before Load, since the zip directory is written when the archive is
        // disposed.
        using (var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create))
        {
            using var stream = zip.CreateEntry(LevelReader.EntryPath(7)).Open();
            stream.Write(System.Text.Encoding.UTF8.GetBytes(Mixed));
            var spaces = System.Text.Encoding.ASCII.GetBytes(new string(' ', 1 << 20));
            // Writes one shared 1 MiB buffer 64 times, so the entry is huge once unpacked though
            // the test never holds it whole.
            for (var i = 0; i < 64; i++)
            {
                stream.Write(spaces);
            }
        }

        // Read after the archive is built, so its buffers are not counted. The counter covers this
        // thread alone, which works because the load runs on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Load(7);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([(7, false)], reports);
        // The 16 MiB limit leaves ample room for reading up to the 1 MiB bound but would be broken
        // by unpacking all 64.
        Assert.True(allocated < 16L << 20, $"allocated {allocated} bytes to refuse a 64 MB preset");
    }

    [Fact]
    public void Build_without_a_preset_logs_and_builds_nothing()
    {
        // Called without a load, so there is no preset object: one error is logged and the board
        // stays null instead of becoming an empty list.
        Level.GenerateLevelDataByPreset();

        Assert.Equal("<color=red>[Card] 关卡Preset数据为空！</color>", Assert.Single(world.Errors));
        Assert.Null(Level.TubeList);
    }

    [Fact]
    public void Loaded_level_survives_a_restart()
    {
        Archive((1, Mixed));
        Load(1);
        // After the restart the record comes from storage, so the board and fingerprint must have
        // been saved by the load itself.
        world.Restart();

        Assert.Equal(["2,5,2,5", "5,2,5,2", "", ""], DataMng.Instance.LevelData.TubeList!.Select(Boards.Describe));
        Assert.Equal(FloorUtils.GetMD5Hash(Mixed), DataMng.Instance.LevelData.LevelMD5Hash);
    }

    /// <summary>
    /// The Chinese row fixes the encoding, as its bytes and therefore its hash would differ in
    /// anything but UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("关卡", "5a89543279e44cc64235d3e823255500")]
    public void Fingerprint_is_lower_case_md5_of_utf8(string text, string expected) =>
        Assert.Equal(expected, FloorUtils.GetMD5Hash(text));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 3)]
    [InlineData(80, 5)]
    [InlineData(81, -1)]
    public void Stage_of_a_level_includes_both_ends(int level, int stage)
    {
        var folder = Path.Combine(world.ContentPath, "Data", "Template");
        Directory.CreateDirectory(folder);
        // The ids 1, 3 and 5 leave gaps, so returning a row's position instead of its id would
        // fail. Level 20 ends the first range, 21 starts the second, and 81 lies beyond the last
        // and gives -1.
        File.WriteAllText(Path.Combine(folder, "StageTemplate.json"), """
            {"rows":[{"id":1,"startLevel":1,"endLevel":20},{"id":3,"startLevel":21,"endLevel":40},{"id":5,"startLevel":41,"endLevel":80}]}
            """);
        File.WriteAllText(Path.Combine(folder, "StringTemplate.json"), "{\"rows\":[]}");
        TemplateManager.Instance.Init();

        Assert.Equal(stage, SortUtil.GetStageIdByLevelId(level));
        // The warning has to appear for the failed lookup and be absent for the successful ones.
        Assert.Equal(stage == -1, world.Logs.Any(l => l.Text == $"<color=yellow>[Card] 获取副本id失败{level}</color>"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Shipped_archive_levels_load_and_the_first_solve_records_the_least_steps(int level)
    {
        Glintmere.Framework.AppPaths.ReadOnlyDataPath = Path.Combine(AppContext.BaseDirectory, "content");

        Load(level);
        // Fills SolutionSteps at once. No move has been made yet, so the solution's length is also
        // stored as StepMin, which the test compares below.
        new Glintmere.Solver.SortSolver().StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.Equal([(level, true)], reports);
        Assert.Equal(32, Level.LevelMD5Hash.Length);
        Assert.NotEmpty(Level.SolutionSteps);
        Assert.Equal(Level.SolutionSteps.Count, DataMng.Instance.LevelStatData.StepMin);
        Assert.Empty(world.Errors);
    }
}
