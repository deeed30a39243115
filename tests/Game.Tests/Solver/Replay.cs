using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Solver;

/// <summary>Replays a path on a copy of a start board under the rules, checking every move as it goes.</summary>
internal static class Replay
{
    /// <summary>Plays the path with count 0 (as a player would) after checking the move rule and that each move
    /// carries the whole top run; returns the final board.</summary>
    public static List<TubeObject> Play(List<TubeObject> start, IReadOnlyList<SortMoveCmd> path)
    {
        var board = SortUtil.DeepCopyByBinary(start);
        for (var i = 0; i < path.Count; i++)
        {
            var m = path[i];
            Assert.True(SortHelper.CheckTubeBallMove(m.origin, m.target, board), $"move {i} ({m}) is not allowed");
            var run = board[m.origin].GetTopSameColorCount();
            Assert.True(m.moveCount == run, $"move {i} ({m}) does not carry the whole top run of {run}");
            Assert.True(board[m.target].RemainCount >= run, $"move {i} ({m}) does not fit");
            var before = board[m.target].BallCount;
            SortHelper.MoveTubeBall(new SortMoveCmd(m.origin, m.target), board);
            Assert.Equal(before + run, board[m.target].BallCount);
        }

        return board;
    }
}
