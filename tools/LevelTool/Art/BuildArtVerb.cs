/*
 * Runs the "build-art" command: it parses the options, reads the stage ids from the output folder,
 * lets ArtBuilder paint and lists each written file with its size. Previews follow only when a
 * preview folder was given, and are made after the build from the same output folder. The result
 * is 0 on success, or Program.BadInput for an unusable argument or a file that is not found.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Glintmere.LevelTool.Art;

/// <summary>"build-art": paints the atlases, sprites and previews into the content folder.</summary>
internal sealed class BuildArtVerb : ILevelToolVerb
{
    public string Name => "build-art";

    public string Usage => "build-art [--seed N] [--out DIR] [--preview DIR]   paint every picture (default seed 1, out content)";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        int seed = 1;
        string outDir = "content";
        string? preview = null;
        for (int i = 0; i < args.Count; i++)
        {
            // Every option needs a value, so ok starts as false when nothing follows. For "--seed
            // 5" the value is "5", and the extra step at the end of the loop skips it. A repeated
            // option overrides the earlier one.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            bool ok = value != null;
            switch (args[i])
            {
                case "--seed":
                    ok = ok && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed);
                    break;
                case "--out":
                    outDir = value ?? outDir;
                    break;
                case "--preview":
                    preview = value;
                    break;
                default:
                    ok = false;
                    break;
            }

            if (!ok)
            {
                stderr.WriteLine($"build-art: cannot use argument '{args[i]}'");
                return Program.BadInput;
            }

            i++;
        }

        // The painter needs the content folder's font and stage table; a wrong --out is a usage error.
        IReadOnlyList<string> written;
        try
        {
            written = ArtBuilder.Build(seed, outDir, ReadStageIds(outDir));
        }
        catch (FileNotFoundException e)
        {
            stderr.WriteLine($"build-art: {e.Message} ({e.FileName}); --out must name a content folder");
            return Program.BadInput;
        }
        foreach (string path in written)
        {
            stdout.WriteLine($"{path}  {new FileInfo(path).Length} bytes");
        }

        if (preview != null)
        {
            foreach (string path in ArtPreview.Write(outDir, preview))
            {
                stdout.WriteLine("preview " + path);
            }
        }

        return 0;
    }

    /// <summary>The stage ids of the stage table in the content folder; stages 1 to 10 when there is none yet.</summary>
    private static List<int> ReadStageIds(string contentDir)
    {
        string table = Path.Combine(contentDir, "Data", "Template", "StageTemplate.json");
        if (!File.Exists(table))
        {
            return Enumerable.Range(1, 10).ToList();
        }

        // The default ids apply only when the table file is absent. A table without a "rows" array
        // yields an empty list, and each row must carry an id that converts to an integer.
        var rows = JObject.Parse(File.ReadAllText(table))["rows"] as JArray ?? [];
        return rows.Select(r => (int)r["id"]!).ToList();
    }
}
