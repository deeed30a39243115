namespace Glintmere.Engine.Tests;

/// <summary>Tests that install the process-wide engine time or listen to the engine log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineTimeCollection
{
    public const string Name = "Engine time";
}
