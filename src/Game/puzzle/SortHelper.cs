using System.Buffers;

namespace Glintmere.Puzzle;

/// <summary>The rules of play over a board given as a list of tubes. Stateless; indices must be valid.</summary>
public static partial class SortHelper
{
    /// <summary>The move rule: may the top of the origin be poured into the target?</summary>
    public static bool CheckTubeBallMove(int originTubeIndex, int targetTubeIndex, List<TubeObject> tubeList)
    {
        if (originTubeIndex == targetTubeIndex)
        {
            return false;
        }

        var origin = tubeList[originTubeIndex];
        var target = tubeList[targetTubeIndex];
        if (origin.BallCount == 0)
        {
            return false;
        }

        if (target.BallCount > 0 && target.BallCount >= target.maxCount)
        {
            return false;
        }

        if (target.BallCount == 0)
        {
            return true;
        }

        return origin.GetTopBallColor() == target.GetTopBallColor();
    }

    /// <summary>
    /// Executes one move. A count of 0 or less becomes the smaller of the origin's top run and the target's
    /// room; a positive count is carried out as given. Both tubes get the board-wide status after each ball.
    /// </summary>
    public static void MoveTubeBall(SortMoveCmd moveCmd, List<TubeObject> tubeList)
    {
        var origin = tubeList[moveCmd.origin];
        var target = tubeList[moveCmd.target];
        var n = moveCmd.moveCount;
        if (n <= 0)
        {
            n = Math.Min(origin.GetTopSameColorCount(), target.RemainCount);
            if (n <= 0)
            {
                return;
            }
        }

        for (var i = 0; i < n; i++)
        {
            // A count larger than the origin holds stops when it runs dry instead of failing mid-move.
            if (origin.ballList.Count == 0)
            {
                break;
            }

            var ball = origin.ballList[^1];
            origin.RemoveBall(ball);
            target.AddBall(ball);
            origin.status = CheckTubeStatus(tubeList, origin);
            target.status = CheckTubeStatus(tubeList, target);
        }
    }

    /// <summary>
    /// The board-wide rule: Complete exactly when the tube is filled to capacity with one colour and holds
    /// every ball of that colour on the board; otherwise Normal.
    /// </summary>
    public static TubeStatus CheckTubeStatus(List<TubeObject> tubeList, TubeObject tube)
    {
        var c = tube.GetTopBallColor();
        var run = tube.GetTopSameColorCount(out var rc);
        // total == run == maxCount is needed, so a run short of capacity never needs the board count.
        if (rc != c || run != tube.maxCount)
        {
            return TubeStatus.Normal;
        }

        return CountTubeBallsByColor(tubeList, c) == run ? TubeStatus.Complete : TubeStatus.Normal;
    }

    /// <summary>Sets every tube's status by the board-wide rule (a freshly built board, say).</summary>
    public static void RefreshStatuses(List<TubeObject> tubeList)
    {
        foreach (var tube in tubeList)
        {
            tube.status = CheckTubeStatus(tubeList, tube);
        }
    }

    public static int CountTubeBallsByColor(List<TubeObject> tubeList, int color)
    {
        var n = 0;
        foreach (var tube in tubeList)
        {
            n += tube.CountBallByColor(color);
        }

        return n;
    }

    /// <summary>The win rule: false without a board; otherwise every tube holding balls is Complete.</summary>
    public static bool CheckTubeAllComplete(List<TubeObject>? tubeList)
    {
        if (tubeList == null)
        {
            return false;
        }

        foreach (var tube in tubeList)
        {
            if (tube.BallCount > 0 && tube.status != TubeStatus.Complete)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The board key: tube keys joined by ";". Sorted, longer keys come first and keys of equal length in
    /// descending character order, so the key names a position whatever tube holds which stack.
    /// </summary>
    public static string EquivalentString(List<TubeObject> tubeList, bool sort)
    {
        var tubeCount = tubeList.Count;
        if (tubeCount == 0)
        {
            return string.Empty;
        }

        var balls = 0;
        foreach (var tube in tubeList)
        {
            balls += tube.ballList.Count;
        }

        var length = balls + tubeCount - 1;
        var buffer = ArrayPool<char>.Shared.Rent(length);
        try
        {
            var pos = 0;
            if (sort)
            {
                Span<int> order = tubeCount <= 64 ? stackalloc int[tubeCount] : new int[tubeCount];
                if (!SortTubeOrderPacked(tubeList, order))
                {
                    SortTubeOrder(tubeList, order);
                }

                for (var k = 0; k < tubeCount; k++)
                {
                    pos = WriteTube(tubeList[order[k]], buffer, pos, k > 0);
                }
            }
            else
            {
                for (var k = 0; k < tubeCount; k++)
                {
                    pos = WriteTube(tubeList[k], buffer, pos, k > 0);
                }
            }

            return new string(buffer, 0, pos);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private static int WriteTube(TubeObject tube, char[] buffer, int pos, bool separator)
    {
        if (separator)
        {
            buffer[pos++] = ';';
        }

        var list = tube.ballList;
        for (var i = 0; i < list.Count; i++)
        {
            buffer[pos++] = TubeObject.KeyChar(list[i].color);
        }

        return pos;
    }

    // Fast order for tubes of at most 7 balls: the length in the top byte and the key characters below it,
    // first character highest, so descending numbers are exactly the key order. False when a tube is longer.
    private static bool SortTubeOrderPacked(List<TubeObject> tubeList, Span<int> order)
    {
        var count = order.Length;
        Span<ulong> packed = count <= 64 ? stackalloc ulong[count] : new ulong[count];
        for (var i = 0; i < count; i++)
        {
            var list = tubeList[i].ballList;
            if (list.Count > 7)
            {
                return false;
            }

            var value = (ulong)list.Count << 56;
            var shift = 48;
            for (var k = 0; k < list.Count; k++, shift -= 8)
            {
                value |= (ulong)TubeObject.KeyChar(list[k].color) << shift;
            }

            var j = i - 1;
            while (j >= 0 && packed[j] < value)
            {
                packed[j + 1] = packed[j];
                order[j + 1] = order[j];
                j--;
            }

            packed[j + 1] = value;
            order[j + 1] = i;
        }

        return true;
    }

    // Insertion sort: boards hold at most a few dozen tubes, and equal keys give equal text either way.
    private static void SortTubeOrder(List<TubeObject> tubeList, Span<int> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            var current = i;
            var j = i - 1;
            while (j >= 0 && CompareTubeKeys(tubeList[order[j]], tubeList[current]) > 0)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = current;
        }
    }

    /// <summary>Key order of the sorted board key: negative when a's key comes before b's.</summary>
    internal static int CompareTubeKeys(TubeObject a, TubeObject b)
    {
        var la = a.ballList;
        var lb = b.ballList;
        if (la.Count != lb.Count)
        {
            return lb.Count - la.Count;
        }

        for (var i = 0; i < la.Count; i++)
        {
            var ca = TubeObject.KeyChar(la[i].color);
            var cb = TubeObject.KeyChar(lb[i].color);
            if (ca != cb)
            {
                return cb - ca;
            }
        }

        return 0;
    }
}
