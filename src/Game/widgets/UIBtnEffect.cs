using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Widgets;

/// <summary>
/// Press feedback for a button: on pointer down the object moves by <see cref="offset"/> and goes back on
/// pointer up, unless the button is disabled or not interactable. Drags are handed to <see cref="dragTarget"/>,
/// so a button inside a scroll view does not block scrolling.
/// </summary>
public sealed class UIBtnEffect : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector3 offset;
    public Selectable? btn;
    public GameObject? dragTarget;
    public float scaleX = 0.94f;
    public float scaleY = 0.94f;

    private Vector3 remembered;
    private bool moved;

    public void OnPointerDown(PointerEventData e)
    {
        dragTarget?.GetComponent<ScrollRect>()?.StopMovement();
        if (!Usable())
        {
            return;
        }

        remembered = Transform.LocalPosition;
        Transform.LocalPosition = remembered + offset;
        moved = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!Usable())
        {
            return;
        }

        Transform.LocalScale = Vector3.One;
        if (moved)
        {
            Transform.LocalPosition = remembered;
            moved = false;
        }
    }

    public void OnBeginDrag(PointerEventData e) => dragTarget?.GetComponent<IBeginDragHandler>()?.OnBeginDrag(e);

    public void OnDrag(PointerEventData e) => dragTarget?.GetComponent<IDragHandler>()?.OnDrag(e);

    public void OnEndDrag(PointerEventData e) => dragTarget?.GetComponent<IEndDragHandler>()?.OnEndDrag(e);

    protected override void Awake() => btn ??= GetComponent<Selectable>();

    private bool Usable() => btn == null || (btn.Enabled && btn.IsInteractable());
}
