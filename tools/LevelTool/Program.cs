namespace Glintmere.LevelTool;

/// <summary>Content tool: dispatches to the verb named by the first argument.</summary>
public static class Program
{
    /// <summary>Exit code for a command line or input the tool cannot use.</summary>
    public const int BadInput = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, Console.In);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var verbs = DiscoverVerbs();
        if (args.Count == 0 || args[0] is "-h" or "--help" or "help")
        {
            PrintUsage(verbs, args.Count == 0 ? stderr : stdout);
            return args.Count == 0 ? BadInput : 0;
        }

        var verb = verbs.FirstOrDefault(v => string.Equals(v.Name, args[0], StringComparison.Ordinal));
        if (verb == null)
        {
            stderr.WriteLine($"unknown verb '{args[0]}'; run 'LevelTool help' for the list");
            return BadInput;
        }

        // A run of the tool is a run of the game's code: settings, records and tables live in a world. A caller
        // that already runs one (a test) keeps it.
        using var world = Glintmere.Framework.World.CurrentOrNull == null ? Glintmere.Game.GameWorld.Start() : null;
        return verb.Run(args.Skip(1).ToList(), stdout, stderr, stdin);
    }

    internal static List<ILevelToolVerb> DiscoverVerbs() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(ILevelToolVerb).IsAssignableFrom(t))
            .Select(t => (ILevelToolVerb)Activator.CreateInstance(t)!)
            .OrderBy(v => v.Name, StringComparer.Ordinal)
            .ToList();

    private static void PrintUsage(List<ILevelToolVerb> verbs, TextWriter to)
    {
        to.WriteLine("usage: LevelTool <verb> [arguments]");
        foreach (var v in verbs)
        {
            to.WriteLine("  " + v.Usage);
        }
    }
}
