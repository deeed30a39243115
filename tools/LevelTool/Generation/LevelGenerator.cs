using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>
/// Builds one level deterministically from (seed, level): shuffles the level's colours into full tubes plus
/// two empty ones, keeps shuffles the game's solver solves within budget with a solution of at least twice
/// the colours, and picks among them the one with the most dead-end first moves (the fewest for tutorials
/// and breathers).
/// </summary>
internal static class LevelGenerator
{
    /// <summary>Expansion budget of the start solve; a level over it is too slow for the in-game solver.</summary>
    public const int SolveBudget = 20000;

    /// <summary>Expansion budget per first-move check; a position over it is not counted as a dead end.</summary>
    public const int DeadEndBudget = 4000;

    private const int MaxAttempts = 400;

    public static GeneratedLevel Generate(long seed, int level)
    {
        var colours = StagePlan.ColoursFor(level);
        var easy = StagePlan.IsTutorial(level) || StagePlan.IsBreather(level);
        var wanted = easy ? 4 : colours >= 12 ? 6 : 10;
        GeneratedLevel? best = null;
        var found = 0;
        for (var attempt = 0; attempt < MaxAttempts && found < wanted; attempt++)
        {
            var rng = new SplitMix64(SplitMix64.Mix(seed, level, attempt));
            var preset = Shuffle(rng, colours);
            if (PresetValidator.FindShippingProblems(preset).Count > 0)
            {
                continue;
            }

            var board = preset.BuildBoard();
            var solved = BoardAnalysis.Solve(board, SolveBudget);
            if (solved.Outcome != SolveOutcome.Solved || solved.Path!.Count < 2 * colours)
            {
                continue;
            }

            found++;
            var (moves, deadEnds) = BoardAnalysis.CountDeadEndFirstMoves(board, DeadEndBudget);
            var candidate = new GeneratedLevel(level, preset, colours, solved.Path.Count, moves, deadEnds);
            if (best == null || Better(candidate, best, easy))
            {
                best = candidate;
            }
        }

        return best ?? throw new InvalidOperationException($"level {level}: no solvable board with {colours} colours in {MaxAttempts} attempts");
    }

    private static bool Better(GeneratedLevel a, GeneratedLevel b, bool easy)
    {
        if (easy)
        {
            return (a.DeadEnds, a.SolutionLength).CompareTo((b.DeadEnds, b.SolutionLength)) < 0;
        }

        return (a.DeadEnds, a.SolutionLength).CompareTo((b.DeadEnds, b.SolutionLength)) > 0;
    }

    private static PresetBoard Shuffle(SplitMix64 rng, int colours)
    {
        var ids = Enumerable.Range(StagePlan.FirstColourId, StagePlan.ColourIds).ToList();
        rng.Shuffle(ids);
        var balls = ids.Take(colours).SelectMany(id => Enumerable.Repeat(id, PresetValidator.BallsPerColor)).ToList();
        rng.Shuffle(balls);
        var tubes = new List<int[]>();
        for (var t = 0; t < colours; t++)
        {
            tubes.Add(balls.GetRange(t * PresetBoard.TubeCapacity, PresetBoard.TubeCapacity).ToArray());
        }

        for (var e = 0; e < StagePlan.EmptyTubes; e++)
        {
            tubes.Add([]);
        }

        return new PresetBoard(tubes);
    }
}
