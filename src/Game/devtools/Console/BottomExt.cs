using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace VorlicFramework.Console;

/// <summary>
/// A drag handle that resizes a part of the detail pane: dragging changes its height by the pointer's
/// vertical movement; a tap stretches it over its parent vertically. The list is laid out again after.
/// </summary>
public sealed class BottomExt : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public RectTransform? moved { get; set; }

    public ConsoleAll? owner { get; set; }

    /// <summary>Smallest height a drag leaves.</summary>
    public float minHeight { get; set; } = 40f;

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        if (moved == null)
        {
            return;
        }

        var scale = moved.LossyScale.Y == 0f ? 1f : moved.LossyScale.Y;
        var height = MathF.Max(minHeight, moved.Size.Y + (e.Delta.Y / scale));
        moved.SetSize(moved.Size.X, height);
    }

    public void OnEndDrag(PointerEventData e) => owner?.RefreshLayout();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging || moved == null)
        {
            return;
        }

        moved.AnchorMin = moved.AnchorMin with { Y = 0f };
        moved.AnchorMax = moved.AnchorMax with { Y = 1f };
        moved.SizeDelta = moved.SizeDelta with { Y = 0f };
        moved.AnchoredPosition = moved.AnchoredPosition with { Y = 0f };
        owner?.RefreshLayout();
    }
}
