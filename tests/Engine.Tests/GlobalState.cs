namespace Glintmere.Engine.Tests;

/// <summary>Tests that touch static state (resources, templates, the log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalState
{
    public const string Name = "global state";
}
