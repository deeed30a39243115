namespace Glintmere.Smoke;

/// <summary>Real-window tests share one display and raylib's global state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SmokeCollection
{
    public const string Name = "real window";
}
