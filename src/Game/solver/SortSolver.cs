using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Best-first (A*) search for a winning sequence of whole-run moves. Positions are named by their sorted board
/// key (packed into words); cost is the number of moves; the estimate counts colour breaks. Each waiting
/// position keeps the arrangement its path leads to and its path as a link to the position before, so an
/// expansion restores the arrangement instead of replaying the path. A candidate's key, hash and estimate are
/// worked out from the two tubes it changes. One instance runs one search at a time.
/// </summary>
public sealed partial class SortSolver
{
    /// <summary>The waiting positions.</summary>
    internal readonly MinHeap<DistanceHeapItem> heap = new();

    /// <summary>Seen set: every position ever put into the heap, by key; the open ones are still waiting.</summary>
    private readonly SeenSet seen = new();

    /// <summary>The arrangements of the waiting positions.</summary>
    private readonly StatePool pool = new();

    private readonly SearchBoard work = new();
    private (int Tubes, int Words, int Size) shape = (-1, 0, 0);

    // The candidate generator's scratch: the moves, each colour's tubes chained in index order, the empty tubes.
    private CandidateMove[] candidates = [];
    private byte[] headOfCode = [];
    private int[] sizeOfCode = [];
    private byte[] roomOfCode = [];
    private byte[] nextOfTube = [];
    private byte[] emptyTubes = [];
    private int[] roomOf = [];
    private byte[] firstEmptyFor = [];
    private byte[] groupTubes = [];
    private int[] groupRooms = [];
    private int[] groupRuns = [];
    private byte[] byRoom = [];
    private byte[] byRun = [];

    // What one expansion notes about the position before it tries the candidates.
    private ulong[] sortedKeys = [];
    private byte[] sortedTube = [];
    private byte[] candidateTube = [];
    private int[] slotOf = [];
    private int[] bottomTubes = [];
    private ulong baseHash;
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
    internal IEnumerable<string> SeenKeys() => seen.Items().Select(static item => item.tubesState);

    /// <summary>
    /// Makes room, with its memory already supplied by the system, for a search that meets up to
    /// <paramref name="positions"/> positions of a board of up to <paramref name="tubes"/> tubes of up to
    /// <paramref name="balls"/> balls, about a quarter of them waiting at once. A larger search still grows.
    /// </summary>
    internal void Reserve(int positions, int tubes, int balls)
    {
        var words = (balls + 8) / 8;
        var waiting = positions / 4;
        seen.Reserve(positions, positions * tubes * words);
        pool.Reserve(waiting * tubes * (balls + 6));
        heap.Reserve(waiting, positions);
    }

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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public List<SortMoveCmd>? GetTubeSolutionAStar(List<TubeObject> newTubeList)
    {
        ClearHeap();
        ExpandedCount = 0;
        DequeuedCount = 0;
        ImprovedCount = 0;
        BudgetExhausted = false;
        work.ResetCodes();
        work.Load(newTubeList);
        FitShape();

        Expand(null, stored: false);
        while (heap.Count() > 0)
        {
            var item = heap.Dequeue();
            DequeuedCount++;
            item.open = false;

            // The working board holds the copy from here on, so the record can serve the next new position.
            work.Restore(pool.Bytes, item.stateAt);
            pool.Give(item.stateAt);
            item.stateAt = -1;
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

            Expand(item, stored: true);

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
        var stored = heapItem is { stateAt: >= 0 };
        if (stored)
        {
            work.Restore(pool.Bytes, heapItem!.stateAt);
        }
        else
        {
            work.Load(moveTubeList);
            FitShape();
        }

        Expand(heapItem, stored);
    }

    /// <summary>The candidate moves of a position in the search's fixed order, each with its run as count.</summary>
    public List<SortMoveCmd> GetReachableCmds(List<TubeObject> moveTubeList)
    {
        var board = new SearchBoard();
        board.Load(moveTubeList);
        FitScratch(board);
        var moves = new CandidateMove[2 * board.Tubes * board.Tubes];
        var count = FillReachable(board, moves, firstEmptyOnly: false);
        return moves.Take(count).Select(static m => new SortMoveCmd(m.Origin, m.Target, m.Count)).ToList();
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

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void ClearHeap()
    {
        foreach (var item in heap.ToList())
        {
            item.open = false;
            item.stateAt = -1;
        }

        heap.Clear();
        pool.Clear(pool.RecordSize);
    }

    /// <summary>
    /// Sizes the seen set, the pool and the scratch for the working board. Positions of a board of another
    /// shape never share a key with these, so a change of shape empties the heap and the seen set.
    /// </summary>
    private void FitShape()
    {
        var now = (work.Tubes, work.Words, work.Size);
        if (now != shape)
        {
            ClearHeap();
            seen.Clear(work.Tubes, work.Words);
            pool.Clear(work.Size);
            shape = now;
        }

        FitScratch(work);
    }

    private void FitScratch(SearchBoard board)
    {
        var tubes = board.Tubes;
        if (slotOf.Length != tubes || sortedKeys.Length != tubes * board.Words)
        {
            candidates = new CandidateMove[2 * tubes * tubes];
            nextOfTube = new byte[tubes];
            emptyTubes = new byte[tubes];
            roomOf = new int[tubes];
            groupTubes = new byte[tubes];
            groupRooms = new int[tubes];
            groupRuns = new int[tubes];
            byRoom = new byte[tubes];
            byRun = new byte[tubes];
            slotOf = new int[tubes];
            sortedTube = new byte[tubes];
            candidateTube = new byte[tubes];
            sortedKeys = new ulong[tubes * board.Words];
        }

        if (firstEmptyFor.Length <= board.Stride)
        {
            firstEmptyFor = new byte[board.Stride + 1];
        }

        if (sizeOfCode.Length <= board.CodeCount)
        {
            var codes = board.CodeCount + 1;
            headOfCode = new byte[codes];
            Array.Fill(headOfCode, byte.MaxValue);
            sizeOfCode = new int[codes];
            roomOfCode = new byte[codes];
            bottomTubes = new int[codes];
        }
    }

    /// <summary>Expands the working position; item is its heap item, or null for the start.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Expand(DistanceHeapItem? item, bool stored)
    {
        ExpandedCount++;
        var g = (item?.g ?? 0) + 1;
        FitScratch(work);
        NotePosition(item, stored);
        var count = FillReachable(work, candidates, firstEmptyOnly: true);
        for (var k = 0; k < count; k++)
        {
            var c = candidates[k];
            var h = EstimateAfter(c);
            var key = seen.NextKey;
            var hash = KeyAfter(c, key);
            var number = seen.Find(hash, key);
            if (number >= 0)
            {
                var known = seen.Item(number);
                if (known.open && g < known.g)
                {
                    known.parent = item;
                    known.move = c;
                    known.g = g;
                    known.distance = (Greedy ? 0 : g) + h;
                    work.SaveAfter(c.Origin, c.Target, c.Count, candidateTube, pool.Bytes, known.stateAt);
                    heap.Lowered(known);
                    ImprovedCount++;
                }
            }
            else
            {
                var at = pool.Take();
                work.SaveAfter(c.Origin, c.Target, c.Count, candidateTube, pool.Bytes, at);
                var next = new DistanceHeapItem(seen, seen.Count, at, item, c, g, (Greedy ? 0 : g) + h) { open = true };
                seen.Add(hash, next);
                heap.Enqueue(next);
            }
        }
    }

    /// <summary>
    /// Runs and bottoms of the working position, and its sorted key and hash with the tube behind each entry:
    /// stored with a waiting position, worked out for the start.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void NotePosition(DistanceHeapItem? item, bool stored)
    {
        var tubes = work.Tubes;
        var words = work.Words;
        var state = work.State;
        Array.Clear(bottomTubes);
        baseRuns = 0;
        distinctBottoms = 0;
        for (var i = 0; i < tubes; i++)
        {
            baseRuns += state[work.RunsBase + i];
            if (state[i] > 0 && bottomTubes[work.Cell(i, 0)]++ == 0)
            {
                distinctBottoms++;
            }
        }

        if (stored && item is { number: >= 0 })
        {
            seen.Key(item.number).CopyTo(sortedKeys);
            baseHash = seen.Hash(item.number);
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
            baseHash = 0;
            for (var i = 0; i < tubes; i++)
            {
                baseHash += SeenSet.EntryHash(sortedKeys.AsSpan(i * words, words));
            }
        }

        for (var slot = 0; slot < tubes; slot++)
        {
            slotOf[sortedTube[slot]] = slot;
        }
    }

    /// <summary>
    /// Writes the sorted key of the position after a candidate move into <paramref name="key"/>, and the tube
    /// behind each of its entries into the candidate scratch; returns the key's hash.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private ulong KeyAfter(CandidateMove c, Span<ulong> key)
    {
        int o = c.Origin, t = c.Target, run = c.Count;
        int sO = slotOf[o], sT = slotOf[t];
        var tubes = work.Tubes;
        var words = work.Words;
        var tubeOf = candidateTube.AsSpan(0, tubes);
        sortedKeys.CopyTo(key);
        sortedTube.CopyTo(tubeOf);
        if (words == 1)
        {
            // One word per tube: the count in the top byte, ball k's character in byte 6 - k.
            ulong oldO = key[sO], oldT = key[sT];
            var left = work.Count(o) - run;
            var keep = ((1UL << 56) - 1) & ~((1UL << ((7 - left) * 8)) - 1);
            var newO = (oldO & keep) | ((ulong)left << 56);
            ulong ch = work.KeyOf(work.State[work.TopCodeBase + o]);
            var filled = work.Count(t);
            var newT = oldT & ((1UL << 56) - 1);
            for (var k = filled; k < filled + run; k++)
            {
                newT |= ch << ((6 - k) * 8);
            }

            newT |= (ulong)(filled + run) << 56;
            Reinsert(key, tubeOf, sO, newO, (byte)o, ref sT);
            var none = -1;
            Reinsert(key, tubeOf, sT, newT, (byte)t, ref none);
            return baseHash - SeenSet.EntryHash(oldO) - SeenSet.EntryHash(oldT) + SeenSet.EntryHash(newO) + SeenSet.EntryHash(newT);
        }

        var origin = key.Slice(sO * words, words);
        var target = key.Slice(sT * words, words);
        var hash = baseHash - SeenSet.EntryHash(origin) - SeenSet.EntryHash(target);
        work.Encode(o, work.Count(o) - run, 0, origin);
        work.Encode(t, work.Count(t) + run, work.State[work.TopCodeBase + o], target);
        hash += SeenSet.EntryHash(origin) + SeenSet.EntryHash(target);
        SortEntries(key, tubeOf, tubes, words);
        return hash;
    }

    /// <summary>
    /// Puts a new value into slot <paramref name="i"/> of a descending one-word key that is in order apart from
    /// that slot, moving it to its place; <paramref name="other"/> follows the slot it names.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Reinsert(Span<ulong> keys, Span<byte> tubes, int i, ulong value, byte tube, ref int other)
    {
        if (i > 0 && keys[i - 1] < value)
        {
            do
            {
                keys[i] = keys[i - 1];
                tubes[i] = tubes[i - 1];
                if (i - 1 == other)
                {
                    other = i;
                }

                i--;
            }
            while (i > 0 && keys[i - 1] < value);
        }
        else
        {
            while (i + 1 < keys.Length && keys[i + 1] > value)
            {
                keys[i] = keys[i + 1];
                tubes[i] = tubes[i + 1];
                if (i + 1 == other)
                {
                    other = i;
                }

                i++;
            }
        }

        keys[i] = value;
        tubes[i] = tube;
    }

    /// <summary>The estimate after a candidate move (a whole top run), from the position's noted runs and bottoms.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private int EstimateAfter(CandidateMove c)
    {
        int o = c.Origin, t = c.Target;
        var state = work.State;
        var code = state[work.TopCodeBase + o];
        int runsO = state[work.RunsBase + o], runsT = state[work.RunsBase + t];
        var emptied = state[o] == c.Count;
        var originRuns = emptied ? 0 : c.Count >= state[work.TopRunBase + o] ? runsO - 1 : runsO;
        var bottoms = distinctBottoms;
        var bottomsOfCode = bottomTubes[code];
        if (emptied && --bottomsOfCode == 0)
        {
            bottoms--;
        }

        int targetRuns;
        if (state[t] == 0)
        {
            targetRuns = 1;
            if (bottomsOfCode == 0)
            {
                bottoms++;
            }
        }
        else
        {
            targetRuns = runsT + (state[work.TopCodeBase + t] == code ? 0 : 1);
        }

        return baseRuns - runsO - runsT + originRuns + targetRuns - bottoms;
    }

    /// <summary>
    /// Sorts the entries of a key descending (longest tube first, then by its characters), moving the tube
    /// behind each entry along. Insertion sort: a candidate's key differs from a sorted one in two entries.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void SortEntries(Span<ulong> keys, Span<byte> tubes, int count, int words)
    {
        Span<ulong> entry = stackalloc ulong[words];
        for (var i = 1; i < count; i++)
        {
            keys.Slice(i * words, words).CopyTo(entry);
            var tube = tubes[i];
            var j = i - 1;
            while (j >= 0 && keys.Slice(j * words, words).SequenceCompareTo(entry) < 0)
            {
                keys.Slice(j * words, words).CopyTo(keys.Slice((j + 1) * words, words));
                tubes[j + 1] = tubes[j];
                j--;
            }

            entry.CopyTo(keys.Slice((j + 1) * words, words));
            tubes[j + 1] = tube;
        }
    }

    /// <summary>
    /// The candidate moves of a board, written into <paramref name="into"/> (room for 2 × tubes²); returns how
    /// many. First, colour by colour in the order their first tube comes, the moves <see cref="StepChoice"/>
    /// lists among the tubes topped by that colour (a colour on top of one tube only, or of tubes none of which
    /// has room, gives none); then each tube's top run into an empty tube that takes it. With firstEmptyOnly, a
    /// run goes only into the first such empty tube: pouring it into any later empty tube gives a position with
    /// the same key (the key ignores capacity), and a candidate whose key an earlier candidate of the same
    /// expansion already had changes nothing, whether that position was new, improved or left as it was.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private int FillReachable(SearchBoard board, CandidateMove[] into, bool firstEmptyOnly)
    {
        var state = board.State;
        var caps = board.Caps;
        var tubes = board.Tubes;
        var topRuns = state.AsSpan(board.TopRunBase, tubes);
        var topCodes = state.AsSpan(board.TopCodeBase, tubes);
        var rooms = roomOf.AsSpan(0, tubes);
        var next = nextOfTube.AsSpan(0, tubes);
        var head = headOfCode;
        var size = sizeOfCode;
        var roomy = roomOfCode;

        // Last tube first, so that each colour's chain runs in index order from its first tube. Empty tubes
        // have code 0 and chain up the same way. No branches: most colours top one tube only.
        for (var i = tubes - 1; i >= 0; i--)
        {
            var code = topCodes[i];
            var room = Math.Max(0, caps[i] - state[i]);
            rooms[i] = room;
            next[i] = head[code];
            head[code] = (byte)i;
            size[code]++;
            roomy[code] |= room > 0 ? (byte)1 : (byte)0;
        }

        var count = 0;
        for (var i = 0; i < tubes; i++)
        {
            var code = topCodes[i];
            if ((head[code] == i) & (size[code] >= 2) & (roomy[code] != 0) & (code != 0))
            {
                var members = groupTubes.AsSpan(0, size[code]);
                var memberRooms = groupRooms.AsSpan(0, members.Length);
                var memberRuns = groupRuns.AsSpan(0, members.Length);
                var tube = i;
                for (var j = 0; j < members.Length; j++)
                {
                    members[j] = (byte)tube;
                    memberRooms[j] = rooms[tube];
                    memberRuns[j] = topRuns[tube];
                    tube = next[tube];
                }

                count += StepChoice.Steps(members, memberRooms, memberRuns, byRoom, byRun, into.AsSpan(count));
            }
        }

        var empties = size[0];
        if (empties > 0)
        {
            var empty = emptyTubes.AsSpan(0, empties);
            for (int j = 0, tube = head[0]; j < empties; j++, tube = next[tube])
            {
                empty[j] = (byte)tube;
            }

            count = IntoEmpty(board, rooms, empty, into, count, firstEmptyOnly);
        }

        for (var i = 0; i < tubes; i++)
        {
            var code = topCodes[i];
            head[code] = byte.MaxValue;
            size[code] = 0;
            roomy[code] = 0;
        }

        return count;
    }

    /// <summary>Appends the moves of each tube's top run into the empty tubes that take it, tubes in index order.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private int IntoEmpty(SearchBoard board, ReadOnlySpan<int> rooms, ReadOnlySpan<byte> empty, CandidateMove[] into, int count, bool firstEmptyOnly)
    {
        var state = board.State;
        var topRuns = state.AsSpan(board.TopRunBase, board.Tubes);
        if (firstEmptyOnly)
        {
            // The first empty tube that takes a run of each length: later empty tubes are filled in first and
            // earlier ones written over them.
            var takes = firstEmptyFor.AsSpan(0, board.Stride + 1);
            takes.Fill(byte.MaxValue);
            for (var e = empty.Length - 1; e >= 0; e--)
            {
                var fits = Math.Min(rooms[empty[e]], board.Stride);
                for (var run = 1; run <= fits; run++)
                {
                    takes[run] = empty[e];
                }
            }

            for (var i = 0; i < board.Tubes; i++)
            {
                if (state[i] != 0 && takes[topRuns[i]] != byte.MaxValue)
                {
                    into[count++] = new CandidateMove(i, takes[topRuns[i]], topRuns[i]);
                }
            }

            return count;
        }

        for (var i = 0; i < board.Tubes; i++)
        {
            if (state[i] == 0)
            {
                continue;
            }

            var run = topRuns[i];
            foreach (var e in empty)
            {
                if (rooms[e] >= run)
                {
                    into[count++] = new CandidateMove(i, e, run);
                }
            }
        }

        return count;
    }
}
