namespace Glintmere.Game.Tests;

/// <summary>Tests that touch process-wide state (log, data folders, singletons) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
