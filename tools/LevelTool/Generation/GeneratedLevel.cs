using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>One chosen level with the figures it was chosen by.</summary>
internal sealed record GeneratedLevel(int Level, PresetBoard Preset, int Colours, int SolutionLength, int Expanded, TrapProfile Traps)
{
    public int FirstMoves => Traps.FirstMoves;

    public int DeadEnds => Traps.FirstDeadEnds;

    public double Score => DifficultyScore.Of(SolutionLength, Traps, Expanded);
}
