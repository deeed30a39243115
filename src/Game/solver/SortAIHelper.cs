using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>The automatic target of a single tap.</summary>
public static class SortAIHelper
{
    /// <summary>
    /// The tube a tap on the origin pours into: the only legal one, else the best legal tube holding just the
    /// origin's top colour (fewest runs, then longest top run), else an empty tube when only empty tubes are
    /// legal; −1 when none is legal or the best tube holding balls has other colours under its top.
    /// </summary>
    public static int GetPriorTargetTube(int originTubeIndex, List<TubeObject> tubeList)
    {
        var legal = new List<int>();
        for (var t = 0; t < tubeList.Count; t++)
        {
            if (SortHelper.CheckTubeBallMove(originTubeIndex, t, tubeList))
            {
                legal.Add(t);
            }
        }

        if (legal.Count == 1)
        {
            return legal[0];
        }

        if (legal.Count == 0)
        {
            return -1;
        }

        var best = legal
            .OrderBy(t => tubeList[t].BallCount == 0 ? 1 : 0)
            .ThenBy(t => tubeList[t].GetColorCount())
            .ThenByDescending(t => tubeList[t].BallCount == 0 ? 0 : tubeList[t].GetTopSameColorCount())
            .First();
        return tubeList[best].GetColorCount() > 1 ? -1 : best;
    }
}
