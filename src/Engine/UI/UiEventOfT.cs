/*
 * Keeps typed listeners in a list and calls them one by one with the same value, logging any
 * exception.
 */
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value to its listeners.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, since a listener that adds or removes listeners would otherwise
        // break the enumeration with an exception.
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"UI listener failed: {ex}");
            }
        }
    }
}
