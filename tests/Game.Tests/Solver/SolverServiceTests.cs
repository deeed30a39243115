/*
 * Exercises the solver as a service working on the shared level data. Some tests start the
 * background worker, set waitSolve or ask CheckDeadEnd, and poll until it answers; others call
 * StartSolveNow on the test thread and use the AfterExpansion hook to change state in mid-search.
 * A path arrives in the level's SolutionSteps, while its success event waits in the test world's
 * main-thread queue until that is drained. Results that no longer fit the request or the board
 * must be dropped.
 */
using Glintmere.Data;
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Solver;

public sealed class SolverServiceTests : IDisposable
{
    private static readonly string[] Solvable = ["1,1,2,2", "2,2,1,1", "", ""];
    /// <summary>
    /// Both tubes are full and there is no third one, so no pour is possible.
    /// </summary>
    private static readonly string[] DeadEnd = ["1,2,1,2", "2,1,2,1"];

    private readonly TestWorld world = new();
    private int solveEvents;

    /// <summary>
    /// xUnit builds a new instance for each test, so the counter starts at 0, and the field
    /// initialiser has already made the world when this handler is registered.
    /// </summary>
    public SolverServiceTests() =>
        KesEventManager.Instance.RegisterEventMessage(KesEventName.TubeSolveSuccess, _ => solveEvents++);

    public void Dispose() => world.Dispose();

    private static LevelData Level => DataMng.Instance.LevelData;

    private static void Board(params string[] tubes)
    {
        Level.SetLevel(4);
        Level.TubeList = Boards.Of(tubes);
    }

    /// <summary>
    /// Polls every 10 ms; the 10 second limit turns a hung worker into a failed test instead of a
    /// blocked run.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the solver worker did not finish in time");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Worker_takes_a_request_and_hands_the_solution_over_on_the_main_thread()
    {
        Board(Solvable);
        var solver = SortSolver.StartService();

        solver.waitSolve = true;
        // The cleared flags show that the request was taken and finished, the step count that it
        // delivered a path.
        WaitUntil(() => !solver.waitSolve && !solver.solving && Level.SolutionSteps.Count > 0);

        Assert.Equal(Level.SolutionSteps.Count, DataMng.Instance.LevelStatData.StepMin);
        Assert.Equal(0, Level.SolutionStepIndex);
        // The steps are already stored, but the event is only queued: the handler must not run
        // until Drain is called on this thread.
        Assert.Equal(0, solveEvents);
        world.MainThread.Drain();
        Assert.Equal(1, solveEvents);
        Assert.Contains(world.Logs, l => l.Text.Contains($"第4关总步数为{Level.SolutionSteps.Count} 耗时", StringComparison.Ordinal));
        // The logged key writes colour 1 as A and 2 as B, tubes split by semicolons, so "1,1,2,2"
        // reads AABB and an empty tube leaves nothing between them.
        Assert.Contains(world.Logs, l => l.Text == "<color=yellow>[Card] AABB;BBAA;;</color>");
        var replay = Boards.Of(Solvable);
        foreach (var move in Level.SolutionSteps)
        {
            SortHelper.MoveTubeBall(move, replay);
        }

        Assert.True(SortHelper.CheckTubeAllComplete(replay));
    }

    [Fact]
    public void Stopping_the_service_ends_the_worker()
    {
        var solver = SortSolver.StartService();
        Assert.Same(solver, SortSolver.Instance);

        SortSolver.StopService();

        // Checked without polling, so StopService must not return before the worker has ended.
        Assert.False(solver.IsWorkerAlive);
    }

    [Fact]
    public void Worker_survives_a_request_without_a_board()
    {
        Level.TubeList = null;
        var solver = SortSolver.StartService();
        solver.waitSolve = true;
        WaitUntil(() => !solver.waitSolve && !solver.solving);

        // The second request shows that the worker still serves boards after the null one, not
        // merely that its thread exists.
        Board(Solvable);
        solver.waitSolve = true;
        WaitUntil(() => !solver.waitSolve && !solver.solving && Level.SolutionSteps.Count > 0);

        Assert.True(solver.IsWorkerAlive);
    }

    [Fact]
    public void Dead_end_records_a_failure_and_leaves_no_solution()
    {
        Board(DeadEnd);
        var solver = new SortSolver();

        solver.StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.Empty(Level.SolutionSteps);
        Assert.True(DataMng.Instance.LevelStatData.IsFail);
        // A failed solve queues no success event.
        Assert.Equal(0, world.MainThread.PendingCount);
    }

    [Fact]
    public void New_request_during_the_search_drops_its_result()
    {
        Board(Solvable);
        var solver = new SortSolver();
        // No worker runs here to take the request, so the flag stays set and the search gives up.
        // That must not count as a dead end, hence IsFail stays false below.
        solver.AfterExpansion = () => solver.waitSolve = true;

        solver.StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.Empty(Level.SolutionSteps);
        Assert.False(DataMng.Instance.LevelStatData.IsFail);
        Assert.Equal(0, DataMng.Instance.LevelStatData.StepMin);
        Assert.False(solver.solving);
    }

    [Fact]
    public void Board_changed_during_the_search_drops_its_result()
    {
        Board(Solvable);
        var solver = new SortSolver();
        var moved = false;
        solver.AfterExpansion = () =>
        {
            // The hook runs after each expansion, so the flag limits it to one pour. That pour
            // turns the level's key from AABB;BBAA;; into AA;BBAA;BB; and the path found for the
            // old key no longer applies.
            if (!moved)
            {
                moved = true;
                Level.MoveTubeBall(new SortMoveCmd(0, 2));
            }
        };

        solver.StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.Empty(Level.SolutionSteps);
        Assert.Equal(0, DataMng.Instance.LevelStatData.StepMin);
        Assert.Equal(0, world.MainThread.PendingCount);
    }

    [Fact]
    public void Widened_extra_tube_keeps_the_key_so_the_result_is_handed_over()
    {
        Board(Solvable);
        Level.AddExtraTube(2, false);
        var solver = new SortSolver();
        var widened = false;
        solver.AfterExpansion = () =>
        {
            if (!widened)
            {
                widened = true;
                // Unlike a pour, more room in an empty tube leaves the key as it was, because the
                // key lists balls and not capacity.
                Level.AddExtraTube(2, false);
            }
        };

        solver.StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.NotEmpty(Level.SolutionSteps);
        Assert.Equal(1, world.MainThread.PendingCount);
    }

    [Fact]
    public void Solve_after_moves_marks_the_latest_move_solvable()
    {
        Board(Solvable);
        Level.MoveTubeBall(new SortMoveCmd(0, 2));
        Level.RecordStepCmd(0, 2, 2);
        var solver = new SortSolver();
        // A leftover step and index from an earlier solution, which the new solve must clear.
        Level.SolutionSteps.Add(new SortMoveCmd(9, 9));
        Level.SolutionStepIndex = 3;

        solver.StartSolveNow(Level.TubeList, Level.SolutionSteps);

        Assert.Equal([true], Level.StepStateSolveRecord);
        Assert.DoesNotContain(Level.SolutionSteps, m => m.origin == 9);
        Assert.Equal(0, Level.SolutionStepIndex);
        // A solve of the untouched board sets StepMin; with a move already recorded it stays 0.
        Assert.Equal(0, DataMng.Instance.LevelStatData.StepMin);
    }

    [Fact]
    public void The_dead_end_worker_decides_one_position_and_drops_it_when_another_is_asked()
    {
        var solver = SortSolver.StartService();
        var lost = Boards.Of(DeadEnd);
        var first = solver.CheckDeadEnd("lost", lost);
        // The same key returns the running job even though the board is a different list; a new
        // key, as below, cancels the previous job.
        Assert.Same(first, solver.CheckDeadEnd("lost", Boards.Of(DeadEnd)));
        WaitUntil(() => first.Verdict != null);
        Assert.Equal(DeadEndVerdict.DeadEnd, first.Verdict);

        var second = solver.CheckDeadEnd("winnable", Boards.Of(Solvable));
        Assert.True(first.IsCancelled);
        WaitUntil(() => second.Verdict != null);
        Assert.Equal(DeadEndVerdict.Winnable, second.Verdict);

        solver.CancelDeadEnd();
        Assert.True(second.IsCancelled);
    }

    [Fact]
    public void A_question_cancelled_before_the_worker_takes_it_never_gets_a_verdict()
    {
        var solver = SortSolver.StartService();
        var job = solver.CheckDeadEnd("lost", Boards.Of(DeadEnd));
        job.Cancel();
        var next = solver.CheckDeadEnd("winnable", Boards.Of(Solvable));
        // Once the later question is answered the worker has moved on, so the null verdict below
        // is not just one still to come.
        WaitUntil(() => next.Verdict != null);

        Assert.Null(job.Verdict);
    }
}
