namespace Kestrion.EventManager;

/// <summary>
/// The run's string-named, synchronous event bus. Handler lists are immutable: registering or
/// removing stores a new array, so a dispatch already under way keeps walking the list it started with and
/// changes made by handlers take effect from the next send. Main thread only; no locking.
/// </summary>
public sealed class KesEventManager
{
    private readonly Dictionary<string, KesEventHandle[]> eventCallback = new(StringComparer.Ordinal);

    internal KesEventManager()
    {
    }

    public static KesEventManager Instance => Glintmere.Framework.World.Current.Get<KesEventManager>();

    /// <summary>Appends the handler to the name's list; a handler registered twice runs twice.</summary>
    public void RegisterEventMessage(string eventName, KesEventHandle handle)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handle);
        if (eventCallback.TryGetValue(eventName, out var old))
        {
            var list = new KesEventHandle[old.Length + 1];
            Array.Copy(old, list, old.Length);
            list[^1] = handle;
            eventCallback[eventName] = list;
        }
        else
        {
            eventCallback.Add(eventName, [handle]);
        }
    }

    /// <summary>Removes the last occurrence of the handler; an emptied list stays until the next send or removal.</summary>
    public void UnRegisterEventMessage(string eventName, KesEventHandle handle)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!eventCallback.TryGetValue(eventName, out var old))
        {
            return;
        }

        if (old.Length == 0)
        {
            eventCallback.Remove(eventName);
            return;
        }

        var at = Array.LastIndexOf(old, handle);
        if (at < 0)
        {
            return;
        }

        var list = new KesEventHandle[old.Length - 1];
        Array.Copy(old, 0, list, 0, at);
        Array.Copy(old, at + 1, list, at, old.Length - at - 1);
        eventCallback[eventName] = list;
    }

    /// <summary>
    /// Calls every handler of the name in registration order with the same parameter. An exception from a
    /// handler ends the dispatch and reaches the sender unchanged.
    /// </summary>
    public void SendEventMessage(string eventName, BaseEventParams? obj = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!eventCallback.TryGetValue(eventName, out var list))
        {
            return;
        }

        if (list.Length == 0)
        {
            eventCallback.Remove(eventName);
            return;
        }

        foreach (var handle in list)
        {
            handle(obj);
        }
    }

    public void UnRegisterAllEventMessage() => eventCallback.Clear();

    /// <summary>Whether the name has an entry in the map (possibly with an empty list).</summary>
    internal bool HasEntry(string eventName) => eventCallback.ContainsKey(eventName);
}
