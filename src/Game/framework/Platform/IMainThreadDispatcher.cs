namespace Glintmere.Framework;

/// <summary>Runs actions on the main thread; safe to call from any thread.</summary>
public interface IMainThreadDispatcher
{
    void Post(Action action);
}
