namespace Glintmere.Engine.Timing;

/// <summary>A system the frame scheduler runs once per frame in its phase.</summary>
public interface IFrameSystem
{
    /// <summary>Runs this system's work for the frame the clock has just begun.</summary>
    void RunFrame(GameClock clock);
}
