namespace Glintmere.Engine.Timing;

/// <summary>The timers of the installed <see cref="EngineTime"/>; see <see cref="TimerService"/> for the rules.</summary>
public static class Timers
{
    /// <inheritdoc cref="TimerService.Every"/>
    public static TimerHandle Every(float interval, Action callback, bool unscaled = false) =>
        EngineTime.TimerService.Every(interval, callback, unscaled);

    /// <inheritdoc cref="TimerService.After"/>
    public static TimerHandle After(float delay, Action callback, bool unscaled = false) =>
        EngineTime.TimerService.After(delay, callback, unscaled);
}
