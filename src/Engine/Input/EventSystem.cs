using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Input;

/// <summary>
/// Dispatches the frame's pointer samples to handler components. The hit is the top-most raycast target of
/// the last draw order under the pointer; each event goes to the nearest object from the hit upward that
/// has a handler for it. A press captures: up and drag events go to the pressed objects wherever the pointer
/// is. A click fires on release only if the release hits the same click handler and no other object took
/// the drag (a scroll view that starts dragging cancels the press of the button under the finger). The
/// pointer is a finger: enter is sent on press and while moving pressed, exits when lifted. Enter and exit
/// always come in pairs. The wheel goes to the nearest scroll handler from the object under the pointer
/// upward. Main thread only; a throwing handler is logged and dispatch goes on.
/// </summary>
public sealed class EventSystem
{
    private readonly List<GameObject> hovered = [];
    private readonly List<GameObject> nextHovered = [];
    private readonly PointerEventData data = new();
    private bool pressed;
    private bool withheld;

    /// <summary>Distance in virtual pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (for example a focused input field).</summary>
    public GameObject? Selected { get; private set; }

    public bool IsPointerPressed => pressed;

    /// <summary>The data of the current (or last) press, for handlers that poll.</summary>
    public PointerEventData Current => data;

    public void SetSelected(GameObject? go) => Selected = go;

    /// <summary>The top-most raycast target at <paramref name="screen"/> (virtual pixels), or null.</summary>
    public static GameObject? Raycast(DrawList list, Vector2 screen)
    {
        var targets = list.RaycastTargets;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (list.RaycastClip(i) is { } clip && !clip.Contains(screen))
            {
                continue;
            }

            if (g.IsActiveAndEnabled && !g.GameObject.IsDestroyed && g.ContainsScreenPoint(screen, list.CanvasHeight))
            {
                return g.GameObject;
            }
        }

        return null;
    }

    /// <summary>The nearest object from <paramref name="go"/> upward with a component of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var p = go; p != null; p = p.Parent)
        {
            if (p.GetComponent<T>() is Component { IsActiveAndEnabled: true })
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Dispatches the frame's samples. A press for which <paramref name="captured"/> answers true (a developer
    /// window over the scene) is withheld from the scene, and so is the rest of that press.
    /// </summary>
    public void Process(InputState input, DrawList list, Func<Vector2, bool>? captured = null)
    {
        foreach (var sample in input.PointerSamples)
        {
            if (sample.Action == PointerAction.Down)
            {
                withheld = captured != null && captured(sample.Position);
            }

            if (!withheld)
            {
                Dispatch(sample, list);
            }

            if (sample.Action == PointerAction.Up)
            {
                withheld = false;
            }
        }

        if (input.Wheel != Vector2.Zero && (captured == null || !captured(input.WheelPosition)))
        {
            Scroll(input.Wheel, input.WheelPosition, list);
        }
    }

    private void Scroll(Vector2 notches, Vector2 position, DrawList list)
    {
        var target = FindHandler<IScrollHandler>(Raycast(list, position));
        if (target == null)
        {
            return;
        }

        var e = new PointerEventData
        {
            Position = position,
            WorldPosition = new Vector2(position.X, list.CanvasHeight - position.Y),
            CurrentTarget = target,
            ScrollDelta = notches,
        };
        try
        {
            target.GetComponent<IScrollHandler>()!.OnScroll(e);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"scroll handler on \"{target.Name}\" failed: {ex}");
        }
    }

    /// <summary>Forgets any press in progress (for example when the scene is torn down).</summary>
    public void Reset()
    {
        pressed = false;
        hovered.Clear();
        Selected = null;
    }

    private void Dispatch(PointerSample sample, DrawList list)
    {
        var world = new Vector2(sample.Position.X, list.CanvasHeight - sample.Position.Y);
        data.Delta = world - data.WorldPosition;
        data.Position = sample.Position;
        data.WorldPosition = world;
        var hit = Raycast(list, sample.Position);
        data.CurrentTarget = hit;
        switch (sample.Action)
        {
            case PointerAction.Down:
                if (pressed)
                {
                    Release(hit);
                }

                OnDown(hit);
                break;
            case PointerAction.Move when pressed:
                UpdateHover(hit);
                OnMove();
                break;
            case PointerAction.Up when pressed:
                Release(hit);
                break;
        }
    }

    private void OnDown(GameObject? hit)
    {
        pressed = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PressWorldPosition = data.WorldPosition;
        data.Dragging = false;
        data.EligibleForClick = true;
        UpdateHover(hit);
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        data.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (Selected != null && Selected != data.PointerPress && !(data.PointerPress?.IsDescendantOf(Selected) ?? false))
        {
            Selected = null;
        }
    }

    private void OnMove()
    {
        if (data.PointerDrag == null)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                // Another object took the drag: the press ends here without a click.
                Send<IPointerUpHandler>(data.PointerPress, static (h, e) => h.OnPointerUp(e));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }

        if (data.Dragging)
        {
            Send<IDragHandler>(data.PointerDrag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hit)
    {
        pressed = false;
        var press = data.PointerPress;
        Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        if (press != null && data.EligibleForClick && clickTarget == press)
        {
            Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }

        if (data.Dragging && data.PointerDrag != null)
        {
            Send<IEndDragHandler>(data.PointerDrag, static (h, e) => h.OnEndDrag(e));
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        UpdateHover(null);
    }

    /// <summary>Sends exits to objects no longer under the pointer (deepest first), then enters (outermost first).</summary>
    private void UpdateHover(GameObject? hit)
    {
        nextHovered.Clear();
        for (var p = hit; p != null; p = p.Parent)
        {
            nextHovered.Add(p);
        }

        foreach (var old in hovered)
        {
            if (!nextHovered.Contains(old) && !old.IsDestroyed)
            {
                Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = nextHovered.Count - 1; i >= 0; i--)
        {
            var go = nextHovered[i];
            if (!hovered.Contains(go))
            {
                Send<IPointerEnterHandler>(go, static (h, e) => h.OnPointerEnter(e));
            }
        }

        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    private void Send<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    EngineLog.Error($"{typeof(T).Name} on \"{go.Name}\" failed: {ex}");
                }
            }
        }
    }
}
