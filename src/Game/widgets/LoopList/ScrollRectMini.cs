using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace VorlicFramework.UILoopListMini;

/// <summary>
/// Sits next to the engine's <see cref="ScrollRect"/> on the same object and hands its pointer events to four
/// optional callbacks. It is added after the scroll view, so each callback runs after the scroll view's own
/// handling of that event (the event system calls the object's components in order).
/// </summary>
public sealed class ScrollRectMini : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? Scroll { get; set; }

    public Action<PointerEventData>? onInitializePotentialDrag { get; set; }

    public Action<PointerEventData>? onBeginDrag { get; set; }

    public Action<PointerEventData>? onDrag { get; set; }

    public Action<PointerEventData>? onEndDrag { get; set; }

    /// <summary>A press on the view may turn into a drag; the scroll view stops gliding then.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        Scroll?.StopMovement();
        onInitializePotentialDrag?.Invoke(e);
    }

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(e);

    public void OnDrag(PointerEventData e) => onDrag?.Invoke(e);

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(e);
}
