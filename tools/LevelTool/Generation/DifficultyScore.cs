namespace Glintmere.LevelTool.Generation;

/// <summary>
/// One number for how hard a board plays: the solution length, weighted up by the share of dead-end moves
/// along the opening (a board where one move in four is a trap counts a quarter longer), plus the solver's
/// search effort in bits (log2 of the positions it expanded) and the mean branching of the opening, since
/// more open choices mean more to weigh per move.
/// </summary>
internal static class DifficultyScore
{
    public static double Of(int solutionLength, TrapProfile traps, int expanded) =>
        (solutionLength * (1 + traps.PlyShare)) + Math.Log2(1 + Math.Max(0, expanded)) + traps.Branching;
}
