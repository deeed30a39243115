using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Animation;

/// <summary>
/// Advances the enabled animator players once per frame in the time-driven phase, in the order they were
/// enabled. A player that throws is logged and the others still run.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<AnimatorPlayer> players = [];
    private readonly List<AnimatorPlayer> running = [];

    internal AnimatorSystem()
    {
    }

    public int Count => players.Count;

    void IFrameSystem.RunFrame(GameClock clock)
    {
        running.Clear();
        running.AddRange(players);
        foreach (var player in running)
        {
            if (!player.Enabled)
            {
                continue;
            }

            try
            {
                player.Advance(player.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"Animator \"{player.Controller.Name}\" failed: {ex}");
            }
        }
    }

    internal void Add(AnimatorPlayer player) => players.Add(player);

    internal void Remove(AnimatorPlayer player) => players.Remove(player);

    internal void Clear() => players.Clear();
}
