using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child of the viewport) by dragging anywhere over the view,
/// on the enabled axes. Content is kept inside the viewport (clamped) unless <see cref="Unrestricted"/>.
/// After a drag, with <see cref="Inertia"/>, it glides on and slows by <see cref="DecelerationRate"/> per
/// second (real time). <see cref="NormalizedPosition"/> is 0..1 per axis: x 0 shows the left edge, y 0 the
/// bottom edge. Drags that begin on buttons inside the content go to the scroll view and cancel the press.
/// The mouse wheel scrolls too: a notch up shows what lies above (or, on a horizontal-only view, what lies
/// to the left), <see cref="ScrollSensitivity"/> canvas units per notch, clamped like a drag.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 lastPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; defaults to this object's rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    public bool Unrestricted { get; set; }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Raised after a wheel notch moved the content (its new anchored position).</summary>
    public UiEvent<Vector2> OnScrolled { get; } = new();

    public bool IsDragging => dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? Transform;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var (cMin, cSize) = ContentBounds();
            var v = View.Rect;
            var spareX = cSize.X - v.Width;
            var spareY = cSize.Y - v.Height;
            return new Vector2(
                spareX <= 0 ? 0f : Math.Clamp((v.X - cMin.X) / spareX, 0f, 1f),
                spareY <= 0 ? 0f : Math.Clamp((v.Y - cMin.Y) / spareY, 0f, 1f));
        }
        set
        {
            if (Content == null)
            {
                return;
            }

            var (cMin, cSize) = ContentBounds();
            var v = View.Rect;
            var wantMinX = v.X - (Math.Clamp(value.X, 0f, 1f) * MathF.Max(0f, cSize.X - v.Width));
            var wantMinY = v.Y - (Math.Clamp(value.Y, 0f, 1f) * MathF.Max(0f, cSize.Y - v.Height));
            var shift = new Vector2(Horizontal ? wantMinX - cMin.X : 0f, Vertical ? wantMinY - cMin.Y : 0f);
            Move(Content.AnchoredPosition + shift);
            Velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null)
        {
            return;
        }

        dragging = true;
        Velocity = Vector2.Zero;
        dragStartPointer = PointerLocal(e.WorldPosition);
        dragStartContent = Content.AnchoredPosition;
        lastPosition = dragStartContent;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null)
        {
            return;
        }

        var delta = PointerLocal(e.WorldPosition) - dragStartPointer;
        var target = dragStartContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Move(target);
        var dt = GameObject.Stage?.Clock.UnscaledDeltaTime ?? 0f;
        if (dt > 0f)
        {
            Velocity = (Content.AnchoredPosition - lastPosition) / dt;
        }

        lastPosition = Content.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || dragging)
        {
            return;
        }

        // Turning up shows what lies above: the content moves down. On a horizontal-only view the vertical
        // wheel scrolls sideways, as desktop lists do.
        var notches = e.ScrollDelta;
        var step = Vertical
            ? new Vector2(Horizontal ? -notches.X : 0f, -notches.Y)
            : new Vector2(notches.Y - notches.X, 0f);
        Velocity = Vector2.Zero;
        Move(Content.AnchoredPosition + (step * ScrollSensitivity));
        OnScrolled.Invoke(Content.AnchoredPosition);
    }

    protected internal override void LateUpdate()
    {
        if (dragging || Content == null || !Inertia || Velocity == Vector2.Zero)
        {
            return;
        }

        var dt = GameObject.Stage?.Clock.UnscaledDeltaTime ?? 0f;
        if (dt <= 0f)
        {
            return;
        }

        var before = Content.AnchoredPosition;
        var wanted = before + (Velocity * dt);
        Move(wanted);
        var moved = Content.AnchoredPosition;

        // An axis that hit the edge stops; the other keeps gliding.
        var v = Velocity * MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(moved.X - wanted.X) > 0.001f)
        {
            v.X = 0f;
        }

        if (MathF.Abs(moved.Y - wanted.Y) > 0.001f)
        {
            v.Y = 0f;
        }

        Velocity = v.Length() < 1f ? Vector2.Zero : v;
    }

    private Vector2 PointerLocal(Vector2 world)
    {
        var p = View.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The content's rectangle in viewport space: its minimum corner and size.</summary>
    private (Vector2 Min, Vector2 Size) ContentBounds()
    {
        var c = Content!;
        var lp = c.LocalPosition;
        var r = c.Rect;
        return (new Vector2(lp.X + r.X, lp.Y + r.Y), r.Size);
    }

    private void Move(Vector2 anchored)
    {
        var c = Content!;
        var old = c.AnchoredPosition;
        c.AnchoredPosition = anchored;
        if (!Unrestricted)
        {
            var (cMin, cSize) = ContentBounds();
            var v = View.Rect;
            c.AnchoredPosition += new Vector2(Fix(cMin.X, cSize.X, v.X, v.Width, false), Fix(cMin.Y, cSize.Y, v.Y, v.Height, true));
        }

        if (c.AnchoredPosition != old)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// How far to shift content on one axis so it covers the view; content smaller than the view is pinned to
    /// its start edge (the left, or with <paramref name="startAtMax"/> the top).
    /// </summary>
    private static float Fix(float cMin, float cSize, float vMin, float vSize, bool startAtMax)
    {
        if (cSize <= vSize)
        {
            return startAtMax ? (vMin + vSize) - (cMin + cSize) : vMin - cMin;
        }

        if (cMin > vMin)
        {
            return vMin - cMin;
        }

        var cMax = cMin + cSize;
        var vMax = vMin + vSize;
        return cMax < vMax ? vMax - cMax : 0f;
    }
}
