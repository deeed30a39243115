namespace Glintmere.Puzzle;

/// <summary>A level preset as read: its tubes in the designer's order.</summary>
public class LevelSerializeObject
{
    public TubeSerializeObject[] tubes = [];
}
