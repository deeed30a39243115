using System.Diagnostics;
using System.Globalization;
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Bench;

/// <summary>
/// Hint latency on the largest shipped levels: after the first move of a level, the time from the solver's
/// request flag to a solution in the level state, through the real worker thread (its 100 ms polling included).
/// </summary>
public static class HintLatency
{
    /// <summary>
    /// Parses the argument of <c>--hint-latency</c>: a count N (the N largest levels) or a range "FIRST-LAST"
    /// of level numbers; null when it is neither.
    /// </summary>
    public static (int Count, int First, int Last)? ParseArgument(string? argument)
    {
        if (string.IsNullOrEmpty(argument))
        {
            return (10, 0, 0);
        }

        var dash = argument.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? (n, 0, 0) : null;
        }

        return int.TryParse(argument.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(argument.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first >= 1 && last >= first
            ? (last - first + 1, first, last)
            : null;
    }

    /// <summary>The <paramref name="levels"/> largest levels, or with <paramref name="first"/> above 0 the levels first..last.</summary>
    public static void Print(int levels, int first = 0, int last = 0)
    {
        using var world = Glintmere.Game.GameWorld.Start();
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("glintmere-hint-").FullName;

        // The solver posts its news to the main thread; nothing here drains that queue.
        PlatformServices.MainThread = new Glintmere.Engine.Async.MainThreadContext();
        var data = DataMng.Instance;
        var largest = (first > 0 ? Enumerable.Range(first, last - first + 1) : Enumerable.Range(1, 600))
            .Select(l => (Level: l, Text: LevelReader.LoadLevelJson(l)))
            .Where(p => p.Text != null)
            .Select(p => (p.Level, Tubes: PresetBoard.Parse(p.Text!).Tubes.Count))
            .OrderByDescending(p => p.Tubes).ThenByDescending(p => p.Level)
            .Take(levels)
            .ToList();
        var solver = SortSolver.StartService();
        var times = new List<double>();
        foreach (var (level, tubes) in largest)
        {
            var state = data.LevelData;
            state.ClearAll();
            state.SetLevel(level);
            state.LoadLevelJson((_, _) => { });
            var opening = WaitForSolution(solver, state);
            if (opening == null)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}: no solution at the start", level));
                continue;
            }

            state.MoveTubeBall(opening);
            state.RecordStepCmd(opening.origin, opening.target, opening.moveCount);
            var sw = Stopwatch.StartNew();
            var next = WaitForSolution(solver, state);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0} ({1} tubes): hint ready {2:F0} ms after the move{3}", level, tubes, sw.Elapsed.TotalMilliseconds, next == null ? " (no solution)" : string.Empty));
        }

        SortSolver.StopService();
        times.Sort();
        if (times.Count > 0)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "hint latency over {0} levels: median {1:F0} ms, max {2:F0} ms", times.Count, times[times.Count / 2], times[^1]));
        }
    }

    private static SortMoveCmd? WaitForSolution(SortSolver solver, LevelData state)
    {
        solver.waitSolve = true;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (!solver.waitSolve && !solver.solving && state.SolutionStepCount > 0)
            {
                return state.GetSolutionFirstCmd();
            }

            Thread.Sleep(1);
        }

        return null;
    }
}
