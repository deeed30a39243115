using System.Globalization;

namespace Glintmere.LevelTool;

/// <summary>The limits of what the tool reads and prints: bounded inputs and error lines of one readable line.</summary>
internal static class ToolText
{
    /// <summary>The largest input file or standard input the tool reads, in bytes (characters for standard input).</summary>
    public const int MaxInputBytes = 1 << 20;

    /// <summary>The longest error line printed; the rest of a longer message is cut and counted.</summary>
    public const int MaxLineLength = 300;

    /// <summary>The text on one line (line breaks become spaces), cut to <see cref="MaxLineLength"/> characters.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = text.ReplaceLineEndings(" ");
        if (line.Length <= MaxLineLength)
        {
            return line;
        }

        const int kept = MaxLineLength - 40;
        return line[..kept] + string.Format(CultureInfo.InvariantCulture, "... ({0} more characters)", line.Length - kept);
    }
}
