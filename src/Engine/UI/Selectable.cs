using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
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

    /// <summary>
    /// Raised in the run's engine context each time the player presses a widget: a button's click (or
    /// <see cref="Button.Press"/>), a toggle's flip, a drop-down's opening. Press feedback that every widget
    /// gives (a click sound) hangs here once, so widgets made later give it too.
    /// </summary>
    public static event Action<Selectable>? Pressed
    {
        add => EngineContext.Current.WidgetPressed += value;
        remove => EngineContext.Current.WidgetPressed -= value;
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

    /// <summary>Tells the listeners of <see cref="Pressed"/>; a throwing listener is logged and the press goes on.</summary>
    protected void NotifyPressed()
    {
        if (EngineContext.Current.WidgetPressed is not { } listeners)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList().Cast<Action<Selectable>>())
        {
            try
            {
                listener(this);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"press listener failed: {ex}");
            }
        }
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
