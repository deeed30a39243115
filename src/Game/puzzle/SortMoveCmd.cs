namespace Glintmere.Puzzle;

/// <summary>One move: pour from tube <see cref="origin"/> into tube <see cref="target"/>.</summary>
public sealed class SortMoveCmd
{
    public int origin;

    public int target;

    /// <summary>Balls to carry; 0 or less means as many as fit, worked out when the move runs.</summary>
    public int moveCount;

    public SortMoveCmd()
    {
    }

    public SortMoveCmd(int origin, int target)
    {
        this.origin = origin;
        this.target = target;
    }

    public SortMoveCmd(int origin, int target, int moveCount)
    {
        this.origin = origin;
        this.target = target;
        this.moveCount = moveCount;
    }

    /// <summary>A new command with origin and target exchanged and the same count.</summary>
    public SortMoveCmd Reverse() => new(target, origin, moveCount);

    public override string ToString() => $"{origin}->{target} x{moveCount}";
}
