using Glintmere.Game.Tests.Solver;
using Glintmere.Puzzle;
using Newtonsoft.Json.Linq;
using Tool = Glintmere.LevelTool.Program;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class SolveVerbTests
{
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
        Assert.True(SortHelper.CheckTubeAllComplete(Replay.Play(PresetBoard.Parse(preset).BuildBoard(), moves)));
    }

    [Fact]
    public void Text_output_has_one_line_per_move_and_a_summary()
    {
        var (code, stdout, _) = Run(TwoColours, "solve", "-");

        var lines = stdout.TrimEnd().Split('\n');
        Assert.Equal(0, code);
        Assert.StartsWith("solved in ", lines[^1], StringComparison.Ordinal);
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
        var (code, stdout, stderr) = Run(preset, "solve", "-");

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("solve")]
    [InlineData("solve", "a.json", "b.json")]
    [InlineData("solve", "-", "--yaml")]
    [InlineData("solve", "/no/such/preset.json")]
    public void Bad_command_line_or_missing_file_exits_2(params string[] args)
    {
        var (code, _, stderr) = Run(TwoColours, args);

        Assert.Equal(2, code);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    private static (int Code, string Stdout, string Stderr) Run(string stdin, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Tool.Run(args, output, error, new StringReader(stdin));
        return (code, output.ToString(), error.ToString());
    }
}
