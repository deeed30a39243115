namespace Glintmere.LevelTool.Generation;

/// <summary>
/// How trap-laden the opening of a board is. First-move figures count the distinct positions one legal move
/// away; ply figures count every distinct (position, move result) pair met while walking all lines that stay
/// out of dead ends for the first <see cref="Plies"/> moves. Branching is the mean number of distinct legal
/// moves of the positions walked.
/// </summary>
internal sealed record TrapProfile(int Plies, int FirstMoves, int FirstDeadEnds, int PlyMoves, int PlyDeadEnds, double Branching)
{
    /// <summary>Dead-end first moves over legal first moves; 0 for a board without moves.</summary>
    public double FirstShare => FirstMoves == 0 ? 0 : (double)FirstDeadEnds / FirstMoves;

    /// <summary>Dead-end moves over all moves counted along the first plies; 0 when none were counted.</summary>
    public double PlyShare => PlyMoves == 0 ? 0 : (double)PlyDeadEnds / PlyMoves;

    /// <summary>True when some move among the first plies leads into a dead end.</summary>
    public bool HasTrap => PlyDeadEnds > 0;
}
