using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.Puzzle;

/// <summary>
/// A level preset {"tubes":[{"colors":[...]}, ...]} read strictly, and the board it gives: non-empty tubes
/// first in preset order, then the empty ones, every tube of capacity 4 and status Normal.
/// </summary>
public sealed class PresetBoard
{
    /// <summary>Capacity of every tube built from a preset.</summary>
    public const int TubeCapacity = 4;

    public PresetBoard(IReadOnlyList<int[]> tubes)
    {
        Tubes = tubes;
    }

    /// <summary>Colours of each preset tube, bottom first, in preset order.</summary>
    public IReadOnlyList<int[]> Tubes { get; }

    /// <summary>
    /// Reads a preset text. Throws <see cref="PresetFormatException"/> for text that is not JSON, lacks
    /// "tubes" or "colors", or holds a value of the wrong type. Other keys are ignored.
    /// </summary>
    public static PresetBoard Parse(string text)
    {
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Decimal,
            };
            root = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                throw new PresetFormatException("not JSON: unexpected text after the preset object");
            }
        }
        catch (JsonReaderException e)
        {
            throw new PresetFormatException($"not JSON: {OneLine(e.Message)}", e);
        }

        if (root is not JObject obj)
        {
            throw new PresetFormatException($"wrong type: the preset must be a JSON object, found {Describe(root)}");
        }

        if (!obj.TryGetValue("tubes", StringComparison.Ordinal, out var tubesToken))
        {
            throw new PresetFormatException("missing \"tubes\"");
        }

        if (tubesToken is not JArray tubesArray)
        {
            throw new PresetFormatException($"wrong type: \"tubes\" must be an array, found {Describe(tubesToken)}");
        }

        var tubes = new List<int[]>(tubesArray.Count);
        for (var i = 0; i < tubesArray.Count; i++)
        {
            if (tubesArray[i] is not JObject tubeObj)
            {
                throw new PresetFormatException(
                    $"wrong type: tube {i} must be an object, found {Describe(tubesArray[i])}");
            }

            if (!tubeObj.TryGetValue("colors", StringComparison.Ordinal, out var colorsToken))
            {
                throw new PresetFormatException($"missing \"colors\" in tube {i}");
            }

            if (colorsToken is not JArray colorsArray)
            {
                throw new PresetFormatException(
                    $"wrong type: \"colors\" of tube {i} must be an array, found {Describe(colorsToken)}");
            }

            var colors = new int[colorsArray.Count];
            for (var k = 0; k < colors.Length; k++)
            {
                var c = colorsArray[k];
                if (c.Type != JTokenType.Integer)
                {
                    throw new PresetFormatException(
                        $"wrong type: colour {k} of tube {i} must be an integer, found {Describe(c)}");
                }

                // Integers beyond 32 bits arrive as BigInteger; any of them is outside the colour range.
                colors[k] = ((JValue)c).Value is long v && v is >= int.MinValue and <= int.MaxValue
                    ? (int)v
                    : int.MaxValue;
            }

            tubes.Add(colors);
        }

        return new PresetBoard(tubes);
    }

    /// <summary>
    /// Reads a preset text as <see cref="Parse"/> does and checks it against the rules of play
    /// (<see cref="PresetValidator.FindRuleProblems"/>): a preset that breaks one throws
    /// <see cref="PresetFormatException"/> naming the first faults.
    /// </summary>
    public static PresetBoard ParsePlayable(string text)
    {
        var preset = Parse(text);
        var problems = PresetValidator.FindRuleProblems(preset);
        if (problems.Count > 0)
        {
            throw new PresetFormatException(PresetValidator.Summarize(problems));
        }

        return preset;
    }

    /// <summary>
    /// The board: non-empty tubes in preset order, then the empty ones; capacity 4, each tube's status by the
    /// board-wide rule (so a tube the preset already fills with all of one colour is complete, as the win
    /// rule and the solver need).
    /// </summary>
    public List<TubeObject> BuildBoard()
    {
        var board = new List<TubeObject>(Tubes.Count);
        var empties = 0;
        foreach (var colors in Tubes)
        {
            if (colors.Length == 0)
            {
                empties++;
                continue;
            }

            var tube = new TubeObject(TubeCapacity);
            tube.InitBallList(colors);
            board.Add(tube);
        }

        for (var i = 0; i < empties; i++)
        {
            board.Add(new TubeObject(TubeCapacity));
        }

        SortHelper.RefreshStatuses(board);
        return board;
    }

    /// <summary>The compact preset text, keys and order as presets are written.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"tubes\":[");
        for (var i = 0; i < Tubes.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append("{\"colors\":[");
            sb.AppendJoin(',', Tubes[i].Select(c => c.ToString(CultureInfo.InvariantCulture)));
            sb.Append("]}");
        }

        return sb.Append("]}").ToString();
    }

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Null => "null",
        JTokenType.String => "a string",
        JTokenType.Float => "a number with a fraction",
        JTokenType.Integer => "a number",
        JTokenType.Boolean => "a boolean",
        JTokenType.Array => "an array",
        JTokenType.Object => "an object",
        _ => token.Type.ToString().ToLowerInvariant(),
    };

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
