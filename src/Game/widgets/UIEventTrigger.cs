using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>Forwards the object's pointer events to optional callbacks; an unset callback ignores its event.</summary>
public sealed class UIEventTrigger : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    public Action<PointerEventData>? onPointerClick;
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    public Action<PointerEventData>? onPointerEnter;
    public Action<PointerEventData>? onPointerExit;
    public Action<PointerEventData>? onPointerDrag;

    public void OnPointerClick(PointerEventData e) => Forward(onPointerClick, e);

    public void OnPointerDown(PointerEventData e) => Forward(onPointerDown, e);

    public void OnPointerUp(PointerEventData e) => Forward(onPointerUp, e);

    public void OnPointerEnter(PointerEventData e) => Forward(onPointerEnter, e);

    public void OnPointerExit(PointerEventData e) => Forward(onPointerExit, e);

    public void OnDrag(PointerEventData e) => Forward(onPointerDrag, e);

    // A disabled trigger delivers nothing, so a view can switch its taps off without unsubscribing.
    private void Forward(Action<PointerEventData>? callback, PointerEventData e)
    {
        if (Enabled)
        {
            callback?.Invoke(e);
        }
    }
}
