using System.Globalization;

namespace Glintmere.Puzzle;

/// <summary>
/// What a preset must satisfy for its level to be playable and winnable under the rules, and, for a level
/// that ships, to be a real puzzle (no tube already done, at least one empty tube).
/// </summary>
public static class PresetValidator
{
    public const int MinColor = 1;
    public const int MaxColor = 63;
    public const int BallsPerColor = 4;

    /// <summary>
    /// Faults that make a preset unplayable: a tube over capacity, a colour id outside 1..63, a colour that
    /// does not occur exactly 4 times. Empty when the preset is sound. Messages are one line each.
    /// </summary>
    public static List<string> FindRuleProblems(PresetBoard preset)
    {
        var problems = new List<string>();
        var counts = new SortedDictionary<int, int>();
        for (var i = 0; i < preset.Tubes.Count; i++)
        {
            var colors = preset.Tubes[i];
            if (colors.Length > PresetBoard.TubeCapacity)
            {
                problems.Add(Format("tube {0} holds {1} balls, more than {2}", i, colors.Length, PresetBoard.TubeCapacity));
            }

            foreach (var c in colors)
            {
                if (c is < MinColor or > MaxColor)
                {
                    problems.Add(Format("tube {0} has colour id {1}, outside {2}-{3}", i, c, MinColor, MaxColor));
                }
                else
                {
                    counts[c] = counts.GetValueOrDefault(c) + 1;
                }
            }
        }

        foreach (var (color, count) in counts)
        {
            if (count != BallsPerColor)
            {
                problems.Add(Format("colour {0} occurs {1} time(s), not {2}", color, count, BallsPerColor));
            }
        }

        return problems;
    }

    /// <summary>The rule faults plus: a tube already complete at the start, no empty tube.</summary>
    public static List<string> FindShippingProblems(PresetBoard preset)
    {
        var problems = FindRuleProblems(preset);
        var empties = 0;
        for (var i = 0; i < preset.Tubes.Count; i++)
        {
            var colors = preset.Tubes[i];
            if (colors.Length == 0)
            {
                empties++;
            }
            else if (colors.Length == PresetBoard.TubeCapacity && colors.All(c => c == colors[0]))
            {
                problems.Add(Format("tube {0} is already complete", i));
            }
        }

        if (empties == 0)
        {
            problems.Add("no empty tube");
        }

        return problems;
    }

    /// <summary>
    /// The faults as one line: the first <paramref name="shown"/> joined by "; ", then how many more there
    /// are, so that a preset with thousands of faults still gives a line one can read.
    /// </summary>
    public static string Summarize(IReadOnlyList<string> problems, int shown = 3)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var line = string.Join("; ", problems.Take(shown));
        return problems.Count > shown ? Format("{0}; and {1} more", line, problems.Count - shown) : line;
    }

    private static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
