using System.Diagnostics;
using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.Solver;

/// <summary>
/// The solver service: one worker thread that takes a pending request (<see cref="waitSolve"/>) as soon as it
/// is set (and checks every 100 ms besides), snapshots the level state's board, searches it without the lock,
/// and hands the result over only if the board is still the same position. Before its first request the
/// worker runs the search on a tiny board of its own, so the first real search does not pay for compiling the
/// search code. The worker runs until <see cref="StopService"/> or the end of the run.
/// </summary>
public sealed partial class SortSolver : IDisposable
{
    private const int PollMilliseconds = 100;

    private readonly Stopwatch sw = new();
    private readonly ManualResetEventSlim wake = new(false);
    private Thread? thread;
    private volatile bool stopping;
    private volatile bool pending;

    /// <summary>A new solve is pending; a running search stops after its current expansion when it is set. Setting it wakes the worker.</summary>
    public bool waitSolve
    {
        get => pending;
        set
        {
            pending = value;
            if (value)
            {
                try
                {
                    wake.Set();
                }
                catch (ObjectDisposedException)
                {
                    // The service has stopped; nobody takes requests any more.
                }
            }
        }
    }

    /// <summary>True while the worker is inside a solve, from just before the search until its result is handled.</summary>
    public volatile bool solving;

    internal bool IsWorkerAlive => thread?.IsAlive == true;

    /// <summary>The run's service, started on first use.</summary>
    public static SortSolver Instance => World.Current.Get<SortSolver>();

    /// <summary>Creates the run's service and starts its worker thread; a second call answers the running service.</summary>
    public static SortSolver StartService() => Instance;

    /// <summary>Stops the run's worker, abandoning a running search without reporting it, and forgets the service.</summary>
    public static void StopService()
    {
        if (World.CurrentOrNull is not { } world || world.Find<SortSolver>() is not { } solver)
        {
            return;
        }

        world.Put<SortSolver>(null);
        solver.Dispose();
    }

    /// <summary>A service with its worker running, as its first use makes it.</summary>
    internal static SortSolver Create()
    {
        var solver = new SortSolver();
        solver.thread = new Thread(solver.StartSolveCurLevelNow) { IsBackground = true, Name = "SortSolver" };
        solver.thread.Start();
        return solver;
    }

    /// <summary>Stops the worker (joining it); a second call does nothing.</summary>
    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        waitSolve = true;
        thread?.Join();
        wake.Dispose();
        StopDeadEndWorker();
    }

    /// <summary>Leaves pending requests waiting, so a test can look at the moment between a move and its solve.</summary>
    internal volatile bool HoldRequestsForTests;

    /// <summary>The worker loop: warm the search up, then take a pending request and solve, waiting for the next one (at most 100 ms between checks), until stopped.</summary>
    public void StartSolveCurLevelNow()
    {
        WarmUp();
        while (!stopping)
        {
            // Cleared before the flag is read, so a request set from here on ends the wait below at once.
            wake.Reset();
            if (waitSolve && !HoldRequestsForTests)
            {
                waitSolve = false;
                try
                {
                    var level = DataMng.Instance.LevelData;
                    StartSolveNow(level.TubeList, level.SolutionSteps);
                }
                catch (Exception ex)
                {
                    // One bad solve must not end the worker for the rest of the run.
                    solving = false;
                    EngineLog.Error("SortSolver worker failed: " + ex);
                }
            }

            if (!waitSolve)
            {
                wake.Wait(PollMilliseconds);
            }
        }
    }

    // Solves a tiny board with a solver of its own (the service's state and hooks stay untouched) a few times,
    // so the search's code is compiled before the first request; a request arriving meanwhile cuts it short.
    // Then makes room in the service's own stores for a search as large as the hardest shipped level's, so the
    // first real search does not wait for the system to supply memory page by page either.
    private void WarmUp()
    {
        try
        {
            var warm = new SortSolver();
            for (var i = 0; i < WarmUpRuns && !waitSolve && !stopping; i++)
            {
                warm.Solve(WarmUpBoard());
            }

            if (!stopping)
            {
                Reserve(ReservedPositions, ReservedTubes, ReservedBalls);
            }
        }
        catch (Exception ex)
        {
            EngineLog.Warning("SortSolver warm-up failed: " + ex.Message);
        }
    }

    private const int WarmUpRuns = 40;

    // Level 461, the hardest shipped level, meets about 9 300 positions on 16 tubes of 4 balls, some 3 000 of them
    // waiting at once; the stores take about 3 MB at this size.
    private const int ReservedPositions = 16_384;
    private const int ReservedTubes = 16;
    private const int ReservedBalls = 4;

    // Three colours over five tubes, two of them empty: every kind of move the search weighs occurs.
    private static List<TubeObject> WarmUpBoard()
    {
        int[][] tubes = [[1, 2, 3, 1], [2, 3, 1, 2], [3, 1, 2, 3], [], []];
        var board = new List<TubeObject>();
        foreach (var colors in tubes)
        {
            var tube = new TubeObject(4);
            tube.InitBallList(colors);
            board.Add(tube);
        }

        SortHelper.RefreshStatuses(board);
        return board;
    }

    /// <summary>One solve of the given board, writing into the given solution list.</summary>
    public void StartSolveNow(List<TubeObject>? tubeList, List<SortMoveCmd> solutionSteps)
    {
        ClearHeap();
        ClearSeen();
        var level = DataMng.Instance.LevelData;
        level.ClearSolution(solutionSteps);
        var snapshot = ReferenceEquals(tubeList, level.TubeList) ? level.SnapshotBoard() : SortUtil.DeepCopyByBinary(tubeList ?? []);
        GetTubeSolution(snapshot, solutionSteps);
    }

    /// <summary>Searches the snapshot; hands the result to the level state only if its board is the same position.</summary>
    public void GetTubeSolution(List<TubeObject> tubeList, List<SortMoveCmd> solutionSteps)
    {
        var level = DataMng.Instance.LevelData;
        FloorDebug.Warning(SortHelper.EquivalentString(tubeList, false));
        solving = true;
        try
        {
            var work = SortUtil.DeepCopyByBinary(tubeList);
            sw.Restart();
            var path = GetTubeSolutionAStar(work);
            sw.Stop();
            if (path != null)
            {
                FloorDebug.Warning(string.Format(CultureInfo.InvariantCulture, "第{0}关总步数为{1} 耗时{2}ms", level.Level, path.Count, sw.ElapsedMilliseconds));
            }

            if (path == null && waitSolve)
            {
                return;
            }

            level.HandOverSolution(SortHelper.EquivalentString(tubeList, true), path, solutionSteps);
        }
        finally
        {
            solving = false;
        }
    }
}
