/*
 * Fills a draw list from the object tree in two passes. FindLayers first gathers the canvases that
 * start a layer, then Collect sorts them and calls Walk on each one's subtree. Walk carries the
 * world matrix, group alpha and pointer blocking down as arguments, while the clip rectangle lives
 * on the list and is restored on the way out. FindLayers and Walk must agree on which canvases
 * start a layer, or a subtree would be drawn twice or not at all.
 */
using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Turns the stage into a <see cref="DrawList"/>: finds the canvas layers, orders them by sorting order
/// (ties keep hierarchy order), then walks each layer's subtree in hierarchy order, skipping inactive objects,
/// disabled graphics and nested canvases that start their own layer. Allocation-free once warmed up.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>
    /// Scratch list, filled and emptied within one Collect call, so a renderer must not run two
    /// collections at once.
    /// </summary>
    private readonly List<(Canvas Canvas, int Sequence)> layers = [];
    private readonly Comparison<(Canvas Canvas, int Sequence)> byOrder = static (a, b) =>
    {
        var c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        // List.Sort is not stable, so the sequence number is what keeps equal sorting orders in
        // hierarchy order.
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public void Collect(Stage stage, DrawList list)
    {
        list.Clear();
        // Set before any walk because the conversion to screen coordinates subtracts world y from
        // this height.
        list.CanvasHeight = stage.CanvasSize.Y;
        layers.Clear();
        FindLayers(stage.Root, false);
        layers.Sort(byOrder);
        foreach (var (canvas, _) in layers)
        {
            var go = canvas.GameObject;
            var parentAlpha = 1f;
            var blocks = true;
            // The walk begins at the canvas, so groups above it are combined here. Starting from
            // the parent avoids counting a group on the canvas object twice, since Walk applies
            // that one.
            for (var p = go.Parent; p != null; p = p.Parent)
            {
                var g = p.GetComponent<CanvasGroup>();
                if (g is { Enabled: true })
                {
                    parentAlpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                }
            }

            var parentWorld = go.Parent?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            Walk(go, canvas, list, parentWorld, parentAlpha, blocks);
        }

        layers.Clear();
    }

    private void FindLayers(GameObject go, bool underCanvas)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var canvas = go.GetComponent<Canvas>();
        if (canvas is { Enabled: true } && (!underCanvas || canvas.OverrideSorting))
        {
            // The count before adding serves as the sequence number, and parents are visited
            // before children, so it follows hierarchy order.
            layers.Add((canvas, layers.Count));
        }

        var nowUnder = underCanvas || canvas is { Enabled: true };
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindLayers(children[i], nowUnder);
        }
    }

    private static void Walk(GameObject go, Canvas layer, DrawList list, in Matrix4x4 parentWorld, float alpha, bool blocks)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        // This pass finishes before anything is drawn, so a group affects graphics on its own
        // object whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when c != layer && c.Enabled && c.OverrideSorting:
                    // This subtree is walked as its own layer. Leaving here is harmless to the
                    // clip, which has not been changed yet.
                    return;
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
            }
        }

        // Vectors are multiplied from the left in System.Numerics, so the local matrix comes
        // first.
        var world = go.Transform.LocalMatrix * parentWorld;
        var savedClip = list.CurrentClip;
        if (go.GetComponent<RectMask>() is { Enabled: true })
        {
            // Set before the object's own graphics are added, so the mask clips them as well as
            // the children.
            list.CurrentClip = Intersect(savedClip, ScreenBounds(go.Transform, world, list.CanvasHeight));
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.Populate(list, world, alpha);
                // Registered whether or not Populate added items, so a fully transparent graphic
                // can still take hits.
                if (graphic.RaycastTarget && blocks)
                {
                    list.AddRaycastTarget(graphic);
                }
            }
        }

        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], layer, list, world, alpha, blocks);
        }

        // Restoring the clip keeps a mask from affecting the siblings that follow.
        list.CurrentClip = savedClip;
    }

    private static RectF ScreenBounds(RectTransform t, in Matrix4x4 world, float canvasHeight)
    {
        var r = t.Rect;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            // Visits bottom-left, bottom-right, top-right, top-left. All four are needed because
            // rotation can make any of them the extreme: a 100 by 100 square turned 45 degrees
            // needs a box about 141 wide.
            var local = new Vector3(i is 1 or 2 ? r.X + r.Width : r.X, i >= 2 ? r.Y + r.Height : r.Y, 0f);
            var p = Vector3.Transform(local, world);
            var sy = canvasHeight - p.Y;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, sy);
            maxY = MathF.Max(maxY, sy);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static RectF Intersect(RectF? a, RectF b)
    {
        // Null means no clip so far, so the new box applies whole.
        if (a is not { } r)
        {
            return b;
        }

        var x0 = MathF.Max(r.X, b.X);
        var y0 = MathF.Max(r.Y, b.Y);
        var x1 = MathF.Min(r.X + r.Width, b.X + b.Width);
        var y1 = MathF.Min(r.Y + r.Height, b.Y + b.Height);
        // Boxes that do not overlap give a zero size instead of a negative one: spans 0 to 100 and
        // 150 to 200 yield width 0.
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
