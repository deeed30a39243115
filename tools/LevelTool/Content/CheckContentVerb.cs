/*
 * Turns the command line into three paths, the content folder, the docs file and the source
 * folder, and passes them to ContentChecker, which does the checking. Notes are printed before
 * failures, both to stdout, while argument errors go to stderr with the BadInput code.
 */
namespace Glintmere.LevelTool.Content;

/// <summary>"check-content": validates a content folder and exits with 1 when anything is wrong.</summary>
internal sealed class CheckContentVerb : ILevelToolVerb
{
    public string Name => "check-content";

    public string Usage => "check-content [CONTENT_DIR] [--docs FILE] [--src DIR]   validate tables, sprites, font, audio, config (default content, docs/CONTENT.md, src)";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        string? content = null, docs = null, src = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value. A trailing "--docs" drops to default, where
                // the leading dashes get it rejected.
                case "--docs" when i + 1 < args.Count:
                    docs = args[++i];
                    break;
                case "--src" when i + 1 < args.Count:
                    src = args[++i];
                    break;
                default:
                    // One plain argument is accepted as the content folder; a second one is an
                    // error.
                    if (content != null || args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        stderr.WriteLine($"check-content: cannot use argument '{args[i]}'");
                        return Program.BadInput;
                    }

                    content = args[i];
                    break;
            }
        }

        content ??= "content";
        if (!Directory.Exists(content))
        {
            stderr.WriteLine($"check-content: no content folder at '{content}'");
            return Program.BadInput;
        }

        // The defaults lie beside the content folder, not in the working directory: for
        // /game/content they are /game/docs/CONTENT.md and /game/src. GetFullPath is needed so
        // that a relative "content" has a parent.
        string root = Path.GetDirectoryName(Path.GetFullPath(content))!;
        docs ??= Path.Combine(root, "docs", "CONTENT.md");
        src ??= Path.Combine(root, "src");
        var report = new ContentChecker(content, docs, src).Run();
        foreach (string note in report.Notes)
        {
            stdout.WriteLine("  " + note);
        }

        foreach (string failure in report.Failures)
        {
            stdout.WriteLine("FAIL " + failure);
        }

        stdout.WriteLine(report.Passed ? "content check passed" : $"content check failed: {report.Failures.Count} problem(s)");
        return report.Passed ? 0 : 1;
    }
}
