namespace Glintmere.LevelTool.Generation;

/// <summary>How a budgeted solve ended.</summary>
internal enum SolveOutcome
{
    Solved,
    NoSolution,
    OverBudget,
}
