using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Best-first (A*) search for a winning sequence of whole-run moves. Positions are named by their sorted board
/// key (packed into words); cost is the number of moves; the estimate counts colour breaks. Each waiting
/// position keeps the arrangement its path leads to and its path as a link to the position before, so an
/// expansion restores the arrangement instead of replaying the path. One instance runs one search at a time.
/// </summary>
public sealed partial class SortSolver
{
    /// <summary>The waiting positions.</summary>
    internal readonly MinHeap<DistanceHeapItem> heap = new();

    /// <summary>Seen set: every position ever put into the heap, by key; the open ones are still waiting.</summary>
    private readonly Dictionary<ulong[], DistanceHeapItem> seen = new(BoardKeyComparer.Instance);

    private readonly SearchBoard work = new();
    private readonly List<CandidateMove> candidates = [];
    private readonly List<StepChoice> choicesInOrder = [];
    private readonly List<byte> codesInOrder = [];
    private readonly Stack<StepChoice> freeChoices = new();
    private readonly List<SortCollectInfo> collectInfos = [];
    private readonly List<int> nonEmptyTubes = [];
    private readonly List<int> emptyTubes = [];
    private StepChoice?[] choiceOfCode = [];

    // What one expansion notes about the position before it tries the candidates.
    private ulong[] sortedKeys = [];
    private ulong[] candidateKey = [];
    private byte[] sortedTube = [];
    private byte[] candidateTube = [];
    private int[] slotOf = [];
    private int[] groupSize = [];
    private int[] runs = [];
    private int[] topRun = [];
    private byte[] topCode = [];
    private int[] bottomTubes = [];
    private int baseRuns;
    private int distinctBottoms;

    /// <summary>
    /// Orders waiting positions by their estimate alone instead of path length plus estimate: a greedy search
    /// that finds some solution (not a shortest one) in far fewer expansions, and that, searching to the end,
    /// meets exactly the positions the ordinary search meets. The game never sets it.
    /// </summary>
    public bool Greedy { get; set; }

    /// <summary>Positions expanded by the last search (the start position included).</summary>
    public int ExpandedCount { get; private set; }

    /// <summary>Items taken from the heap by the last search.</summary>
    public int DequeuedCount { get; private set; }

    /// <summary>Waiting positions given a shorter path by the last search.</summary>
    public int ImprovedCount { get; private set; }

    /// <summary>
    /// Positions a search may expand (the start position included); 0, the default, for no bound. A search
    /// that would expand one more stops without a path and sets <see cref="BudgetExhausted"/>; below the bound
    /// the search and its result are those of an unbounded one.
    /// </summary>
    public int MaxExpanded { get; set; }

    /// <summary>Whether the last search stopped at <see cref="MaxExpanded"/> (so "no path" is not "no solution").</summary>
    public bool BudgetExhausted { get; private set; }

    /// <summary>Called after every expansion inside the search loop; lets tests act between expansions.</summary>
    internal Action? AfterExpansion { get; set; }

    /// <summary>Number of positions in the seen set.</summary>
    internal int SeenCount => seen.Count;

    /// <summary>Number of positions still waiting (the open index).</summary>
    internal int OpenCount => heap.Count();

    /// <summary>The sorted board key text of every position in the seen set.</summary>
    internal IEnumerable<string> SeenKeys() => seen.Values.Select(static item => item.tubesState);

    /// <summary>Empties the seen set; the service does so before every search.</summary>
    internal void ClearSeen() => seen.Clear();

    /// <summary>
    /// Searches a copy of the board with an empty seen set and returns the winning path, or null when there is
    /// none or the search was stopped. The given board is not changed. Synchronous; for tools and tests.
    /// </summary>
    public List<SortMoveCmd>? Solve(List<TubeObject> tubeList)
    {
        ClearHeap();
        seen.Clear();
        return GetTubeSolutionAStar(SortUtil.DeepCopyByBinary(tubeList));
    }

    /// <summary>
    /// The search on a private board, which it leaves won when it returns a path and in the start position
    /// otherwise. Empties the heap and the open index; the seen set is the caller's to empty.
    /// </summary>
    public List<SortMoveCmd>? GetTubeSolutionAStar(List<TubeObject> newTubeList)
    {
        ClearHeap();
        ExpandedCount = 0;
        DequeuedCount = 0;
        ImprovedCount = 0;
        BudgetExhausted = false;
        work.ResetCodes();
        work.Load(newTubeList);

        Expand(null);
        while (heap.Count() > 0)
        {
            var item = heap.Dequeue();
            DequeuedCount++;
            item.open = false;
            work.Restore(item.state!);
            if (work.AllComplete())
            {
                var path = item.cmds;
                foreach (var move in path)
                {
                    SortHelper.MoveTubeBall(move, newTubeList);
                }

                return path;
            }

            if (MaxExpanded > 0 && ExpandedCount >= MaxExpanded)
            {
                BudgetExhausted = true;
                return null;
            }

            Expand(item);
            item.state = null;

            AfterExpansion?.Invoke();
            if (waitSolve)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Expands a position: the board's own for the start (heapItem null), else the waiting position of the
    /// item, whose stored arrangement is used.
    /// </summary>
    public void SearchOneCmdAStar(List<TubeObject> moveTubeList, DistanceHeapItem? heapItem)
    {
        if (heapItem?.state is { } state)
        {
            work.Restore(state);
        }
        else
        {
            work.Load(moveTubeList);
        }

        Expand(heapItem);
    }

    /// <summary>The candidate moves of a position in the search's fixed order, each with its run as count.</summary>
    public List<SortMoveCmd> GetReachableCmds(List<TubeObject> moveTubeList)
    {
        var board = new SearchBoard();
        board.Load(moveTubeList);
        var runsOf = new int[board.Tubes];
        var codesOf = new byte[board.Tubes];
        for (var i = 0; i < board.Tubes; i++)
        {
            board.Note(i, out _, out runsOf[i], out codesOf[i]);
        }

        var buffer = new List<CandidateMove>();
        FillReachable(board, runsOf, codesOf, buffer, firstEmptyOnly: false);
        return buffer.ConvertAll(static m => new SortMoveCmd(m.Origin, m.Target, m.Count));
    }

    /// <summary>
    /// The estimate: runs in all tubes minus the number of distinct bottom colours; 0 for a won board.
    /// </summary>
    public static int GetHeuristic(List<TubeObject> tubeList)
    {
        var board = new SearchBoard();
        board.Load(tubeList);
        var bottoms = new HashSet<byte>();
        var total = 0;
        for (var i = 0; i < board.Tubes; i++)
        {
            board.Note(i, out var tubeRuns, out _, out _);
            total += tubeRuns;
            if (board.Count(i) > 0)
            {
                bottoms.Add(board.Cell(i, 0));
            }
        }

        return total - bottoms.Count;
    }

    private void ClearHeap()
    {
        foreach (var item in heap.ToList())
        {
            item.open = false;
            item.state = null;
        }

        heap.Clear();
    }

    /// <summary>Expands the working position; item is its heap item, or null for the start.</summary>
    private void Expand(DistanceHeapItem? item)
    {
        ExpandedCount++;
        var g = (item?.g ?? 0) + 1;
        NotePosition(item);
        FillReachable(work, topRun, topCode, candidates, firstEmptyOnly: true);
        var lookup = seen.GetAlternateLookup<ReadOnlySpan<ulong>>();
        foreach (var c in candidates)
        {
            var key = KeyAfter(c);
            var h = EstimateAfter(c);
            if (lookup.TryGetValue(key, out var known))
            {
                if (known.open && g < known.g)
                {
                    known.parent = item;
                    known.move = c;
                    known.g = g;
                    known.distance = (Greedy ? 0 : g) + h;
                    work.SaveAfter(c.Origin, c.Target, c.Count, candidateTube, known.state!);
                    heap.Lowered(known);
                    ImprovedCount++;
                }
            }
            else
            {
                var stored = key.ToArray();
                var next = new DistanceHeapItem(stored, work.Words, work.SaveAfter(c.Origin, c.Target, c.Count, candidateTube), item, c, g, (Greedy ? 0 : g) + h) { open = true };
                heap.Enqueue(next);
                seen[stored] = next;
            }
        }
    }

    /// <summary>
    /// Runs, top runs and bottoms of the working position, and its sorted key with the tube behind each entry:
    /// stored with a waiting position, worked out for the start.
    /// </summary>
    private void NotePosition(DistanceHeapItem? item)
    {
        var tubes = work.Tubes;
        var words = work.Words;
        if (runs.Length != tubes || sortedKeys.Length != tubes * words)
        {
            runs = new int[tubes];
            topRun = new int[tubes];
            topCode = new byte[tubes];
            slotOf = new int[tubes];
            sortedTube = new byte[tubes];
            candidateTube = new byte[tubes];
            sortedKeys = new ulong[tubes * words];
            candidateKey = new ulong[tubes * words];
        }

        if (bottomTubes.Length <= work.CodeCount)
        {
            bottomTubes = new int[work.CodeCount + 1];
        }

        Array.Clear(bottomTubes);
        baseRuns = 0;
        distinctBottoms = 0;
        for (var i = 0; i < tubes; i++)
        {
            work.Note(i, out runs[i], out topRun[i], out topCode[i]);
            baseRuns += runs[i];
            if (work.Count(i) > 0 && bottomTubes[work.Cell(i, 0)]++ == 0)
            {
                distinctBottoms++;
            }
        }

        if (item is { key.Length: > 0 })
        {
            item.key.CopyTo(sortedKeys, 0);
            work.TubeOfSlot.CopyTo(sortedTube);
        }
        else
        {
            for (var i = 0; i < tubes; i++)
            {
                work.Encode(i, work.Count(i), 0, sortedKeys.AsSpan(i * words, words));
                sortedTube[i] = (byte)i;
            }

            SortEntries(sortedKeys, sortedTube, tubes, words);
        }

        for (var slot = 0; slot < tubes; slot++)
        {
            slotOf[sortedTube[slot]] = slot;
        }
    }

    /// <summary>The sorted key of the position after a candidate move, in the reused scratch words.</summary>
    private ReadOnlySpan<ulong> KeyAfter(CandidateMove c)
    {
        var words = work.Words;
        var key = candidateKey.AsSpan();
        sortedKeys.CopyTo(key);
        sortedTube.CopyTo(candidateTube, 0);
        var code = topCode[c.Origin];
        work.Encode(c.Origin, work.Count(c.Origin) - c.Count, 0, key.Slice(slotOf[c.Origin] * words, words));
        work.Encode(c.Target, work.Count(c.Target) + c.Count, code, key.Slice(slotOf[c.Target] * words, words));
        SortEntries(candidateKey, candidateTube, work.Tubes, words);
        return key;
    }

    /// <summary>The estimate after a candidate move (a whole top run), from the position's noted runs and bottoms.</summary>
    private int EstimateAfter(CandidateMove c)
    {
        int o = c.Origin, t = c.Target;
        var code = topCode[o];
        var emptied = work.Count(o) == c.Count;
        var originRuns = emptied ? 0 : c.Count >= topRun[o] ? runs[o] - 1 : runs[o];
        var bottoms = distinctBottoms;
        var bottomsOfCode = bottomTubes[code];
        if (emptied && --bottomsOfCode == 0)
        {
            bottoms--;
        }

        int targetRuns;
        if (work.Count(t) == 0)
        {
            targetRuns = 1;
            if (bottomsOfCode == 0)
            {
                bottoms++;
            }
        }
        else
        {
            targetRuns = runs[t] + (topCode[t] == code ? 0 : 1);
        }

        return baseRuns - runs[o] - runs[t] + originRuns + targetRuns - bottoms;
    }

    /// <summary>
    /// Sorts the entries of a key descending (longest tube first, then by its characters), moving the tube
    /// behind each entry along. Insertion sort: a candidate's key differs from a sorted one in two entries.
    /// </summary>
    private static void SortEntries(ulong[] keys, byte[] tubes, int count, int words)
    {
        if (words == 1)
        {
            for (var i = 1; i < count; i++)
            {
                var value = keys[i];
                var tube = tubes[i];
                var j = i - 1;
                while (j >= 0 && keys[j] < value)
                {
                    keys[j + 1] = keys[j];
                    tubes[j + 1] = tubes[j];
                    j--;
                }

                keys[j + 1] = value;
                tubes[j + 1] = tube;
            }

            return;
        }

        Span<ulong> entry = stackalloc ulong[words];
        for (var i = 1; i < count; i++)
        {
            keys.AsSpan(i * words, words).CopyTo(entry);
            var tube = tubes[i];
            var j = i - 1;
            while (j >= 0 && keys.AsSpan(j * words, words).SequenceCompareTo(entry) < 0)
            {
                keys.AsSpan(j * words, words).CopyTo(keys.AsSpan((j + 1) * words, words));
                tubes[j + 1] = tubes[j];
                j--;
            }

            entry.CopyTo(keys.AsSpan((j + 1) * words, words));
            tubes[j + 1] = tube;
        }
    }

    /// <summary>
    /// The candidate moves, given each tube's top run and its colour code. With firstEmptyOnly, a run goes only
    /// into the first empty tube that takes it: pouring it into any later empty tube gives a position with the
    /// same key (the key ignores capacity), and a candidate whose key an earlier candidate of the same expansion
    /// already had changes nothing, whether that position was new, improved or left as it was.
    /// </summary>
    private void FillReachable(SearchBoard board, ReadOnlySpan<int> topRuns, ReadOnlySpan<byte> topCodes, List<CandidateMove> into, bool firstEmptyOnly)
    {
        into.Clear();
        if (choiceOfCode.Length <= board.CodeCount)
        {
            choiceOfCode = new StepChoice?[board.CodeCount + 1];
        }

        foreach (var choice in choicesInOrder)
        {
            choice.Clear();
            freeChoices.Push(choice);
        }

        foreach (var code in codesInOrder)
        {
            choiceOfCode[code] = null;
            groupSize[code] = 0;
        }

        choicesInOrder.Clear();
        codesInOrder.Clear();
        nonEmptyTubes.Clear();
        emptyTubes.Clear();
        if (groupSize.Length < choiceOfCode.Length)
        {
            groupSize = new int[choiceOfCode.Length];
        }

        // A colour on top of one tube only gives no move among its tubes, so only shared colours get a choice.
        for (var i = 0; i < board.Tubes; i++)
        {
            if (board.Count(i) > 0 && groupSize[topCodes[i]]++ == 0)
            {
                codesInOrder.Add(topCodes[i]);
            }
        }

        for (var i = 0; i < board.Tubes; i++)
        {
            if (board.Count(i) == 0)
            {
                emptyTubes.Add(i);
                continue;
            }

            nonEmptyTubes.Add(i);
            var run = topRuns[i];
            var code = topCodes[i];
            if (groupSize[code] < 2)
            {
                continue;
            }

            var choice = choiceOfCode[code];
            if (choice == null)
            {
                choice = freeChoices.Count > 0 ? freeChoices.Pop() : new StepChoice();
                choiceOfCode[code] = choice;
                choicesInOrder.Add(choice);
            }

            while (collectInfos.Count <= i)
            {
                collectInfos.Add(new SortCollectInfo());
            }

            var info = collectInfos[i];
            info.index = i;
            info.remainCount = board.Remain(i);
            info.topColorCount = run;
            choice.Add(info);
        }

        foreach (var choice in choicesInOrder)
        {
            choice.Steps(into);
        }

        foreach (var i in nonEmptyTubes)
        {
            var run = topRuns[i];
            foreach (var e in emptyTubes)
            {
                if (board.Remain(e) >= run)
                {
                    into.Add(new CandidateMove(i, e, run));
                    if (firstEmptyOnly)
                    {
                        break;
                    }
                }
            }
        }
    }
}
