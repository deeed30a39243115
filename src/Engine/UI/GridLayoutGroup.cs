using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// Places the active children in a grid from the top-left corner, row by row: each gets
/// <see cref="CellSize"/>, cells are <see cref="Spacing"/> apart inside the padding. With
/// <see cref="ConstraintCount"/> above 0 there are that many columns; otherwise as many as fit the width.
/// With <see cref="ResizeToFit"/> the group's own height grows to hold every row (for scroll content).
/// Arranged every late update and whenever <see cref="Arrange"/> is called.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Left, right, top, bottom.</summary>
    public (float Left, float Right, float Top, float Bottom) Padding { get; set; }

    public int ConstraintCount { get; set; }

    public bool ResizeToFit { get; set; }

    /// <summary>Centres the rows horizontally instead of starting at the left padding.</summary>
    public bool CenterHorizontally { get; set; }

    public int Columns
    {
        get
        {
            if (ConstraintCount > 0)
            {
                return ConstraintCount;
            }

            var width = Transform.Size.X - Padding.Left - Padding.Right;
            return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    public void Arrange()
    {
        var cols = Columns;
        var index = 0;
        foreach (var child in GameObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var col = index % cols;
            var row = index / cols;
            index++;
            var t = child.Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0f, 1f);
            t.SizeDelta = CellSize;
            var rowWidth = (cols * CellSize.X) + ((cols - 1) * Spacing.X);
            var startX = CenterHorizontally ? (Transform.Size.X - rowWidth) / 2f : Padding.Left;
            var x = startX + (col * (CellSize.X + Spacing.X)) + (CellSize.X * t.Pivot.X);
            var y = Padding.Top + (row * (CellSize.Y + Spacing.Y)) + (CellSize.Y * (1f - t.Pivot.Y));
            t.AnchoredPosition = new Vector2(x, -y);
        }

        if (ResizeToFit)
        {
            var rows = (index + cols - 1) / cols;
            var height = Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
            var size = Transform.Size;
            Transform.SetSize(size.X, height);
        }
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate() => Arrange();
}
