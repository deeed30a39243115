using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// The frame's draw items in drawing order, plus the raycast targets in the same order. Reused from frame to
/// frame without allocating once its lists have grown. The headless backend keeps it for tests to inspect.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];
    private readonly List<Graphic> raycastTargets = [];
    private readonly List<RectF?> raycastClips = [];

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>Graphics that take pointer hits, bottom first (last drawn is on top).</summary>
    public IReadOnlyList<Graphic> RaycastTargets => raycastTargets;

    public int Count => items.Count;

    /// <summary>The clip rectangle applied to items added now (screen pixels), or null.</summary>
    public RectF? CurrentClip { get; set; }

    /// <summary>The clip that was active when raycast target <paramref name="index"/> was added.</summary>
    public RectF? RaycastClip(int index) => raycastClips[index];

    /// <summary>World (y up) to virtual screen (y down) height; set by the collector.</summary>
    public float CanvasHeight { get; set; } = 1920f;

    public void Clear()
    {
        items.Clear();
        raycastTargets.Clear();
        raycastClips.Clear();
        CurrentClip = null;
    }

    /// <summary>Adds an item under the current clip.</summary>
    public void Add(DrawItem item)
    {
        if (CurrentClip is { } clip)
        {
            item.Clip = clip;
            item.Clipped = true;
        }

        items.Add(item);
    }

    internal void AddRaycastTarget(Graphic g)
    {
        raycastTargets.Add(g);
        raycastClips.Add(CurrentClip);
    }

    public Vector2 ToScreen(Vector3 world) => new(world.X, CanvasHeight - world.Y);

    /// <summary>Adds a textured quad whose local rectangle corners are mapped by <paramref name="world"/>.</summary>
    public void AddQuad(Component? source, Texture2D texture, in Matrix4x4 world, RectF local, RectF uv, Color color, DrawMaterial material = DrawMaterial.Normal)
    {
        // Local y is up: the top edge is Y + Height. Texture v grows downward.
        var tl = ToScreen(Vector3.Transform(new Vector3(local.X, local.Y + local.Height, 0), world));
        var tr = ToScreen(Vector3.Transform(new Vector3(local.X + local.Width, local.Y + local.Height, 0), world));
        var br = ToScreen(Vector3.Transform(new Vector3(local.X + local.Width, local.Y, 0), world));
        var bl = ToScreen(Vector3.Transform(new Vector3(local.X, local.Y, 0), world));
        AddQuad(source, texture, tl, tr, br, bl, new(uv.X, uv.Y), new(uv.X + uv.Width, uv.Y), new(uv.X + uv.Width, uv.Y + uv.Height), new(uv.X, uv.Y + uv.Height), color, material);
    }

    public void AddQuad(Component? source, Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, DrawMaterial material)
    {
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Source = source,
            Texture = texture,
            P0 = p0,
            P1 = p1,
            P2 = p2,
            P3 = p3,
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
            Color = color,
            Material = material,
            MirrorX = 1f,
            Bounds = new RectF(minX, minY, maxX - minX, maxY - minY),
        });
    }
}
