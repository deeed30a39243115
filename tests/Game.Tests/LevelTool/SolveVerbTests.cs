/*
 * Tests the solve verb, which reads a level preset from a file or, for "-", from standard input
 * and prints a winning path as text or JSON. Run calls the tool in-process with a given input text
 * and returns the exit code and both outputs. The tests fix the exit codes: 0 for solved, 1 for no
 * solution, 2 for bad input and 3 for a spent budget. Paths are not compared with a stored answer
 * but replayed on a board built from the same preset.
 */
using Glintmere.Game.Tests.Solver;
using Glintmere.Puzzle;
using Newtonsoft.Json.Linq;
using Tool = Glintmere.LevelTool.Program;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class SolveVerbTests
{
    /// <summary>
    /// An empty tube lies between the two filled ones, so the path wins only if its tube numbers
    /// refer to places in the preset, not to places among the filled tubes.
    /// </summary>
    private const string TwoColours = """{"tubes":[{"colors":[2,5,2,5]},{"colors":[]},{"colors":[5,2,5,2]},{"colors":[]}]}""";

    [Fact]
    public void Json_output_is_a_path_that_wins_on_the_board_built_from_the_preset()
    {
        var (code, stdout, stderr) = Run(TwoColours, "solve", "-", "--json");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, stderr);
        var result = JObject.Parse(stdout);
        Assert.True((bool)result["solved"]!);
        Assert.True((int)result["expanded"]! > 0);
        Assert.True((double)result["ms"]! >= 0);
        // The moves are rebuilt from the JSON alone and replayed on a board parsed separately, so
        // wrong field names, tube numbers or ball counts make the test fail.
        var moves = result["moves"]!.Select(m => new SortMoveCmd((int)m["origin"]!, (int)m["target"]!, (int)m["moveCount"]!)).ToList();
        var board = PresetBoard.Parse(TwoColours).BuildBoard();
        Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(board, moves)));
    }

    [Fact]
    public void A_preset_with_a_tube_already_full_of_one_colour_is_solved_and_the_path_wins()
    {
        const string preset = """{"tubes":[{"colors":[4,4,4,4]},{"colors":[2,5,2,5]},{"colors":[]},{"colors":[5,2,5,2]},{"colors":[]}]}""";
        var (code, stdout, _) = Run(preset, "solve", "-", "--json");

        Assert.Equal(0, code);
        var moves = JObject.Parse(stdout)["moves"]!.Select(m => new SortMoveCmd((int)m["origin"]!, (int)m["target"]!, (int)m["moveCount"]!)).ToList();
        // The complete tube stands first, so leaving it out of the numbering would shift the
        // origin and target of the moves and break the replay.
        Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(PresetBoard.Parse(preset).BuildBoard(), moves)));
    }

    [Fact]
    public void Text_output_has_one_line_per_move_and_a_summary()
    {
        var (code, stdout, _) = Run(TwoColours, "solve", "-");

        var lines = stdout.TrimEnd().Split('\n');
        Assert.Equal(0, code);
        Assert.StartsWith("solved in ", lines[^1], StringComparison.Ordinal);
        // The third word of the summary is the move count. After "solved in 7", for example, there
        // must be 7 move lines and 8 lines in total.
        Assert.Equal(lines.Length - 1, int.Parse(lines[^1].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("tube ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Files_are_read_from_disk()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, TwoColours);
            // Standard input is empty here, so success can come only from the file.
            Assert.Equal(0, Run(string.Empty, "solve", file).Code);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("""{"tubes":[{"colors":[1,2,1,2]},{"colors":[2,1,2,1]}]}""")]
    [InlineData("""{"tubes":[{"colors":[1,2,2,2]},{"colors":[2,1,1,1]}]}""")]
    public void Board_without_a_solution_exits_1(string preset)
    {
        // Both boards have two full tubes and no empty one, so no ball can move. That is a valid
        // answer and not an error: the JSON says so, the error output stays empty and the exit
        // code is 1.
        var (code, stdout, stderr) = Run(preset, "solve", "-", "--json");

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, stderr);
        Assert.False((bool)JObject.Parse(stdout)["solved"]!);
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("""{"levels":[]}""", "missing \"tubes\"")]
    [InlineData("""{"tubes":[{"balls":[1]}]}""", "missing \"colors\"")]
    [InlineData("""{"tubes":[{"colors":"1,1,1,1"}]}""", "wrong type")]
    [InlineData("""{"tubes":[{"colors":[1,1,1,1,1]},{"colors":[]}]}""", "more than 4")]
    [InlineData("""{"tubes":[{"colors":[0,0,0,0]},{"colors":[]}]}""", "outside 1-63")]
    [InlineData("""{"tubes":[{"colors":[64,64,64,64]},{"colors":[]}]}""", "outside 1-63")]
    [InlineData("""{"tubes":[{"colors":[1,1,1]},{"colors":[]}]}""", "occurs 3 time(s)")]
    public void Bad_input_exits_2_with_one_line_on_stderr(string preset, string expected)
    {
        // The cases sit close to the limits: five balls in a tube for four, and colours 0 and 64
        // on either side of the range 1-63.
        var (code, stdout, stderr) = Run(preset, "solve", "-");

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>Boards beyond the tool's limits, and inputs beyond its size bound.</summary>
    public static TheoryData<string, string> TooLarge => new()
    {
        { """{"tubes":[{"colors":[2,5,2,5]},{"colors":[5,2,5,2]}""" + string.Concat(Enumerable.Repeat(""",{"colors":[]}""", 17)) + "]}", "19 tubes, more than 18" },
        { Preset(Enumerable.Range(0, 63).Select(t => Enumerable.Range(0, 4).Select(k => ((t * 4) + k) % 63 + 1)).Append([]).Append([])), "65 tubes, more than 18; 63 colours, more than 16" },
        { TwoColours + new string(' ', 1 << 20), "larger than 1048576 characters" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void Boards_beyond_the_limits_and_inputs_beyond_the_bound_exit_2_with_one_line(string preset, string expected)
    {
        // The first board has 2 filled and 17 empty tubes, 19 in all. The second spreads 252 balls
        // evenly over 63 colours, four of each, so only the limits are broken, and both must
        // appear in the same line. The third is a sound preset made too long by trailing spaces.
        var (code, stdout, stderr) = Run(preset, "solve", "-");

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Input_up_to_the_bound_is_read()
    {
        // The padding makes the input exactly 1048576 characters long, so the bound itself is
        // still accepted.
        Assert.Equal(0, Run(TwoColours + new string(' ', (1 << 20) - TwoColours.Length), "solve", "-").Code);
    }

    [Fact]
    public void An_endless_file_is_refused_after_reading_the_bound()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The device never ends, so the tool must stop by counting what it has read.
        var (code, _, stderr) = Run(string.Empty, "solve", "/dev/zero");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, code);
        Assert.Equal("error: /dev/zero: larger than 1048576 bytes; a preset is a few hundred", stderr.TrimEnd());
        Assert.True(allocated < 16L << 20, $"allocated {allocated} bytes");
    }

    [Theory]
    [InlineData("3000 faulty tubes", 3000, 0)]
    [InlineData("a path of 20000 characters", 0, 20000)]
    public void A_long_error_is_cut_to_one_short_line(string what, int faultyTubes, int pathLength)
    {
        // Each tube holds five balls, one too many, so 3000 tubes give plenty of faults to report.
        // In the path case the count is 0 and this preset is not used.
        var preset = Preset(Enumerable.Repeat(new[] { 1, 2, 3, 4, 5 }, faultyTubes));
        var (code, _, stderr) = pathLength > 0
            ? Run(string.Empty, "solve", "/no/such/" + new string('x', pathLength))
            : Run(preset, "solve", "-");

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        // The limit covers the whole line with its prefix, whether the length comes from many
        // faults or from one long path.
        Assert.True(line.Length <= 300, $"{what}: {line.Length} characters");
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_budget_of_positions_changes_nothing_when_it_suffices_and_ends_with_exit_3_when_it_runs_out()
    {
        // The first run, without the option, finds out how many positions the search expands, so
        // the test does not depend on a fixed number from the solver.
        var (_, unbounded, _) = Run(Hard, "solve", "-", "--json");
        var expanded = (int)JObject.Parse(unbounded)["expanded"]!;
        Assert.True(expanded > 10, $"the fixture should need a real search, not {expanded} positions");

        // A budget of exactly that number must suffice and one less must not, which pins the limit
        // to the position.
        var (enough, withBudget, _) = Run(Hard, "solve", "-", "--json", "--max-expanded", expanded.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (spent, stdout, stderr) = Run(Hard, "solve", "-", "--max-expanded", (expanded - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(0, enough);
        // Only the moves are compared, because the time in the JSON differs from run to run.
        Assert.Equal(JObject.Parse(unbounded)["moves"]!.ToString(), JObject.Parse(withBudget)["moves"]!.ToString());
        Assert.Equal(3, spent);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith($"error: -: gave up after expanding {expanded - 1} positions in ", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("solve")]
    [InlineData("solve", "a.json", "b.json")]
    [InlineData("solve", "-", "--yaml")]
    [InlineData("solve", "/no/such/preset.json")]
    [InlineData("solve", "-", "--max-expanded")]
    [InlineData("solve", "-", "--max-expanded", "0")]
    [InlineData("solve", "-", "--max-expanded", "-5")]
    [InlineData("solve", "-", "--max-expanded", "many")]
    public void Bad_command_line_or_missing_file_exits_2(params string[] args)
    {
        // Standard input holds a solvable preset, so the failure must come from the arguments. A
        // budget has to be a positive whole number: 0, -5 and "many" are refused.
        var (code, _, stderr) = Run(TwoColours, args);

        Assert.Equal(2, code);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    // Five colours, one empty tube: a search of some hundred positions.
    private const string Hard = """{"tubes":[{"colors":[1,2,3,4]},{"colors":[5,1,2,3]},{"colors":[4,5,1,2]},{"colors":[3,4,5,1]},{"colors":[2,3,4,5]},{"colors":[]},{"colors":[]}]}""";

    /// <summary>
    /// Joins the numbers without checking them, so tests can also write boards that break the
    /// rules. An empty sequence becomes an empty tube.
    /// </summary>
    private static string Preset(IEnumerable<IEnumerable<int>> tubes) =>
        "{\"tubes\":[" + string.Join(",", tubes.Select(t => "{\"colors\":[" + string.Join(",", t) + "]}")) + "]}";

    /// <summary>
    /// Each call has its own writers, so one test can run the tool several times and compare the
    /// outputs.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string stdin, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Tool.Run(args, output, error, new StringReader(stdin));
        return (code, output.ToString(), error.ToString());
    }
}
