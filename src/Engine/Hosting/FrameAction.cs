using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Hosting;

/// <summary>Adapts a delegate to a frame system.</summary>
internal sealed class FrameAction(Action<GameClock> run) : IFrameSystem
{
    public void RunFrame(GameClock clock) => run(clock);
}
