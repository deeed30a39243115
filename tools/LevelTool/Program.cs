namespace Glintmere.LevelTool;

/// <summary>Content tool: solves, checks and builds levels and edits record files.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: LevelTool <verb> ...");
        return args.Length == 0 ? 2 : 2;
    }
}
