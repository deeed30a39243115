namespace Glintmere.Puzzle;

/// <summary>Kind of ball. Stored as its number.</summary>
public enum BallType
{
    Normal = 0,
}
