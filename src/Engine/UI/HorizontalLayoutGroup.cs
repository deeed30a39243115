using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// Places the active children left to right at their own widths, <see cref="Spacing"/> apart, centred
/// vertically. With <see cref="ResizeToFit"/> the group's width grows to hold them all (a tab row inside
/// a horizontal scroll view). Arranged every late update and on <see cref="Arrange"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public bool ResizeToFit { get; set; }

    public void Arrange()
    {
        var x = PaddingLeft;
        var placed = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var t = child.Transform;
            var width = t.Size.X;
            t.AnchorMin = t.AnchorMax = new Vector2(0f, 0.5f);
            t.SizeDelta = new Vector2(width, t.SizeDelta.Y);
            t.AnchoredPosition = new Vector2(x + (width * t.Pivot.X), 0f);
            x += width + Spacing;
            placed++;
        }

        if (ResizeToFit)
        {
            var total = (placed > 0 ? x - Spacing : x) + PaddingRight;
            Transform.SetSize(total, Transform.Size.Y);
        }
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();
}
