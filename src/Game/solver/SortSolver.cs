using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Best-first (A*) search for a winning sequence of whole-run moves. Positions are named by their sorted board
/// key; cost is the number of moves; the estimate counts colour breaks. Each waiting position keeps only its
/// path, which is replayed forward and back on the one working board. One instance runs one search at a time.
/// </summary>
public sealed partial class SortSolver
{
    /// <summary>The waiting positions.</summary>
    internal readonly MinHeap<DistanceHeapItem> heap = new();

    /// <summary>Open index: key of every waiting position to its item (the same object as in the heap).</summary>
    internal readonly Dictionary<string, DistanceHeapItem> heapElems = [];

    /// <summary>Seen set: the key of every position ever put into the heap.</summary>
    internal readonly Dictionary<string, bool> visitedElems = [];

    private readonly List<CandidateMove> candidates = [];
    private readonly Dictionary<int, StepChoice> choicesByColor = [];
    private readonly List<StepChoice> choicesInOrder = [];
    private readonly Stack<StepChoice> freeChoices = new();
    private readonly List<SortCollectInfo> collectInfos = [];
    private readonly List<int> nonEmptyTubes = [];
    private readonly List<int> emptyTubes = [];
    private readonly SortMoveCmd scratch = new();
    private TubeStatus[] startStatus = [];

    /// <summary>Positions expanded by the last search (the start position included).</summary>
    public int ExpandedCount { get; private set; }

    /// <summary>Items taken from the heap by the last search.</summary>
    public int DequeuedCount { get; private set; }

    /// <summary>Waiting positions given a shorter path by the last search.</summary>
    public int ImprovedCount { get; private set; }

    /// <summary>Called after every expansion inside the search loop; lets tests act between expansions.</summary>
    internal Action? AfterExpansion { get; set; }

    /// <summary>
    /// Searches a copy of the board with an empty seen set and returns the winning path, or null when there is
    /// none or the search was stopped. The given board is not changed. Synchronous; for tools and tests.
    /// </summary>
    public List<SortMoveCmd>? Solve(List<TubeObject> tubeList)
    {
        heap.Clear();
        visitedElems.Clear();
        return GetTubeSolutionAStar(SortUtil.DeepCopyByBinary(tubeList));
    }

    /// <summary>
    /// The search on a private board, which it leaves won when it returns a path and in the start position
    /// otherwise. Empties the heap and the open index; the seen set is the caller's to empty.
    /// </summary>
    public List<SortMoveCmd>? GetTubeSolutionAStar(List<TubeObject> newTubeList)
    {
        heap.Clear();
        heapElems.Clear();
        ExpandedCount = 0;
        DequeuedCount = 0;
        ImprovedCount = 0;
        SaveStartStatus(newTubeList);

        SearchOneCmdAStar(newTubeList, null);
        while (heap.Count() > 0)
        {
            var item = heap.Dequeue();
            DequeuedCount++;
            var path = item.cmds;
            for (var i = 0; i < path.Count; i++)
            {
                SortHelper.MoveTubeBall(path[i], newTubeList);
            }

            heapElems.Remove(item.tubesState);
            if (SortHelper.CheckTubeAllComplete(newTubeList))
            {
                return [.. path];
            }

            SearchOneCmdAStar(newTubeList, item);
            for (var i = path.Count - 1; i >= 0; i--)
            {
                PlayReverse(path[i], newTubeList);
            }

            RestoreStartStatus(newTubeList);

            AfterExpansion?.Invoke();
            if (waitSolve)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Expands the position the board is in; heapItem is that position's item, or null for the start.</summary>
    public void SearchOneCmdAStar(List<TubeObject> moveTubeList, DistanceHeapItem? heapItem)
    {
        ExpandedCount++;
        var prefix = heapItem?.cmds;
        var g = (prefix?.Count ?? 0) + 1;
        FillReachable(moveTubeList, candidates);
        foreach (var c in candidates)
        {
            var originTube = moveTubeList[c.Origin];
            var targetTube = moveTubeList[c.Target];
            var originStatus = originTube.status;
            var targetStatus = targetTube.status;
            scratch.origin = c.Origin;
            scratch.target = c.Target;
            scratch.moveCount = c.Count;
            SortHelper.MoveTubeBall(scratch, moveTubeList);

            var key = SortHelper.EquivalentString(moveTubeList, true);
            if (visitedElems.ContainsKey(key))
            {
                if (heapElems.TryGetValue(key, out var open) && g < open.cmds.Count)
                {
                    open.cmds = ExtendPath(prefix, c);
                    open.distance = g + GetHeuristic(moveTubeList);
                    heap.Reset();
                    ImprovedCount++;
                }
            }
            else
            {
                var item = new DistanceHeapItem(key, ExtendPath(prefix, c), g + GetHeuristic(moveTubeList));
                heap.Enqueue(item);
                heapElems[key] = item;
                visitedElems[key] = true;
            }

            scratch.origin = c.Target;
            scratch.target = c.Origin;
            SortHelper.MoveTubeBall(scratch, moveTubeList);
            originTube.status = originStatus;
            targetTube.status = targetStatus;
        }
    }

    /// <summary>The candidate moves of a position in the search's fixed order, each with its run as count.</summary>
    public List<SortMoveCmd> GetReachableCmds(List<TubeObject> moveTubeList)
    {
        var buffer = new List<CandidateMove>();
        FillReachable(moveTubeList, buffer);
        return buffer.ConvertAll(static m => new SortMoveCmd(m.Origin, m.Target, m.Count));
    }

    /// <summary>
    /// The estimate: runs in all tubes minus the number of distinct bottom colours; 0 for a won board.
    /// </summary>
    public static int GetHeuristic(List<TubeObject> tubeList)
    {
        var score = 0;
        ulong bottoms = 0;
        HashSet<int>? otherBottoms = null;
        foreach (var tube in tubeList)
        {
            var runs = tube.GetColorCount();
            if (runs == 0)
            {
                continue;
            }

            score += runs - 1;
            var bottom = tube.GetBottomBallColor();
            bool first;
            if (bottom is >= 0 and < 64)
            {
                var bit = 1UL << bottom;
                first = (bottoms & bit) == 0;
                bottoms |= bit;
            }
            else
            {
                otherBottoms ??= [];
                first = otherBottoms.Add(bottom);
            }

            if (!first)
            {
                score++;
            }
        }

        return score;
    }

    // Playing a move back re-derives the two statuses from the board-wide rule, which differs from the start for
    // a full one-colour tube that has never been moved (it starts Normal). Restoring them keeps the working
    // board exactly at the start, so every path replays from the start as a player would play it.
    private void SaveStartStatus(List<TubeObject> board)
    {
        if (startStatus.Length != board.Count)
        {
            startStatus = new TubeStatus[board.Count];
        }

        for (var i = 0; i < board.Count; i++)
        {
            startStatus[i] = board[i].status;
        }
    }

    private void RestoreStartStatus(List<TubeObject> board)
    {
        for (var i = 0; i < board.Count; i++)
        {
            board[i].status = startStatus[i];
        }
    }

    private static List<SortMoveCmd> ExtendPath(List<SortMoveCmd>? prefix, CandidateMove c)
    {
        var count = prefix?.Count ?? 0;
        var path = new List<SortMoveCmd>(count + 1);
        if (prefix != null)
        {
            path.AddRange(prefix);
        }

        path.Add(new SortMoveCmd(c.Origin, c.Target, c.Count));
        return path;
    }

    private void PlayReverse(SortMoveCmd cmd, List<TubeObject> board)
    {
        scratch.origin = cmd.target;
        scratch.target = cmd.origin;
        scratch.moveCount = cmd.moveCount;
        SortHelper.MoveTubeBall(scratch, board);
    }

    private void FillReachable(List<TubeObject> board, List<CandidateMove> into)
    {
        into.Clear();
        foreach (var choice in choicesInOrder)
        {
            choice.Clear();
            freeChoices.Push(choice);
        }

        choicesInOrder.Clear();
        choicesByColor.Clear();
        nonEmptyTubes.Clear();
        emptyTubes.Clear();

        for (var i = 0; i < board.Count; i++)
        {
            var tube = board[i];
            if (tube.BallCount == 0)
            {
                emptyTubes.Add(i);
                continue;
            }

            var run = tube.GetTopSameColorCount(out var color);
            if (!choicesByColor.TryGetValue(color, out var choice))
            {
                choice = freeChoices.Count > 0 ? freeChoices.Pop() : new StepChoice();
                choicesByColor[color] = choice;
                choicesInOrder.Add(choice);
            }

            while (collectInfos.Count <= i)
            {
                collectInfos.Add(new SortCollectInfo());
            }

            var info = collectInfos[i];
            info.index = i;
            info.remainCount = tube.RemainCount;
            info.topColorCount = run;
            choice.Add(info);
            nonEmptyTubes.Add(i);
        }

        foreach (var choice in choicesInOrder)
        {
            choice.Steps(into);
        }

        foreach (var i in nonEmptyTubes)
        {
            var run = board[i].GetTopSameColorCount();
            foreach (var e in emptyTubes)
            {
                if (board[e].RemainCount >= run)
                {
                    into.Add(new CandidateMove(i, e, run));
                }
            }
        }
    }
}
