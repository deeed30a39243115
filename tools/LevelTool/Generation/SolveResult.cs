using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>A budgeted solve: how it ended, the path when solved, and the positions expanded.</summary>
internal sealed record SolveResult(SolveOutcome Outcome, List<SortMoveCmd>? Path, int Expanded);
