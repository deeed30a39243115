namespace Glintmere.Framework;

/// <summary>Repeating timers on the game clock; disposing the handle cancels the timer.</summary>
public interface IRepeatingTimerFactory
{
    /// <summary>Calls the callback every interval of game time, on the main thread, until cancelled.</summary>
    IDisposable StartRepeating(double intervalSeconds, Action callback);
}
