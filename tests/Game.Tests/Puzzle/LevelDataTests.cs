/*
 * Tests the current level's record: its moves, undo count, extra tube, hints and solver results,
 * and what of it reaches storage. Board puts tubes straight into the live record held by DataMng,
 * while Loaded reads a separate copy back from storage, so comparing the two shows whether a
 * change was saved. The constructor listens to three events and gathers their names in the events
 * list, which tests clear after their setup when they count what follows. TestWorld supplies the
 * surroundings and is disposed after each test.
 */
using Glintmere.Data;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Kestrion.Data;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Puzzle;

public sealed class LevelDataTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> events = [];

    public LevelDataTests()
    {
        foreach (var name in new[] { KesEventName.TubeRemainBackCountChanged, KesEventName.TubeAddTubeStateChanged, KesEventName.TubeSolveSuccess })
        {
            KesEventManager.Instance.RegisterEventMessage(name, _ => events.Add(name));
        }
    }

    public void Dispose() => world.Dispose();

    private static LevelData Level => DataMng.Instance.LevelData;

    private static LevelData Loaded()
    {
        var record = new LevelData();
        StorageHelp.Load(ref record);
        return record;
    }

    /// <summary>
    /// SetLevel has to come first because it empties the board; assigning the tubes before it would
    /// lose them.
    /// </summary>
    private static void Board(params string[] tubes)
    {
        Level.SetLevel(3);
        Level.TubeList = Boards.Of(tubes);
    }

    [Fact]
    public void New_record_has_no_board_and_no_hint()
    {
        var record = new LevelData();

        // -1 means that no solution is present yet, and 4 is the room still available for the
        // extra tube.
        Assert.Equal((-1, 4, 0), (record.SolutionStepIndex, record.AddTubeRemainCount, record.TubeCount()));
        Assert.Null(record.GetSolutionFirstCmd());
        Assert.False(record.CheckTubeAllComplete());
    }

    [Fact]
    public void Set_level_clears_a_finished_level_but_keeps_its_fingerprint()
    {
        Board("1,1,1,1", "2,2,2,2", "");
        Level.LevelMD5Hash = "abc";
        Level.ColorsMap[1] = 1;
        Level.RecordStepCmd(0, 2, 1);
        Level.SolutionSteps.Add(new SortMoveCmd(0, 1));
        Level.RemainBackCount = -2;
        // Drops the events raised by the setup, so the later check sees just those of SetLevel.
        events.Clear();

        Level.SetLevel(7);

        Assert.Equal(7, Level.Level);
        Assert.Equal(0, Level.TubeCount());
        Assert.Empty(Level.StepCmdRecord!);
        Assert.Empty(Level.StepStateSolveRecord);
        Assert.Empty(Level.SolutionSteps);
        Assert.Empty(Level.ColorsMap);
        // The undo count returns from -2 to 0 and the solution index is 0 here, not the -1 of a
        // new record, while the fingerprint stays.
        Assert.Equal((0, 0, "abc"), (Level.RemainBackCount, Level.SolutionStepIndex, Level.LevelMD5Hash));
        Assert.Equal([KesEventName.TubeRemainBackCountChanged], events);
        Assert.Equal(7, Loaded().Level);
    }

    [Fact]
    public void Moves_are_recorded_parallel_to_solve_marks_and_popped_together()
    {
        Board("1,2", "", "");
        Level.MoveTubeBall(new SortMoveCmd(0, 1));
        Level.RecordStepCmd(0, 1, 1);
        Level.RecordStepCmd(0, 2, 1);
        // Marking just the first move makes the pairing visible: the pops must give false for the
        // second move and then true for the first.
        Level.StepStateSolveRecord[0] = true;

        var last = Level.PopLastCmd(out var lastSolvable);
        var first = Level.PopLastCmd(out var firstSolvable);

        Assert.Equal((0, 2, 1, false), (last!.origin, last.target, last.moveCount, lastSolvable));
        Assert.Equal((0, 1, true), (first!.origin, first.target, firstSolvable));
        Assert.Null(Level.PopLastCmd());
        Assert.Empty(Level.StepStateSolveRecord);
        // StepNum reads 2 although both records have been popped by now.
        Assert.Equal(2, DataMng.Instance.LevelStatData.StepNum);
        Assert.Equal("2", Boards.Describe(Loaded().TubeList![1]));
    }

    [Fact]
    public void Undo_count_goes_below_zero()
    {
        Board("1");
        events.Clear();

        // The count starts at 0 after Board, and nothing stops it there: two steps back give -2
        // and one event each.
        Level.StepBack();
        Level.StepBack();

        Assert.Equal(-2, Level.RemainBackCount);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Extra_tube_is_added_then_widened_without_looking_at_the_remaining_count()
    {
        Board("1,1,1,1", "");

        // The room starts at 4. The first call adds a tube of capacity 2 and leaves 2, the second
        // widens it to 4 and leaves 0, and the third still widens it to 6 while the room stays at
        // 0.
        Level.AddExtraTube(2, false);
        Assert.Equal((3, 2, 2), (Level.TubeCount(), Level.TubeList![^1].maxCount, Level.AddTubeRemainCount));

        Level.AddExtraTube(2, false);
        Assert.Equal((3, 4, 0), (Level.TubeCount(), Level.TubeList[^1].maxCount, Level.AddTubeRemainCount));

        Level.AddExtraTube(2, false);
        Assert.Equal((3, 6, 0), (Level.TubeCount(), Level.TubeList[^1].maxCount, Level.AddTubeRemainCount));
        Assert.True(Level.IsAddedTube);
        Assert.Equal(3, events.Count(e => e == KesEventName.TubeAddTubeStateChanged));
        Assert.Equal(6, Loaded().TubeList![^1].maxCount);
    }

    [Fact]
    public void Reset_of_the_extra_tube_state_is_not_saved()
    {
        Board("1");
        Level.AddExtraTube(2, false);

        Level.ResetAddTubeState();

        Assert.Equal((4, false), (Level.AddTubeRemainCount, Level.IsAddedTube));
        // Storage still holds the state saved by AddExtraTube, so after a restart the tube would
        // count as added again.
        Assert.True(Loaded().IsAddedTube);
    }

    [Theory]
    [InlineData(7, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(8, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(1, 1, new[] { 0 })]
    [InlineData(0, 0, new int[0])]
    public void First_row_holds_the_rounded_up_half(int tubes, int firstRow, int[] left)
    {
        // The tubes are empty because the split depends on their number alone: 7 tubes put 4 in
        // the first row, indexes 0 to 3, and 3 in the second.
        Board(Enumerable.Repeat(string.Empty, tubes).ToArray());

        Assert.Equal(firstRow, Level.GetMaxColumnTubeCount());
        Assert.Equal(left, Enumerable.Range(0, tubes).Where(Level.IsLeftTube));
    }

    [Fact]
    public void Solve_success_at_the_start_records_the_least_steps_only()
    {
        Board("1,2", "2,1", "");
        Level.SolutionSteps.AddRange([new SortMoveCmd(0, 2), new SortMoveCmd(1, 2), new SortMoveCmd(0, 1)]);

        // No move has been recorded, so the solution's length, 3, is the least number of steps for
        // the whole level.
        Level.OnSolveSuccess();

        Assert.Equal(3, DataMng.Instance.LevelStatData.StepMin);
        Assert.Empty(Level.StepStateSolveRecord);
        Assert.DoesNotContain(KesEventName.TubeSolveSuccess, events);
        // The statistics change at once, but the event waits in the main thread's queue until
        // Drain runs it; the check before this line depends on that.
        world.MainThread.Drain();
        Assert.Single(events, KesEventName.TubeSolveSuccess);
    }

    [Fact]
    public void Solve_success_after_three_moves_marks_the_third()
    {
        Board("1", "", "");
        Level.RecordStepCmd(0, 1, 1);
        Level.RecordStepCmd(1, 2, 1);
        Level.RecordStepCmd(2, 0, 1);
        Level.SolutionSteps.Add(new SortMoveCmd(0, 1));

        Level.OnSolveSuccess();

        // The solution found now belongs to the position after the last move, so that move alone
        // is marked. StepMin stays 0, since a solution from mid-level says nothing about the
        // start.
        Assert.Equal([false, false, true], Level.StepStateSolveRecord);
        Assert.Equal(0, DataMng.Instance.LevelStatData.StepMin);
    }

    [Fact]
    public void Solve_fail_records_a_dead_end()
    {
        Level.OnSolveFail();

        Assert.True(DataMng.Instance.LevelStatData.IsFail);
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 1, "1->2")]
    [InlineData(2, 2, null)]
    [InlineData(2, -1, null)]
    public void Hint_reads_the_solution_at_the_index(int solutionLength, int index, string? expected)
    {
        Board("1", "", "");
        // Builds the steps 0->1, 1->2 and so on, so the text of the returned hint tells which
        // index was read. With two steps, index 1 gives 1->2, while 2 and -1 lie outside and give
        // null.
        Level.SolutionSteps.AddRange(Enumerable.Range(0, solutionLength).Select(i => new SortMoveCmd(i, i + 1)));
        Level.SolutionStepIndex = index;

        var cmd = Level.GetSolutionFirstCmd();

        Assert.Equal(expected, cmd == null ? null : $"{cmd.origin}->{cmd.target}");
    }

    [Theory]
    [InlineData(0, "abc", false)]
    [InlineData(4, "", false)]
    [InlineData(4, "abc", true)]
    public void Last_level_check_needs_level_and_fingerprint(int level, string hash, bool expected)
    {
        // Level and fingerprint are both needed: level 0 fails with a fingerprint, and level 4
        // fails without one.
        Level.Level = level;
        Level.LevelMD5Hash = hash;

        Assert.Equal(expected, SortHelper.CheckLastLevel());
    }

    [Fact]
    public void Stored_form_round_trips_board_records_and_colour_map()
    {
        Board("2,5", "5", "");
        Level.ColorsMap[2] = 1;
        Level.ColorsMap[5] = 2;
        Level.RecordStepCmd(0, 1, 1);
        // Comes last because it saves the record, which carries the colour map entries set
        // directly above into storage.
        Level.AddExtraTube(2, false);

        var json = RecordJson.Serialize(Level);
        var loaded = Loaded();

        Assert.Contains("\"ColorsMap\":{\"2\":1,\"5\":2}", json, StringComparison.Ordinal);
        // The fourth, empty entry is the extra tube added before saving.
        Assert.Equal(["2,5", "5", "", ""], loaded.TubeList!.Select(Boards.Describe));
        Assert.Equal(Level.ColorsMap, loaded.ColorsMap);
        Assert.Equal((0, 1, 1), (loaded.StepCmdRecord![0].origin, loaded.StepCmdRecord[0].target, loaded.StepCmdRecord[0].moveCount));
        Assert.Equal([false], loaded.StepStateSolveRecord);
        Assert.True(loaded.IsAddedTube);
    }
}
