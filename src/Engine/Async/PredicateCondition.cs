namespace Glintmere.Engine.Async;

/// <summary>Keeps waiting while the predicate answers <see cref="waitWhile"/>.</summary>
internal sealed class PredicateCondition(Func<bool> predicate, bool waitWhile) : IFrameCondition
{
    public bool KeepWaiting => predicate() == waitWhile;
}
