/*
 * Converts between short texts and tubes for the tests: Of sends each text through Tube, which
 * takes the capacity after the slash, or 4, and fills it with Colors. Describe gives the colours
 * back without the capacity.
 */
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Puzzle;

/// <summary>Builds boards from short texts: "1,2,2" is a tube bottom to top, "" an empty tube, "1,1/2" capacity 2.</summary>
internal static class Boards
{
    public static List<TubeObject> Of(params string[] tubes) => tubes.Select(Tube).ToList();

    public static TubeObject Tube(string layout)
    {
        var parts = layout.Split('/');
        var tube = new TubeObject(parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 4);
        tube.InitBallList(Colors(parts[0]));
        return tube;
    }

    /// <summary>
    /// Splitting an empty text yields one empty part that int.Parse rejects, hence the length
    /// check.
    /// </summary>
    public static int[] Colors(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Describe(TubeObject tube) => string.Join(",", tube.ballList.Select(b => b.color));
}
