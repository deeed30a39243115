using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.LevelTool;

/// <summary>
/// Reads one preset from a file or standard input ("-"), at most <see cref="ToolText.MaxInputBytes"/>, and
/// checks it against the rules and the tool's board limits.
/// </summary>
internal static class PresetInput
{
    /// <summary>The preset, or null with a one-line reason written to stderr.</summary>
    public static PresetBoard? Load(string file, TextReader stdin, TextWriter stderr)
    {
        string? text;
        try
        {
            text = file == "-" ? BoundedRead.Text(stdin, ToolText.MaxInputBytes) : BoundedRead.FileText(file, ToolText.MaxInputBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(ToolText.OneLine($"error: cannot read '{file}': {e.Message}"));
            return null;
        }

        if (text == null)
        {
            stderr.WriteLine(ToolText.OneLine($"error: {file}: larger than {ToolText.MaxInputBytes} {(file == "-" ? "characters" : "bytes")}; a preset is a few hundred"));
            return null;
        }

        PresetBoard preset;
        try
        {
            preset = PresetBoard.Parse(text);
        }
        catch (PresetFormatException e)
        {
            stderr.WriteLine(ToolText.OneLine($"error: {file}: {e.Message}"));
            return null;
        }

        var problems = PresetValidator.FindRuleProblems(preset);
        problems.AddRange(BoardLimits.Problems(preset));
        if (problems.Count > 0)
        {
            stderr.WriteLine(ToolText.OneLine($"error: {file}: {PresetValidator.Summarize(problems)}"));
            return null;
        }

        return preset;
    }
}
