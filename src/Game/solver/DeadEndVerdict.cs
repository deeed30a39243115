namespace Glintmere.Solver;

/// <summary>What a bounded search under the player's move rule found about a position.</summary>
public enum DeadEndVerdict
{
    /// <summary>A win is reachable.</summary>
    Winnable,

    /// <summary>Every reachable position was visited and none is won: the position is lost.</summary>
    DeadEnd,

    /// <summary>The budget ran out before either was shown.</summary>
    Unknown,
}
