using Glintmere.Engine.Async;

namespace Glintmere.Framework;

/// <summary>A per-frame wait holding a predicate: it keeps waiting while the predicate answers false.</summary>
public sealed class WaitUtilPredicate : IFrameCondition
{
    private readonly Func<bool> predicate;

    public WaitUtilPredicate(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
    }

    /// <summary>Asks the predicate; true (go on waiting) while it answers false.</summary>
    public bool KeepWaiting => !predicate();
}
