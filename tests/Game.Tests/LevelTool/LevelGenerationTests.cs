/*
 * Tests the plan of stages, colours and difficulty, the generator that follows it and the board
 * analysis that judges the results. The plan tests walk through StagePlan's levels or sample some
 * of them. The generator tests build a level from a seed and a level number, then measure and
 * solve its board again to confirm the figures reported with it.
 */
using Glintmere.LevelTool.Generation;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.LevelTool;

public sealed class LevelGenerationTests
{
    [Fact]
    public void Stages_cover_every_level_from_1_without_gaps()
    {
        // Holds the level at which the next stage must start. After the loop it is one past the
        // last stage's end, hence the minus one below.
        var next = 1;
        foreach (var stage in StagePlan.Stages)
        {
            Assert.Equal(next, stage.StartLevel);
            Assert.True(stage.EndLevel >= stage.StartLevel);
            next = stage.EndLevel + 1;
        }

        Assert.Equal(StagePlan.LevelCount, next - 1);
        Assert.True(StagePlan.LevelCount >= 500);
        Assert.True(StagePlan.Stages.Count >= 9);
    }

    [Fact]
    public void Colour_curve_fits_the_board_and_the_palette()
    {
        Assert.Equal([2, 2, 3], Enumerable.Range(1, 3).Select(StagePlan.ColoursFor));
        for (var level = 1; level <= StagePlan.LevelCount; level++)
        {
            var colours = StagePlan.ColoursFor(level);
            Assert.InRange(colours, 2, StagePlan.ColourIds);
            // Each colour fills one tube, so a level needs as many tubes as colours plus the empty
            // ones, and the board has room for 18.
            Assert.True(colours + StagePlan.EmptyTubes <= 18, $"level {level} needs more than 18 tubes");
            // Colours may drop on a breather, rise again after it and change at a stage border.
            // Only neighbouring levels of one stage with no breather between them must not fall.
            if (level > 1 && !StagePlan.IsBreather(level) && !StagePlan.IsBreather(level - 1)
                && StagePlan.StageOf(level) == StagePlan.StageOf(level - 1))
            {
                Assert.True(colours >= StagePlan.ColoursFor(level - 1), $"colours fall at level {level}");
            }
        }

        Assert.Equal(14, StagePlan.ColoursFor(StagePlan.FirstReleaseLevels));
        Assert.Equal(StagePlan.ColourIds, StagePlan.ColoursFor(StagePlan.Stages[^1].EndLevel));
        Assert.True(StagePlan.ColoursFor(45) < StagePlan.ColoursFor(44), "a breather has fewer colours");
    }

    [Theory]
    [InlineData(8, false)] // before the first tight level
    [InlineData(28, true)]
    [InlineData(29, false)]
    [InlineData(298, true)] // 11 colours
    [InlineData(318, false)] // 12 colours: too many for one empty tube in the first release
    [InlineData(508, true)] // past it, tight levels try one empty tube whatever their colours
    [InlineData(1498, true)]
    [InlineData(1495, false)] // a breather
    public void Tight_levels_are_the_eighth_of_each_ten_with_few_enough_colours(int level, bool tight)
    {
        Assert.Equal(tight, StagePlan.IsTight(level));
        // A level is never both tight and a breather, at least for the levels sampled here.
        Assert.False(StagePlan.IsTight(level) && StagePlan.IsBreather(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(28)]
    [InlineData(64)]
    public void Generated_levels_are_deterministic_valid_and_not_trivial(int level)
    {
        // The seed and the level number alone must determine the level, so two calls give the same
        // JSON.
        var a = LevelGenerator.Generate(7, level);
        var b = LevelGenerator.Generate(7, level);

        Assert.Equal(a.Preset.ToJson(), b.Preset.ToJson());
        Assert.Empty(PresetValidator.FindShippingProblems(a.Preset));
        Assert.Equal(StagePlan.ColoursFor(level), a.Colours);
        Assert.All(a.Preset.Tubes.SelectMany(t => t), c => Assert.InRange(c, 1, StagePlan.ColourIds));
        // The bounds grow with the colours: a level with 3 colours needs at least 6 moves.
        Assert.InRange(a.SolutionLength, 2 * a.Colours, LevelGenerator.MaxMovesPerColour * a.Colours);
        if (!StagePlan.IsTutorial(level))
        {
            // The hand-made tutorials choose their own empty tubes (TutorialLevelTests).
            Assert.InRange(a.Preset.Tubes.Count(t => t.Length == 0), StagePlan.IsTight(level) ? 1 : StagePlan.EmptyTubes, StagePlan.EmptyTubes);
        }

        // The reported traps must match a new measurement with the same limits. Each analysis gets
        // a newly built board, so none depends on what an earlier one did to its own.
        Assert.Equal(a.Traps, BoardAnalysis.MeasureTraps(a.Preset.BuildBoard(), LevelGenerator.Plies, LevelGenerator.DeadEndBudget, LevelGenerator.FirstMoveBudget));
        if (level >= StagePlan.TrapsFromLevel && !StagePlan.IsBreather(level))
        {
            Assert.True(a.Traps.HasTrap, $"level {level} has no trap in its opening");
        }

        // A budget of 0 sets no limit here. The solution is then replayed, so a path of the right
        // length that does not win would still fail.
        var solved = BoardAnalysis.Solve(a.Preset.BuildBoard(), 0);
        Assert.Equal(a.SolutionLength, solved.Path!.Count);
        Assert.True(BoardAnalysis.ReplayWins(a.Preset.BuildBoard(), solved.Path));
    }

    [Theory]
    [InlineData(250, 0.492)] // the first release picks by the place in the stage alone
    [InlineData(525, 0.505)] // stage 11: a floor of 0.03
    [InlineData(1500, 1.0)]
    public void Picks_past_the_first_release_start_higher_each_stage(int level, double expected)
    {
        Assert.Equal(expected, StagePlan.PickPlace(level), 3);
        // The comparisons are strict, so equal places for two of these levels would fail.
        Assert.True(StagePlan.PickPlace(1451) > StagePlan.PickPlace(1001) && StagePlan.PickPlace(1001) > StagePlan.PickPlace(501));
    }

    [Fact]
    public void Another_seed_gives_other_levels()
    {
        Assert.NotEqual(LevelGenerator.Generate(1, 40).Preset.ToJson(), LevelGenerator.Generate(2, 40).Preset.ToJson());
    }

    [Theory]
    [InlineData(new[] { "1,2,1,2", "2,1,2,1", "", "" }, 0, "Solved")]
    [InlineData(new[] { "1,2,1,2", "2,1,2,1" }, 0, "NoSolution")]
    [InlineData(new[] { "1,2,3,4", "4,3,2,1", "2,4,1,3", "3,1,4,2", "", "" }, 2, "OverBudget")]
    public void Budgeted_solve_tells_no_solution_from_over_budget(string[] tubes, int budget, string expected)
    {
        // The second case has two full tubes and no empty one, so no move exists and the search
        // ends by itself. The third has two empty tubes but may expand only 2 positions, so it
        // stops without an answer.
        Assert.Equal(expected, BoardAnalysis.Solve(Puzzle.Boards.Of(tubes), budget).Outcome.ToString());
    }

    [Theory]
    [InlineData(new[] { "2,1,1,1", "1,2,2,2", "" }, 2, 0)]
    [InlineData(new[] { "1,2,1,2", "2,1,2,1", "", "/1" }, 2, 0)] // the same stacks in either empty tube count once
    [InlineData(new[] { "1,2,1,2", "2,1,2,1" }, 0, 0)]
    [InlineData(new[] { "12,6,12,6", "15,12,15,5", "4,1,1,6", "5,5,4,6", "5,1,1,12", "4,4,15,15", "", "" }, 6, 1)] // one trap
    public void First_moves_are_counted_once_per_position(string[] tubes, int moves, int deadEnds)
    {
        // The result pairs the distinct positions after one move with those that are dead ends.
        // With two full tubes and two empty ones, four moves lead to only 2 positions; with no
        // empty tube the count is 0.
        Assert.Equal((moves, deadEnds), BoardAnalysis.CountDeadEndFirstMoves(Puzzle.Boards.Of(tubes), 0));
    }
}
