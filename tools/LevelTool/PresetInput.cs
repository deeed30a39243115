using Glintmere.Puzzle;

namespace Glintmere.LevelTool;

/// <summary>Reads one preset from a file or standard input ("-") and checks it against the rules.</summary>
internal static class PresetInput
{
    /// <summary>The preset, or null with a one-line reason written to stderr.</summary>
    public static PresetBoard? Load(string file, TextReader stdin, TextWriter stderr)
    {
        string text;
        try
        {
            text = file == "-" ? stdin.ReadToEnd() : File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"error: cannot read '{file}': {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }

        PresetBoard preset;
        try
        {
            preset = PresetBoard.Parse(text);
        }
        catch (PresetFormatException e)
        {
            stderr.WriteLine($"error: {file}: {e.Message}");
            return null;
        }

        var problems = PresetValidator.FindRuleProblems(preset);
        if (problems.Count > 0)
        {
            stderr.WriteLine($"error: {file}: {string.Join("; ", problems)}");
            return null;
        }

        return preset;
    }
}
