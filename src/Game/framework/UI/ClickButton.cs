using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Kestrion.UI;

/// <summary>
/// A tappable area: calls its listeners, in the order they were added, when a press and release both land
/// on it while it and every transparency group above it are interactable. Put it next to a raycast graphic.
/// </summary>
public sealed class ClickButton : Component, IPointerClickHandler
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners as a tap would, if the button accepts taps now.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject))
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
