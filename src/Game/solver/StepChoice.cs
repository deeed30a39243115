using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Candidate moves among the tubes whose top ball has one colour: whole top runs onto tubes with room for the
/// whole run, origins from the shortest run to the longest, targets from the least room to the most. Both
/// orders are stable: tubes with equal keys keep the order in which they were added. The static
/// <see cref="Steps(ReadOnlySpan{byte}, ReadOnlySpan{int}, ReadOnlySpan{int}, Span{byte}, Span{byte}, Span{CandidateMove})"/>
/// is the one definition of that order; the lists below are a view of it for callers that hold records.
/// </summary>
public sealed class StepChoice
{
    /// <summary>The tubes of this colour, by ascending free room after <see cref="Prepare"/>.</summary>
    public List<SortCollectInfo> tubeInfoByRemainCount = [];

    /// <summary>The same records, by ascending top run after <see cref="Prepare"/>.</summary>
    public List<SortCollectInfo> tubeInfoByTopCount = [];

    public void Add(SortCollectInfo collectInfo)
    {
        tubeInfoByRemainCount.Add(collectInfo);
        tubeInfoByTopCount.Add(collectInfo);
    }

    /// <summary>Sorts both lists. Stable, so equal keys keep the order in which the tubes were added.</summary>
    public void Prepare()
    {
        Reorder(tubeInfoByRemainCount, static info => info.remainCount);
        Reorder(tubeInfoByTopCount, static info => info.topColorCount);
    }

    /// <summary><see cref="Prepare"/>, then the candidate moves of this colour, each with its run as count.</summary>
    public List<SortMoveCmd> Steps()
    {
        Prepare();

        // Sorting again keeps sorted lists as they are, so the records in run order stand for the add order.
        var byRun = tubeInfoByTopCount;
        var n = byRun.Count;
        var tubes = new byte[n];
        var rooms = new int[n];
        var runs = new int[n];
        for (var i = 0; i < n; i++)
        {
            tubes[i] = checked((byte)byRun[i].index);
            rooms[i] = byRun[i].remainCount;
            runs[i] = byRun[i].topColorCount;
        }

        var moves = new CandidateMove[n * n];
        var count = Steps(tubes, rooms, runs, new byte[n], new byte[n], moves);
        return moves.Take(count).Select(static m => new SortMoveCmd(m.Origin, m.Target, m.Count)).ToList();
    }

    /// <summary>
    /// The candidate moves among one colour's tubes, given in the order they were added: tube indices, free
    /// room and top run of each. Writes the moves into <paramref name="into"/> (room for n × n) and returns how
    /// many; the two scratch spans hold n entries each.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static int Steps(ReadOnlySpan<byte> tubes, ReadOnlySpan<int> rooms, ReadOnlySpan<int> runs, Span<byte> byRoom, Span<byte> byRun, Span<CandidateMove> into)
    {
        if (tubes.Length != 2)
        {
            return Ordered(tubes, rooms, runs, byRoom, byRun, into);
        }

        // Two tubes, the usual case: each origin's only target is the other tube, and the origins come by run,
        // the first added first on a tie.
        var count = 0;
        var second = runs[1] < runs[0] ? 0 : 1;
        var o = 1 - second;
        if (rooms[second] >= runs[o])
        {
            into[count++] = new CandidateMove(tubes[o], tubes[second], runs[o]);
        }

        if (rooms[o] >= runs[second])
        {
            into[count++] = new CandidateMove(tubes[second], tubes[o], runs[second]);
        }

        return count;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining | System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static int Ordered(ReadOnlySpan<byte> tubes, ReadOnlySpan<int> rooms, ReadOnlySpan<int> runs, Span<byte> byRoom, Span<byte> byRun, Span<CandidateMove> into)
    {
        var n = tubes.Length;
        byRoom = byRoom[..n];
        byRun = byRun[..n];
        Order(rooms, byRoom);
        Order(runs, byRun);
        var count = 0;
        var first = 0;
        foreach (var o in byRun)
        {
            var run = runs[o];

            // Runs only grow along byRun, so the targets with too little room only grow at the front.
            while (first < n && rooms[byRoom[first]] < run)
            {
                first++;
            }

            for (var k = first; k < n; k++)
            {
                var t = byRoom[k];
                if (t != o)
                {
                    into[count++] = new CandidateMove(tubes[o], tubes[t], run);
                }
            }
        }

        return count;
    }

    internal void Clear()
    {
        tubeInfoByRemainCount.Clear();
        tubeInfoByTopCount.Clear();
    }

    /// <summary>Positions 0..n-1 by ascending key, equal keys in position order (insertion sort: n is a few tubes).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Order(ReadOnlySpan<int> keys, Span<byte> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = (byte)i;
        }
    }

    private static void Reorder(List<SortCollectInfo> list, Func<SortCollectInfo, int> key)
    {
        if (list.Count > byte.MaxValue + 1)
        {
            throw new NotSupportedException($"a colour is on top of at most {byte.MaxValue + 1} tubes");
        }

        var keys = list.ConvertAll(info => key(info)).ToArray();
        var order = new byte[list.Count];
        Order(keys, order);
        var copy = list.ToArray();
        for (var i = 0; i < order.Length; i++)
        {
            list[i] = copy[order[i]];
        }
    }
}
