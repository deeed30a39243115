/*
 * Turns pointer positions and property writes into one clamped value and moves the fill and handle
 * anchors to match. Presses and drags go through SetFromPointer to NormalizedValue and then Value,
 * while setting either bound re-applies the current value. These paths all end in Set, which
 * stores and redraws before it notifies, so listeners already see the new state.
 */
using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded with
/// <see cref="WholeNumbers"/>), set by pressing or dragging along the slider from left to right. The fill
/// rectangle's right anchor and the handle's anchors follow the normalised value. Changes raise
/// <see cref="OnValueChanged"/> once per actual change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float min;
    private float max = 1f;
    private float value;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Reversed bounds still work: min 10,
        // max 0 and value 7.5 give -2.5 / -10 = 0.25.
        get => MathF.Abs(max - min) < 1e-6f ? 0f : (value - min) / (max - min);
        set => Value = min + ((max - min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
        {
            SetFromPointer(e.WorldPosition);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
        {
            SetFromPointer(e.WorldPosition);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 world)
    {
        // Measures against the fill's parent, because the fill's own width follows the value. With
        // r.X -100, width 200 and local X 50, the result is 150 / 200 = 0.75.
        var area = FillRect?.Parent ?? Transform;
        var local = area.InverseTransformPoint(new Vector3(world, 0f));
        var r = area.Rect;
        NormalizedValue = r.Width <= 0 ? 0f : (local.X - r.X) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, which can occur while bounds
        // are set one at a time: min 5 with the default max 1 clamps to 1..5 until max is set.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            // A bound may have moved though the value did not: value 1 drops from 1 to 0.5
            // normalised when max goes from 1 to 2.
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
