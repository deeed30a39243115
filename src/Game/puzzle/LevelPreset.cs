namespace Glintmere.Puzzle;

/// <summary>A level's preset as the game plays it: its text (whose fingerprint marks a saved level) and its board.</summary>
public sealed record LevelPreset(int Level, string Text, PresetBoard Board);
