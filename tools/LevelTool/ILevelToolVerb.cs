namespace Glintmere.LevelTool;

/// <summary>One verb of the level tool. Every non-abstract implementation is found by reflection.</summary>
public interface ILevelToolVerb
{
    /// <summary>The word that selects the verb on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the usage text, starting with the verb and its arguments.</summary>
    string Usage { get; }

    /// <summary>Runs the verb with the arguments after its name; returns the process exit code.</summary>
    int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin);
}
