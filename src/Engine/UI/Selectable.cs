using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// Base of the interactive widgets: an interactable flag (combined with every enclosing
/// <see cref="CanvasGroup"/>), and a colour tint on the target graphic for the normal, pressed and disabled
/// states. The target graphic defaults to the object's own graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether it reacts now: interactable, enabled, and allowed by every group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected bool IsPressed => pressed;

    public virtual void OnPointerDown(PointerEventData e)
    {
        pressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData e) => ApplyTint();

    public virtual void OnPointerExit(PointerEventData e) => ApplyTint();

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic == null)
        {
            return;
        }

        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}
