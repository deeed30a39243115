using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Glintmere.Solver;

namespace Glintmere.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--stats")
        {
            PrintStats();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>One quick pass over the benchmark boards: moves, expansions, time, allocation, expansions/s.</summary>
    private static void PrintStats()
    {
        foreach (var (name, colours, seed) in BenchCases.All)
        {
            var solver = new SortSolver();
            var board = BenchBoards.Shuffled(colours, 2, seed);
            solver.Solve(board);
            var before = GC.GetTotalAllocatedBytes(true);
            var sw = Stopwatch.StartNew();
            var path = solver.Solve(board);
            sw.Stop();
            var alloc = GC.GetTotalAllocatedBytes(true) - before;
            var ms = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-14} moves {1,3}  expanded {2,6}  {3,8:F1} ms  {4,6:F1} MB  {5,8:F0} expansions/s",
                name, path?.Count ?? -1, solver.ExpandedCount, ms, alloc / 1e6, solver.ExpandedCount / (ms / 1000)));
        }
    }
}
