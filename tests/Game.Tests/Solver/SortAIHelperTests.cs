using Glintmere.Game.Tests.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Game.Tests.Solver;

public sealed class SortAIHelperTests
{
    public static TheoryData<string[], int, int[]> Cases => new()
    {
        // origin top 3: an empty tube and a tube of 3,3 -> the 3,3 tube
        { ["1,3", "", "3,3", "2,2,2,2"], 0, [2] },
        // a tube with another colour under the 3 and an empty tube -> no automatic target
        { ["2,3", "1,3", ""], 0, [-1] },
        // only empty tubes are legal -> one of them
        { ["1,3", "", ""], 0, [1, 2] },
        // empty origin
        { ["", "1", ""], 0, [-1] },
        // a single legal target is returned whatever it holds
        { ["2,3", "1,3", "4,4,4,4"], 0, [1] },
        // fewer runs first, then the longer top run
        { ["3", "1,3", "3,3", "3,3,3"], 0, [3] },
        { ["3", "2,3,3", "3"], 0, [2] },
        // a full tube is never a target
        { ["1,3", "3,3,3,3", "1,2,2,3"], 0, [-1] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Single_tap_target(string[] board, int origin, int[] allowed) =>
        Assert.Contains(SortAIHelper.GetPriorTargetTube(origin, Boards.Of(board)), allowed);
}
