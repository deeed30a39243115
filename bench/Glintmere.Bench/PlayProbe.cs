using System.Diagnostics;
using System.Globalization;
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.Data;

namespace Glintmere.Bench;

/// <summary>
/// Figures of play that BenchmarkDotNet does not give: bytes this process writes to the disk per minute of
/// play (the kernel's count of the process, /proc/self/io write_bytes), frame times while the disk is slow,
/// and the first solve of a fresh process against the same solve warm.
/// </summary>
public static class PlayProbe
{
    /// <summary>
    /// Game screen of level 430 for <paramref name="seconds"/> of real time at 60 frames a second: moves one after
    /// another as fast as the balls fly, a move every two seconds (a player's pace), and no moves; records saved
    /// on the main thread and by the background writer.
    /// </summary>
    public static void PrintDiskUse(double seconds)
    {
        var cases = new (bool Writer, double Pace, string Name)[]
        {
            (false, 0, "moves nonstop:"), (true, 0, "moves nonstop:"),
            (true, 2, "a move every 2 s:"),
            (false, -1, "no moves:"), (true, -1, "no moves:"),
        };
        foreach (var (writer, pace, name) in cases)
        {
            using var scene = new GameScreenScene(430, writer);
            var replaces = 0;
            StorageHelp.BeforeReplaceForTests = _ => Interlocked.Increment(ref replaces);
            StorageHelp.Flush();
            replaces = 0;
            var before = WrittenBytes();
            var sw = Stopwatch.StartNew();
            long frames = 0;
            var changes = 0;
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                var move = pace == 0 || (pace > 0 && frames % (long)(pace * 60) == 0);
                changes += scene.Frame(move) ? 1 : 0;
                frames++;
                var next = TimeSpan.FromSeconds(frames / 60.0);
                if (next > sw.Elapsed)
                {
                    Thread.Sleep(next - sw.Elapsed);
                }
            }

            var written = WrittenBytes() - before;
            var minutes = sw.Elapsed.TotalMinutes;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{8,-18} game screen, {0,-18} {1,5} frames, {9,3} moves and undos in {2:F0} s: {3,6:F0} KB written ({4,6:F0} KB a minute), {5} record files replaced; play time on file {6:F2} s of {7:F2} s",
                name, frames, sw.Elapsed.TotalSeconds, written / 1024.0, written / 1024.0 / minutes, replaces,
                OnFile(), DataMng.Instance.LevelStatData.Duration, writer ? "background writer" : "main-thread saves", changes));
        }
    }

    /// <summary>Unpaced frames of the game screen with moves while every record replace takes longer, as on a slow disk.</summary>
    public static void PrintSlowDisk(int frames)
    {
        foreach (var (writer, delay) in new[] { 0, 5, 16, 33 }.SelectMany(d => new[] { (false, d), (true, d) }))
        {
            using var scene = new GameScreenScene(430, writer);
            GameScreenScene.DelayReplaces(delay);
            var times = new List<double>(frames);
            for (var i = 0; i < frames; i++)
            {
                var sw = Stopwatch.StartNew();
                scene.Frame();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }

            times.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{6,-18} replace delayed {0,2} ms: frame mean {1:F3} ms, median {2:F3} ms, 99th {3:F3} ms, max {4:F1} ms ({5:F0} frames a second unpaced)",
                delay, times.Average(), times[times.Count / 2], times[(int)(times.Count * 0.99)], times[^1], 1000 / times.Average(), writer ? "background writer" : "main-thread saves"));
        }
    }

    /// <summary>The first solve of <paramref name="level"/> through the solver service in fresh processes, and the same solve warm.</summary>
    public static void PrintFirstSolve(int level, int runs)
    {
        for (var i = 0; i < runs; i++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
            info.ArgumentList.Add("--first-solve-child");
            info.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(info)!;
            Console.WriteLine(p.StandardOutput.ReadToEnd().TrimEnd());
            p.WaitForExit();
        }
    }

    /// <summary>
    /// One fresh process: the service starts as the game starts it, the level opens half a second later (the
    /// start screen), and the time from the request to the solution is taken, first and then five times warm.
    /// </summary>
    public static void FirstSolveChild(int level)
    {
        using var world = Glintmere.Game.GameWorld.Start();
        AppPaths.PersistentDataPath = Directory.CreateTempSubdirectory("glintmere-solve-").FullName;

        // The solver posts its news to the main thread; nothing here drains that queue.
        PlatformServices.MainThread = new Glintmere.Engine.Async.MainThreadContext();
        // The service reports each search's own time in its log line "…耗时{ms}ms".
        var searches = new List<double>();
        Glintmere.Engine.Diagnostics.EngineLog.MessageReceived += (text, _, _) =>
        {
            var at = text.IndexOf("耗时", StringComparison.Ordinal);
            if (at >= 0 && text.IndexOf("ms", at, StringComparison.Ordinal) is var end and > 0)
            {
                lock (searches)
                {
                    searches.Add(double.Parse(text[(at + 2)..end], CultureInfo.InvariantCulture));
                }
            }
        };
        var solver = SortSolver.StartService();
        var state = DataMng.Instance.LevelData;
        Thread.Sleep(500);
        state.SetLevel(level);
        state.LoadLevelJson((_, _) => { });
        lock (searches)
        {
            searches.Clear();
        }

        var ready = new List<double>();
        for (var i = 0; i < 6; i++)
        {
            ready.Add(Solve(solver, () =>
            {
                lock (searches)
                {
                    return searches.Count > i;
                }
            }));
        }

        SortSolver.StopService();
        List<double> search;
        lock (searches)
        {
            search = [.. searches];
        }

        var warmReady = ready.Skip(1).Order().ElementAt(2);
        var warmSearch = search.Count > 1 ? search.Skip(1).Order().ElementAt((search.Count - 1) / 2) : double.NaN;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level {0}: search first {1:F0} ms, warm median {2:F0} ms ({3:F2}x); request to solution first {4:F0} ms, warm median {5:F0} ms",
            level, search.FirstOrDefault(double.NaN), warmSearch, search.FirstOrDefault(double.NaN) / warmSearch, ready[0], warmReady));
    }

    private static double Solve(SortSolver solver, Func<bool> found)
    {
        var sw = Stopwatch.StartNew();
        solver.waitSolve = true;
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && !found())
        {
            Thread.SpinWait(100);
        }

        return sw.Elapsed.TotalMilliseconds;
    }

    private static double OnFile()
    {
        var record = new LevelStatData();
        StorageHelp.Load(ref record);
        return record.Duration;
    }

    private static long WrittenBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/io"))
        {
            if (line.StartsWith("write_bytes:", StringComparison.Ordinal))
            {
                return long.Parse(line["write_bytes:".Length..].Trim(), CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
