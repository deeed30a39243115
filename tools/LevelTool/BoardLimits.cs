using System.Globalization;
using Glintmere.Puzzle;

namespace Glintmere.LevelTool;

/// <summary>
/// The largest boards the tool works on: as many tubes as the game's two columns of nine show and as many
/// colours as ball skin 1 has pictures. Beyond them a search can take minutes and gigabytes.
/// </summary>
internal static class BoardLimits
{
    /// <summary>Tubes a level may have before the extra tube: two columns of nine (16 colours, 2 empty tubes).</summary>
    public const int MaxTubes = 18;

    /// <summary>Distinct colours of a board: ball skin 1 pictures colours 1-16.</summary>
    public const int MaxColours = 16;

    /// <summary>How the preset goes beyond the limits; empty when it stays within them.</summary>
    public static List<string> Problems(PresetBoard preset)
    {
        var problems = new List<string>();
        var tubes = preset.Tubes.Count;
        if (tubes > MaxTubes)
        {
            problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} tubes, more than {1}", tubes, MaxTubes));
        }

        var colours = preset.Tubes.SelectMany(t => t).Distinct().Count();
        if (colours > MaxColours)
        {
            problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} colours, more than {1}", colours, MaxColours));
        }

        return problems;
    }
}
