namespace Glintmere.Puzzle;

/// <summary>State of a tube as the status rules leave it. Stored as its number.</summary>
public enum TubeStatus
{
    Normal = 0,
    Lock = 1,
    Complete = 2,
}
