using Glintmere.Engine.Diagnostics;

namespace Glintmere.Engine.UI;

/// <summary>
/// A list of listeners run in the order added. A listener that throws is logged; the rest still run.
/// Listeners added or removed during <see cref="Invoke"/> take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"UI listener failed: {ex}");
            }
        }
    }
}
