using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>
/// A budgeted solve: how it ended, the path when solved, the positions expanded, and the heap entries re-sorted
/// after shortened paths (a deterministic measure of the search's cost besides the expansions).
/// </summary>
internal sealed record SolveResult(SolveOutcome Outcome, List<SortMoveCmd>? Path, int Expanded, long Reheaped);
