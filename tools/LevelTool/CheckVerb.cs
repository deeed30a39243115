using Glintmere.LevelTool.Content;

namespace Glintmere.LevelTool;

/// <summary>"check": everything that ships, in one command: every level, then the rest of the content.</summary>
internal sealed class CheckVerb : ILevelToolVerb
{
    public string Name => "check";

    public string Usage => "check [CONTENT_DIR]   check-levels and check-content together (default: content)";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        if (args.Count > 1 || (args.Count == 1 && args[0].StartsWith('-')))
        {
            stderr.WriteLine($"error: unexpected arguments; usage: {Usage}");
            return Program.BadInput;
        }

        stdout.WriteLine("== levels");
        int levels = new CheckLevelsVerb().Run(args, stdout, stderr, stdin);
        stdout.WriteLine("== content");
        int content = new CheckContentVerb().Run(args, stdout, stderr, stdin);

        // A bad argument outranks a failed check so that scripts can tell the two apart.
        if (levels == Program.BadInput || content == Program.BadInput)
        {
            return Program.BadInput;
        }

        return levels != 0 || content != 0 ? CheckLevelsVerb.Failed : 0;
    }
}
