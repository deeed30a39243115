using Glintmere.Engine.Timing;

namespace Glintmere.Framework;

/// <summary>Posts to the engine's main-thread queue, drained once per frame; callable from any thread.</summary>
public sealed class EngineMainThreadDispatcher : IMainThreadDispatcher
{
    private readonly SynchronizationContext context = EngineTime.MainThread;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        context.Post(static s => ((Action)s!)(), action);
    }
}
