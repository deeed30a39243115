using Glintmere.Framework;

namespace Glintmere.LevelTool;

/// <summary>Shared "--settings FILE" handling of the record verbs: which settings file holds the cipher values.</summary>
internal static class RecordFileOptions
{
    /// <summary>Splits off "--settings FILE"; applies it; answers the remaining arguments, or null on a bad line.</summary>
    public static List<string>? Apply(IReadOnlyList<string> args, TextWriter stderr, string usage)
    {
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--settings")
            {
                if (i + 1 >= args.Count)
                {
                    stderr.WriteLine("error: --settings needs a file; usage: " + usage);
                    return null;
                }

                var file = Path.GetFullPath(args[++i]);
                if (!File.Exists(file))
                {
                    stderr.WriteLine(ToolText.OneLine("error: settings file not found: " + file));
                    return null;
                }

                GameSettings.Current = GameSettings.LoadFile(file);
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                stderr.WriteLine(ToolText.OneLine($"error: unexpected argument '{args[i]}'; usage: {usage}"));
                return null;
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        return rest;
    }
}
