namespace Glintmere.Puzzle;

/// <summary>Kind of tube. Stored as its number.</summary>
public enum TubeType
{
    Normal = 0,
}
