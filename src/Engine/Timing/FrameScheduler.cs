namespace Glintmere.Engine.Timing;

/// <summary>
/// Runs the frame: advances the clock, then every registered system phase by phase in the order of
/// <see cref="FramePhase"/>, and within a phase in registration order. Main thread only. Systems added
/// or removed during a frame take part from the next frame on.
/// </summary>
public sealed class FrameScheduler
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly List<IFrameSystem>[] phases;
    private readonly List<IFrameSystem>[] running;

    public FrameScheduler(GameClock clock)
    {
        Clock = clock;
        phases = new List<IFrameSystem>[PhaseCount];
        running = new List<IFrameSystem>[PhaseCount];
        for (var i = 0; i < PhaseCount; i++)
        {
            phases[i] = [];
            running[i] = [];
        }
    }

    public GameClock Clock { get; }

    public void Register(FramePhase phase, IFrameSystem system) => phases[(int)phase].Add(system);

    public bool Unregister(FramePhase phase, IFrameSystem system) => phases[(int)phase].Remove(system);

    /// <summary>Runs one whole frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(double unscaledDelta)
    {
        Clock.Advance(unscaledDelta);
        for (var p = 0; p < PhaseCount; p++)
        {
            RunPhase((FramePhase)p);
        }
    }

    /// <summary>Runs the systems of one phase; hosts that interleave their own work call this per phase.</summary>
    public void RunPhase(FramePhase phase)
    {
        var snapshot = running[(int)phase];
        snapshot.Clear();
        snapshot.AddRange(phases[(int)phase]);
        foreach (var system in snapshot)
        {
            system.RunFrame(Clock);
        }
    }
}
