using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// Places the active children top to bottom at their own heights, <see cref="Spacing"/> apart, centred
/// horizontally. With <see cref="ResizeToFit"/> the group's height grows to hold them all (a list inside a
/// vertical scroll view). Arranged every late update and on <see cref="Arrange"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public bool ResizeToFit { get; set; }

    public void Arrange()
    {
        var y = PaddingTop;
        var placed = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var t = child.Transform;
            var height = t.Size.Y;
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
            t.SizeDelta = new Vector2(t.SizeDelta.X, height);
            t.AnchoredPosition = new Vector2(0f, -(y + (height * (1f - t.Pivot.Y))));
            y += height + Spacing;
            placed++;
        }

        if (ResizeToFit)
        {
            var total = (placed > 0 ? y - Spacing : y) + PaddingBottom;
            Transform.SetSize(Transform.Size.X, total);
        }
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();
}
