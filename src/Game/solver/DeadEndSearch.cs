using System.Text;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// Decides whether a position is lost under the player's own move rule: a tap pours as many balls of the top
/// run as fit, so runs may be split, which the solution search leaves out. Depth-first over positions up to a
/// budget of distinct positions; tubes that are complete are never poured from, as taps on them are ignored.
/// Works on a copy; safe to run off the main thread. A cancelled search stops at the next position it takes up
/// and answers <see cref="DeadEndVerdict.Unknown"/>.
/// </summary>
public static class DeadEndSearch
{
    public const int DefaultBudget = 200_000;

    public static DeadEndVerdict Check(IReadOnlyList<TubeObject> board, int budget = DefaultBudget, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(board);
        var caps = new int[board.Count];
        var start = new List<int>[board.Count];
        var totals = new Dictionary<int, int>();
        for (var i = 0; i < board.Count; i++)
        {
            caps[i] = board[i].maxCount;
            start[i] = board[i].ballList.Select(b => b.color).ToList();
            foreach (var c in start[i])
            {
                totals[c] = totals.GetValueOrDefault(c) + 1;
            }
        }

        var visited = new HashSet<string>(StringComparer.Ordinal) { Key(start, caps) };
        var stack = new Stack<List<int>[]>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            if (cancel.IsCancellationRequested)
            {
                return DeadEndVerdict.Unknown;
            }

            var tubes = stack.Pop();
            if (IsWon(tubes, caps, totals))
            {
                return DeadEndVerdict.Winnable;
            }

            for (var o = 0; o < tubes.Length; o++)
            {
                var from = tubes[o];
                if (from.Count == 0 || IsComplete(from, caps[o], totals))
                {
                    continue;
                }

                var color = from[^1];
                var run = 1;
                while (run < from.Count && from[^(run + 1)] == color)
                {
                    run++;
                }

                for (var d = 0; d < tubes.Length; d++)
                {
                    var to = tubes[d];
                    if (d == o || to.Count >= caps[d] || (to.Count > 0 && to[^1] != color))
                    {
                        continue;
                    }

                    var n = Math.Min(run, caps[d] - to.Count);
                    var next = (List<int>[])tubes.Clone();
                    next[o] = from.GetRange(0, from.Count - n);
                    next[d] = [.. to, .. Enumerable.Repeat(color, n)];
                    if (!visited.Add(Key(next, caps)))
                    {
                        continue;
                    }

                    if (visited.Count > budget)
                    {
                        return DeadEndVerdict.Unknown;
                    }

                    stack.Push(next);
                }
            }
        }

        return DeadEndVerdict.DeadEnd;
    }

    private static bool IsComplete(List<int> tube, int cap, Dictionary<int, int> totals) =>
        tube.Count == cap && cap > 0 && tube.TrueForAll(c => c == tube[0]) && totals[tube[0]] == cap;

    private static bool IsWon(List<int>[] tubes, int[] caps, Dictionary<int, int> totals)
    {
        for (var i = 0; i < tubes.Length; i++)
        {
            if (tubes[i].Count > 0 && !IsComplete(tubes[i], caps[i], totals))
            {
                return false;
            }
        }

        return true;
    }

    // Tubes of equal capacity are interchangeable, so the key sorts the tube texts, each led by its capacity.
    private static string Key(List<int>[] tubes, int[] caps)
    {
        var parts = new string[tubes.Length];
        var sb = new StringBuilder();
        for (var i = 0; i < tubes.Length; i++)
        {
            sb.Clear();
            sb.Append(caps[i]).Append(':');
            foreach (var c in tubes[i])
            {
                sb.Append((char)(64 + c));
            }

            parts[i] = sb.ToString();
        }

        Array.Sort(parts, StringComparer.Ordinal);
        return string.Join(";", parts);
    }
}
