/*
 * Checks the path of a preset from JSON text to a playable board and the rules that judge it.
 * PresetBoard.Parse rejects malformed text with an exception, while values that parse but break
 * the game's rules come back as a list of messages from PresetValidator. The shipping check
 * repeats the rule messages and adds its own. Rule cases are written in a short tube notation,
 * which the Preset helper expands to JSON before parsing, so they exercise the parser too.
 */
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class PresetBoardTests
{
    [Fact]
    public void Board_lists_non_empty_tubes_first_then_the_empty_ones()
    {
        // Empty tubes sit before and between the filled ones, so the result proves a stable split:
        // filled tubes keep their relative order. The extra "name" key must not make parsing fail.
        var preset = PresetBoard.Parse("""{"tubes":[{"colors":[]},{"colors":[2,5,2,5]},{"colors":[]},{"colors":[5,2,5,2]},{"colors":[7,7,7,7]}],"name":"x"}""");

        var board = preset.BuildBoard();

        Assert.Equal(["2,5,2,5", "5,2,5,2", "7,7,7,7", "", ""], board.Select(Boards.Describe));
        Assert.All(board, t =>
        {
            Assert.Equal(4, t.maxCount);
            Assert.Equal(TubeType.Normal, t.type);
        });

        // The tube the preset already fills with all of one colour is complete; the others are not.
        Assert.Equal([TubeStatus.Normal, TubeStatus.Normal, TubeStatus.Complete, TubeStatus.Normal, TubeStatus.Normal], board.Select(t => t.status));
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_preset()
    {
        // The comparison is exact, so this text must be compact and hold only the keys that ToJson
        // writes.
        const string text = """{"tubes":[{"colors":[2,5,2,5]},{"colors":[]},{"colors":[5,2,5,2]},{"colors":[]}]}""";

        Assert.Equal(text, PresetBoard.Parse(text).ToJson());
    }

    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"tubes\":[", "not JSON")]
    [InlineData("{\"tubes\":[]} trailing", "not JSON")]
    [InlineData("[1,2]", "wrong type: the preset must be a JSON object")]
    [InlineData("{}", "missing \"tubes\"")]
    [InlineData("{\"Tubes\":[]}", "missing \"tubes\"")]
    [InlineData("{\"tubes\":{}}", "wrong type: \"tubes\" must be an array")]
    [InlineData("{\"tubes\":[1]}", "wrong type: tube 0 must be an object")]
    [InlineData("{\"tubes\":[{\"colors\":[]},{}]}", "missing \"colors\" in tube 1")]
    [InlineData("{\"tubes\":[{\"colors\":null}]}", "wrong type: \"colors\" of tube 0 must be an array, found null")]
    [InlineData("{\"tubes\":[{\"colors\":[1,\"2\"]}]}", "wrong type: colour 1 of tube 0 must be an integer, found a string")]
    [InlineData("{\"tubes\":[{\"colors\":[1.5]}]}", "wrong type: colour 0 of tube 0 must be an integer")]
    [InlineData("{\"tubes\":[{\"colors\":[true]}]}", "wrong type: colour 0 of tube 0 must be an integer, found a boolean")]
    public void Malformed_text_names_the_fault_on_one_line(string text, string expected)
    {
        var e = Assert.Throws<PresetFormatException>(() => PresetBoard.Parse(text));

        // Only the start is compared, so a message may go on with details such as the parser's
        // own; those details must still not add a line break.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Huge_colour_ids_read_as_out_of_range()
    {
        // The number is too large even for a 64-bit integer, yet Parse must accept it and leave
        // the complaint to the range rule.
        var preset = PresetBoard.Parse("""{"tubes":[{"colors":[99999999999999999999999]}]}""");

        Assert.Contains(PresetValidator.FindRuleProblems(preset), p => p.Contains("outside 1-63", StringComparison.Ordinal));
    }

    /// <summary>
    /// Expected messages are compared in order. In the second case colour 2 occurs 1 + 3 = 4 times,
    /// so only the overfull tube is reported. Range faults come once per ball, and the lone 64 gets
    /// no count message although it occurs once.
    /// </summary>
    public static TheoryData<string, string[]> RuleCases => new()
    {
        { "[2,5,2,5],[5,2,5,2],[],[]", [] },
        { "[1,1,1,1,2],[2,2,2],[]", ["tube 0 holds 5 balls, more than 4"] },
        { "[0,0,0,0],[]", ["tube 0 has colour id 0, outside 1-63", "tube 0 has colour id 0, outside 1-63", "tube 0 has colour id 0, outside 1-63", "tube 0 has colour id 0, outside 1-63"] },
        { "[64],[]", ["tube 0 has colour id 64, outside 1-63", ] },
        { "[1,1,1],[]", ["colour 1 occurs 3 time(s), not 4"] },
        { "[1,1,1,1],[1],[]", ["colour 1 occurs 5 time(s), not 4"] },
    };

    [Theory]
    [MemberData(nameof(RuleCases))]
    public void Rule_problems(string tubes, string[] expected)
    {
        Assert.Equal(expected, PresetValidator.FindRuleProblems(Preset(tubes)));
    }

    [Theory]
    [InlineData("[2,5,2,5],[5,2,5,2],[],[]", "")]
    [InlineData("[2,5,2,5],[5,2,5,2]", "no empty tube")]
    [InlineData("[2,2,2,2],[5,5,5,5],[]", "tube 0 is already complete|tube 1 is already complete")]
    [InlineData("[2,2,2],[5,5,5,5,2],[]", "tube 1 holds 5 balls, more than 4")]
    public void Shipping_problems_add_complete_tubes_and_a_missing_empty_tube(string tubes, string expected)
    {
        var problems = PresetValidator.FindShippingProblems(Preset(tubes));

        // Splitting an empty string would give one empty entry, so the case without problems needs
        // its own empty list.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), problems);
    }

    private static PresetBoard Preset(string tubes)
    {
        // Splitting at "]," strips the closing bracket from each tube but the last, and TrimEnd
        // strips that one, so a bracket can be put back on all alike. "[2,5],[]" becomes "[2,5"
        // and "[", then two complete tube objects.
        var inner = string.Join(",", tubes.Split("],").Select(t => "{\"colors\":" + t.TrimEnd(']') + "]}"));
        return PresetBoard.Parse("{\"tubes\":[" + inner + "]}");
    }
}
