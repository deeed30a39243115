/*
 * Proves properties of the first three shipped levels by exhausting their positions. Explore walks
 * breadth first from the start board and stores, under each position's key, the positions that
 * taps lead to and whether the player had to pick the tube. From that graph it works backwards
 * from the wins to find the dead ends, and Fewest searches it twice for the shortest win, with and
 * without picking. The tests then assert on the resulting Play, and the first one also compares
 * the generator's output with the shipped text.
 */
using Glintmere.Game.Tests.Content;
using Glintmere.LevelTool.Generation;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Archive = Glintmere.LevelTool.Generation.PresetArchive;

namespace Glintmere.Game.Tests.LevelTool;

/// <summary>
/// The shipped tutorial levels played under the tap rule: a tap pours into the automatic target when there is
/// one, otherwise it lifts the balls and the next tap picks the tube. Every position a player can reach by
/// taps is explored.
/// </summary>
public sealed class TutorialLevelTests
{
    private static readonly SortedDictionary<int, string> Shipped =
        Archive.Read(Path.Combine(ShippedContent.RepoRoot, "content", "levelpresets")).Levels;

    [Fact]
    public void The_three_tutorials_are_distinct_and_the_level_builder_writes_them_as_shipped()
    {
        var tutorials = Enumerable.Range(1, 3).Select(n => Shipped[n]).ToList();
        Assert.Equal(3, tutorials.Select(t => SortHelper.EquivalentString(PresetBoard.Parse(t).BuildBoard(), true)).Distinct().Count());
        // Compares JSON text, not boards, so a change in the generator's formatting fails here
        // just as a changed layout does.
        Assert.Equal(tutorials, Enumerable.Range(1, 3).Select(n => LevelGenerator.Generate(20261223, n).Preset.ToJson()));
        Assert.Equal([2, 2, 3], tutorials.Select(t => PresetBoard.Parse(t).Tubes.SelectMany(c => c).Distinct().Count()));
    }

    [Fact]
    public void Level_1_pours_at_once_on_every_tap_that_can_move_and_any_order_of_taps_wins()
    {
        var play = Explore(1);

        Assert.Equal(0, play.Lifts);
        Assert.Equal(0, play.DeadEnds);
        Assert.True(play.FewestTaps >= 4, "level 1 is won in fewer than 4 taps");
    }

    [Fact]
    public void Level_2_lifts_the_balls_on_its_first_taps_and_is_won_only_by_picking_a_tube()
    {
        var start = PresetBoard.Parse(Shipped[2]).BuildBoard();
        // A negative target means the tap has nowhere to pour by itself; empty tubes are left out
        // as they have no balls to lift.
        var lifting = Enumerable.Range(0, start.Count).Count(t => start[t].BallCount > 0 && SortAIHelper.GetPriorTargetTube(t, start) < 0);
        var play = Explore(2);

        Assert.True(lifting >= 2, "fewer than two tubes lift the balls at the start");
        // -1 is what Fewest returns when no win is reachable, here with the edges that need a
        // picked tube left out.
        Assert.Equal(-1, play.FewestPoursWithoutPicking);
        Assert.True(play.FewestTaps >= 4, "level 2 is won in fewer than 4 moves");
        Assert.Equal(0, play.DeadEnds);
    }

    [Fact]
    public void Level_3_brings_a_third_colour_with_no_dead_end_for_taps()
    {
        var play = Explore(3);

        Assert.True(play.FewestTaps >= 6, "level 3 is won in fewer than 6 moves");
        Assert.Equal(0, play.DeadEnds);
    }

    private sealed record Play(int Lifts, int DeadEnds, int FewestTaps, int FewestPoursWithoutPicking);

    // Every position reachable by taps: how many taps lift balls that could go somewhere (the player picks the
    // tube), how many positions cannot be won any more, and the
    // fewest moves to a win, with picking tubes and with automatic pours only (-1: no win).
    private static Play Explore(int level)
    {
        var start = PresetBoard.Parse(Shipped[level]).BuildBoard();
        var edges = new Dictionary<string, List<(string Next, bool Picked)>>();
        var won = new HashSet<string>();
        var lifts = 0;
        var queue = new Queue<List<TubeObject>>([start]);
        // A key is entered in edges when its board is queued, which marks it as seen and gives the
        // loop a list to add to.
        edges[Key(start)] = [];
        while (queue.Count > 0)
        {
            var board = queue.Dequeue();
            var key = Key(board);
            if (SortHelper.CheckTubeAllComplete(board))
            {
                won.Add(key);
                // A won position gets no outgoing edges, so play ends there.
                continue;
            }

            for (var s = 0; s < board.Count; s++)
            {
                if (board[s].BallCount == 0 || board[s].status == TubeStatus.Complete)
                {
                    continue;
                }

                var auto = SortAIHelper.GetPriorTargetTube(s, board);
                // An automatic target is the sole outcome of the tap; without one, each legal
                // target becomes an edge of its own.
                var targets = auto >= 0 ? [auto] : Enumerable.Range(0, board.Count).Where(t => SortHelper.CheckTubeBallMove(s, t, board)).ToList();
                // Counted per tap, not per target: a tube with no automatic target and three legal
                // ones adds 1 lift and three edges. A tap with nowhere to go adds nothing.
                lifts += auto < 0 && targets.Count > 0 ? 1 : 0;
                foreach (var t in targets)
                {
                    var next = Copy(board);
                    SortHelper.MoveTubeBall(new SortMoveCmd(s, t), next);
                    var nextKey = Key(next);
                    // The edge is stored even when the next position is already known, because the
                    // backward pass needs all the ways into a win.
                    edges[key].Add((nextKey, auto < 0));
                    if (!edges.ContainsKey(nextKey))
                    {
                        edges[nextKey] = [];
                        queue.Enqueue(next);
                    }
                }
            }
        }

        // Spreads from the wins to any position with a living successor. The dictionary is not
        // ordered by distance to a win, so passes repeat until one adds nothing; what is left
        // outside can no longer be won.
        var alive = new HashSet<string>(won);
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (key, next) in edges)
            {
                if (!alive.Contains(key) && next.Any(e => alive.Contains(e.Next)))
                {
                    alive.Add(key);
                    grew = true;
                }
            }
        }

        return new Play(lifts, edges.Count - alive.Count, Fewest(Key(start), edges, won, picking: true), Fewest(Key(start), edges, won, picking: false));
    }

    /// <summary>
    /// Breadth-first search, so the first won position taken from the queue is at the smallest
    /// depth.
    /// </summary>
    private static int Fewest(string start, Dictionary<string, List<(string Next, bool Picked)>> edges, HashSet<string> won, bool picking)
    {
        var depth = new Dictionary<string, int> { [start] = 0 };
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var key = queue.Dequeue();
            if (won.Contains(key))
            {
                return depth[key];
            }

            foreach (var (next, picked) in edges[key])
            {
                // The picking test must come before TryAdd: otherwise a forbidden edge would claim
                // a depth for its target and block a permitted path to it.
                if ((picking || !picked) && depth.TryAdd(next, depth[key] + 1))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// Boards with the same key are explored as one position, in edges, won and alive alike.
    /// </summary>
    private static string Key(List<TubeObject> board) => SortHelper.EquivalentString(board, false);

    private static List<TubeObject> Copy(List<TubeObject> board)
    {
        var copy = board.Select(t =>
        {
            var tube = new TubeObject(t.maxCount);
            tube.InitBallList(t.ballList.Select(b => b.color));
            return tube;
        }).ToList();
        // The new tubes were filled from colours alone, so their statuses must be worked out
        // again; Explore skips tubes by the Complete status.
        SortHelper.RefreshStatuses(copy);
        return copy;
    }
}
