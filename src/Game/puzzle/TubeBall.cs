namespace Glintmere.Puzzle;

/// <summary>One ball. Moves hand the object itself from tube to tube; play never copies a ball.</summary>
public sealed class TubeBall
{
    public BallType type = BallType.Normal;

    /// <summary>Colour id as written in the level preset (1..63 in shipped levels).</summary>
    public int color;

    public TubeBall()
    {
    }

    public TubeBall(int color)
    {
        this.color = color;
    }
}
