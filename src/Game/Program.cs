namespace Glintmere;

/// <summary>Command-line entry of the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Glintmere: the game window is not built yet; the puzzle rules and the solver are available through tools/LevelTool.");
        return 0;
    }
}
