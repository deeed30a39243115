using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>
/// Builds one level deterministically from (seed, level): shuffles the level's colours into full tubes plus
/// two empty ones (one for tight levels, when such a board is found) and keeps shuffles the game's solver
/// solves within budget with a solution of two to four moves per colour. The tutorials are the hand-made boards
/// of <see cref="StagePlan.Tutorials"/>. Breathers shortlist the candidates with the fewest dead-end first moves
/// and the shortest solutions and take the lowest difficulty score among them. Other levels shortlist the candidates with the most dead-end first moves, measure their
/// openings two plies deep, keep those with a trap (required from <see cref="StagePlan.TrapsFromLevel"/> on)
/// and pick by difficulty score at the level's place in its stage: the easiest early in a stage, the hardest
/// at its end.
/// </summary>
internal static class LevelGenerator
{
    /// <summary>Expansion budget of the start solve; a level over it is too slow for the in-game solver.</summary>
    public const int SolveBudget = 8000;

    /// <summary>Most heap entries the start solve may re-sort; beyond it the re-sorting makes the solve slow.</summary>
    public const long MaxReheaped = 300_000;

    /// <summary>Expansion budget per dead-end test; a position over it is not counted as a dead end.</summary>
    public const int DeadEndBudget = 1000;

    /// <summary>The budget for the positions one move from the start in the reported figures.</summary>
    public const int FirstMoveBudget = 4000;

    /// <summary>Plies of the opening walked by the trap measure.</summary>
    public const int Plies = 2;

    /// <summary>The longest accepted solution per colour; longer lines are too hard to find without help.</summary>
    public const int MaxMovesPerColour = 4;

    private const int MaxAttempts = 600;
    private const int MaxTightAttempts = 200;

    /// <summary>Shuffles a tight level past the first release tries: with its most colours few deals qualify.</summary>
    private const int MaxLateTightAttempts = 1500;
    private const int Shortlist = 4;

    public static GeneratedLevel Generate(long seed, int level)
    {
        if (StagePlan.Tutorials.TryGetValue(level, out var tutorial))
        {
            return Tutorial(level, PresetBoard.Parse(tutorial));
        }

        if (StagePlan.IsTight(level))
        {
            var attempts = level > StagePlan.FirstReleaseLevels ? MaxLateTightAttempts : MaxTightAttempts;
            var tight = Generate(seed, level, StagePlan.TightColoursFor(level), 1, attempts, mustSucceed: false);
            if (tight != null)
            {
                return tight;
            }
        }

        return Generate(seed, level, StagePlan.ColoursFor(level), StagePlan.EmptyTubes, MaxAttempts, mustSucceed: true)!;
    }

    private static GeneratedLevel? Generate(long seed, int level, int colours, int empties, int maxAttempts, bool mustSucceed)
    {
        var easy = StagePlan.IsBreather(level);
        var wanted = easy ? 4 : colours >= 12 ? 6 : 10;
        var needTrap = !easy && level >= StagePlan.TrapsFromLevel;
        var candidates = new List<Candidate>();
        var measured = new List<GeneratedLevel>();
        var attempt = 0;
        while (attempt < maxAttempts)
        {
            candidates.Clear();
            for (; attempt < maxAttempts && candidates.Count < wanted; attempt++)
            {
                var candidate = TryCandidate(seed, level, attempt, colours, empties);
                if (candidate != null)
                {
                    candidates.Add(candidate);
                }
            }

            if (candidates.Count == 0)
            {
                break;
            }

            if (easy)
            {
                var gentle = candidates.OrderBy(c => c.FirstDeadEnds).ThenBy(c => c.SolutionLength).ThenBy(c => c.Attempt)
                    .Take(Shortlist).Select(c => Measure(level, colours, c)).ToList();
                return PickByProgress(gentle, 0);
            }

            measured.AddRange(candidates
                .OrderByDescending(c => c.FirstDeadEnds).ThenByDescending(c => c.SolutionLength).ThenBy(c => c.Attempt)
                .Take(Shortlist)
                .Select(c => Measure(level, colours, c)));
            var pool = measured.Where(m => m.Traps.HasTrap).ToList();
            if (pool.Count > 0 || (!needTrap && measured.Count > 0))
            {
                return PickByProgress(pool.Count > 0 ? pool : measured, StagePlan.PickPlace(level));
            }
        }

        if (!mustSucceed)
        {
            return null;
        }

        if (measured.Count > 0)
        {
            throw new InvalidOperationException($"level {level}: no board with a trap among {measured.Count} measured candidates in {MaxAttempts} attempts");
        }

        throw new InvalidOperationException($"level {level}: no solvable board with {colours} colours in {MaxAttempts} attempts");
    }

    /// <summary>The candidate at the given place (0 easiest .. 1 hardest) of the pool ordered by score.</summary>
    internal static GeneratedLevel PickByProgress(IReadOnlyList<GeneratedLevel> pool, double progress)
    {
        var ordered = pool.OrderBy(l => l.Score).ThenBy(l => l.Preset.ToJson(), StringComparer.Ordinal).ToList();
        var index = (int)Math.Round(Math.Clamp(progress, 0, 1) * (ordered.Count - 1), MidpointRounding.AwayFromZero);
        return ordered[index];
    }

    private static Candidate? TryCandidate(long seed, int level, int attempt, int colours, int empties)
    {
        // Two empty tubes keep the original seeding, so those levels do not move when tight ones change.
        var rng = new SplitMix64(empties == StagePlan.EmptyTubes ? SplitMix64.Mix(seed, level, attempt) : SplitMix64.Mix(seed, level, attempt, empties));
        var preset = Shuffle(rng, colours, empties);
        if (PresetValidator.FindShippingProblems(preset).Count > 0)
        {
            return null;
        }

        var board = preset.BuildBoard();
        var solved = BoardAnalysis.Solve(board, SolveBudget);
        if (solved.Outcome != SolveOutcome.Solved || solved.Reheaped > MaxReheaped
            || solved.Path!.Count < 2 * colours || solved.Path.Count > MaxMovesPerColour * colours)
        {
            return null;
        }

        var first = BoardAnalysis.MeasureTraps(board, 1, DeadEndBudget);
        return new Candidate(attempt, preset, solved.Path.Count, solved.Expanded, first.FirstDeadEnds);
    }

    // A hand-made tutorial, measured like a generated level; the seed plays no part in it.
    private static GeneratedLevel Tutorial(int level, PresetBoard preset)
    {
        var solved = BoardAnalysis.Solve(preset.BuildBoard(), SolveBudget);
        if (solved.Outcome != SolveOutcome.Solved || PresetValidator.FindShippingProblems(preset).Count > 0)
        {
            throw new InvalidOperationException($"tutorial level {level} is not a solvable shipping board");
        }

        var colours = preset.Tubes.SelectMany(t => t).Distinct().Count();
        return Measure(level, colours, new Candidate(0, preset, solved.Path!.Count, solved.Expanded, 0));
    }

    private static GeneratedLevel Measure(int level, int colours, Candidate c) =>
        new(level, c.Preset, colours, c.SolutionLength, c.Expanded, BoardAnalysis.MeasureTraps(c.Preset.BuildBoard(), Plies, DeadEndBudget, FirstMoveBudget));

    private static PresetBoard Shuffle(SplitMix64 rng, int colours, int empties)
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

        for (var e = 0; e < empties; e++)
        {
            tubes.Add([]);
        }

        return new PresetBoard(tubes);
    }

    private sealed record Candidate(int Attempt, PresetBoard Preset, int SolutionLength, int Expanded, int FirstDeadEnds);
}
