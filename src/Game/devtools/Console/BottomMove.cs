using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace VorlicFramework.Console;

/// <summary>A drag handle that moves a part of the detail pane with the pointer; a tap stretches it over its whole parent.</summary>
public sealed class BottomMove : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public RectTransform? moved { get; set; }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e)
    {
        if (moved == null)
        {
            return;
        }

        var scale = moved.LossyScale;
        moved.AnchoredPosition += new Vector2(e.Delta.X / (scale.X == 0f ? 1f : scale.X), e.Delta.Y / (scale.Y == 0f ? 1f : scale.Y));
    }

    public void OnEndDrag(PointerEventData e)
    {
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!e.Dragging)
        {
            moved?.Stretch();
        }
    }
}
