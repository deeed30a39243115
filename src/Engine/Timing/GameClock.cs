namespace Glintmere.Engine.Timing;

/// <summary>
/// The frame clock. The host advances it once per frame with the real time that passed; scaled time
/// follows <see cref="TimeScale"/> (0 stops it, 2 doubles it), unscaled time does not. Tests advance it by
/// hand, so every time-driven system sees exact, repeatable times.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Number of frames begun so far; 0 before the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from real to scaled time; negative values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            }

            timeScale = value;
        }
    }

    /// <summary>Begins a new frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDelta), unscaledDelta, "a frame cannot last less than 0 s");
        }

        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        var scaled = unscaledDelta * timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
    }
}
