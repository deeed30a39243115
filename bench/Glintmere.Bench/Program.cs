/*
 * Entry point that picks one probe from the first argument, or hands the whole command line to
 * BenchmarkDotNet when no probe matches. Some modes, --hello, --bare-window and
 * --first-solve-child, are the child side of other probes, which start this same executable again
 * and read its output. The --stats mode is implemented here and runs the solver directly on the
 * shared benchmark boards.
 */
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

        if (args.Length > 0 && args[0] == "--hint-latency")
        {
            // A missing argument goes in as null and yields the default of ten levels; only text
            // that is neither a count nor a range gives null back and ends with exit code 2.
            if (HintLatency.ParseArgument(args.Length > 1 ? args[1] : null) is not { } which)
            {
                Console.Error.WriteLine("--hint-latency takes a count of the largest levels (10) or a range of levels (490-500)");
                Environment.ExitCode = 2;
                return;
            }

            HintLatency.Print(which.Count, which.First, which.Last);
            return;
        }

        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "--hello":
                StartupProbe.Hello();
                return;
            case "--bare-window":
                StartupProbe.BareWindow(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0);
                return;
            case "--startup":
                // The optional second value is the path of another build, resolved against the
                // current directory.
                StartupProbe.PrintStartup(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10, args.Length > 2 ? Path.GetFullPath(args[2]) : null);
                return;
            case "--disk":
                // The seconds apply to each of the five cases in PrintDiskUse, so the default of
                // 60 takes about five minutes before the slow-disk pass starts.
                PlayProbe.PrintDiskUse(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60);
                PlayProbe.PrintSlowDisk(600);
                return;
            case "--first-solve":
                PlayProbe.PrintFirstSolve(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 461, 5);
                return;
            case "--first-solve-child":
                PlayProbe.FirstSolveChild(int.Parse(args[1], CultureInfo.InvariantCulture));
                return;
            case "--memory":
                StartupProbe.PrintMemory(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3);
                return;
        }

        // Reached only when no case above returned, so BenchmarkDotNet's own options, such as a
        // filter, pass through untouched.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>
    /// A quick pass over the benchmark boards after a warm-up: moves, expansions, mean time and allocation per
    /// solve over a few runs (the fastest run's time), and expansions per second. BenchmarkDotNet's figures are the ones to quote.
    /// </summary>
    private static void PrintStats()
    {
        const int runs = 15;
        foreach (var (name, colours, seed) in BenchCases.All)
        {
            var solver = new SortSolver();
            var board = BenchBoards.Shuffled(colours, 2, seed);
            for (var i = 0; i < 20; i++)
            {
                // These solves are thrown away; they let the JIT compile the search before
                // anything is timed.
                solver.Solve(board);
            }

            // The fastest of the runs: other work on the machine only ever adds time.
            var before = GC.GetTotalAllocatedBytes(true);
            var ms = double.MaxValue;
            List<Glintmere.Puzzle.SortMoveCmd>? path = null;
            for (var i = 0; i < runs; i++)
            {
                var sw = Stopwatch.StartNew();
                path = solver.Solve(board);
                ms = Math.Min(ms, sw.Elapsed.TotalMilliseconds);
            }

            // The counter was read after the warm-up, so the difference covers just the 15 timed
            // runs, and the division gives the bytes of one solve.
            var alloc = (GC.GetTotalAllocatedBytes(true) - before) / runs;
            // A board without a solution shows -1 moves. The expansion count is the one left by
            // the last solve; 5000 expansions in a fastest run of 20 ms print as 250000 a second.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-14} moves {1,3}  expanded {2,6}  {3,8:F2} ms  {4,6:F2} MB  {5,8:F0} expansions/s",
                name, path?.Count ?? -1, solver.ExpandedCount, ms, alloc / 1e6, solver.ExpandedCount / (ms / 1000)));
        }
    }
}
