/*
 * Turns a sprite, or a plain white texture, into textured quads for the draw list. Populate
 * settles the colour and rectangle, then calls Emit once, or twice for the inner outline. Emit
 * works out the sprite's texture coordinates and picks a plain, nine-slice or filled shape
 * according to Type. Rectangles are in local space with y up while texture v runs down, so each
 * shape helper has to flip one against the other. Nothing is cached: the geometry is rebuilt from
 * the current properties on each Populate.
 */
using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Draws a sprite (white when none) tinted by <see cref="Graphic.Color"/>. Named materials:
/// "InnerOutline_Black" draws a dark rim inside the sprite's edge (the sprite in black, then again 8% smaller
/// in its colours on top), "Grey" draws it in grey levels. Unknown names draw normally.
/// </summary>
public sealed class Image : Graphic, Animation.IFillable
{
    /// <summary>The material name for the dark inner outline.</summary>
    public const string InnerOutlineBlack = "InnerOutline_Black";

    /// <summary>The material name for greyscale drawing.</summary>
    public const string GreyMaterial = "Grey";

    /// <summary>
    /// Kept within 0 to 1 by the FillAmount setter, so the sweep in EmitRadial does not exceed one
    /// full turn.
    /// </summary>
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Sliced needs a sprite with a border; without one Emit falls back to a single stretched quad.
    /// Filled also works with no sprite.
    /// </summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>
    /// Read only when Type is Filled. Any value other than Horizontal or Vertical is drawn as a
    /// radial sweep.
    /// </summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// For Horizontal, 1 fills from the right and any other value from the left; for Vertical, 1
    /// fills from the top and any other value from the bottom. Radial fills use the low two bits: 0
    /// bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>
    /// Affects radial fills only.
    /// </summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part from 0 to 1 for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Fits the sprite into the rectangle keeping its aspect ratio (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Material name; null or empty draws normally.</summary>
    public string? Material { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Transform.SetSize(Sprite.Width, Sprite.Height);
        }
    }

    protected internal override void Populate(DrawList list, in Matrix4x4 world, float groupAlpha)
    {
        var drawColor = DrawColor;
        var color = drawColor with { A = drawColor.A * groupAlpha };
        // A fully transparent image adds no items to the list.
        if (color.A <= 0f)
        {
            return;
        }

        var rect = Transform.Rect;
        // The size checks keep a zero width or height out of the aspect division.
        if (PreserveAspect && Sprite != null && Sprite.Width > 0 && Sprite.Height > 0)
        {
            rect = FitAspect(rect, Sprite.Width / Sprite.Height);
        }

        if (Material == InnerOutlineBlack)
        {
            // The dark copy goes in first because later items draw on top. It uses the image's
            // final alpha, so the rim fades along with the sprite.
            Emit(list, world, rect, new Color(0.08f, 0.08f, 0.1f, color.A), DrawMaterial.Normal);
            // The inset is 4% of the shorter side and is taken off all four sides, so the rim is
            // equally thick all round: a 100 by 50 rectangle loses 2 per side and becomes 96 by
            // 46.
            var inset = MathF.Min(rect.Width, rect.Height) * 0.04f;
            rect = new RectF(rect.X + inset, rect.Y + inset, rect.Width - (2 * inset), rect.Height - (2 * inset));
        }

        Emit(list, world, rect, color, Material == GreyMaterial ? DrawMaterial.Grey : DrawMaterial.Normal);
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        // A rectangle wider than the aspect keeps its height and is narrowed; otherwise it keeps
        // its width and is lowered. With aspect 1, 200 by 100 becomes 100 by 100, moved right by
        // 50.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + ((r.Width - w) / 2f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + ((r.Height - h) / 2f), r.Width, h);
    }

    private void Emit(DrawList list, in Matrix4x4 world, RectF rect, Color color, DrawMaterial material)
    {
        var texture = Sprite?.Texture ?? Texture2D.White;
        var uv = SpriteUv(texture);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                EmitSliced(list, world, rect, texture, uv, color, material);
                break;
            case ImageType.Filled:
                EmitFilled(list, world, rect, texture, uv, color, material);
                break;
            default:
                list.AddQuad(this, texture, world, rect, uv, color, material);
                break;
        }
    }

    private RectF SpriteUv(Texture2D texture)
    {
        if (Sprite == null)
        {
            return new RectF(0, 0, 1, 1);
        }

        // Converts the sprite's pixel rectangle to fractions of the texture: a 64 by 32 sprite at
        // (32, 0) in a 128 by 64 texture gives x 0.25, y 0, width 0.5, height 0.5.
        var r = Sprite.Rect;
        return new RectF(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    private void EmitSliced(DrawList list, in Matrix4x4 world, RectF rect, Texture2D texture, RectF uv, Color color, DrawMaterial material)
    {
        // Emit calls this only for a sprite that has a border, so Sprite is not null here.
        var s = Sprite!;
        var (bl, bb, br, bt) = s.Border;

        // Shrink the borders evenly when the rectangle is smaller than they are.
        var kx = bl + br > rect.Width && bl + br > 0 ? rect.Width / (bl + br) : 1f;
        var ky = bb + bt > rect.Height && bb + bt > 0 ? rect.Height / (bb + bt) : 1f;
        // The four cut lines per axis bound three columns and three rows. Borders of 16 and 16 in
        // a width of 20 scale by 0.625 to 10 each, giving cuts at 0, 10, 10 and 20 and an empty
        // middle column.
        Span<float> xs = [rect.X, rect.X + (bl * kx), rect.X + rect.Width - (br * kx), rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + (bb * ky), rect.Y + rect.Height - (bt * ky), rect.Y + rect.Height];
        // Texture cuts use the unscaled borders, so a shrunken corner still shows its whole border
        // art, squeezed.
        Span<float> us = [uv.X, uv.X + (bl / texture.Width), uv.X + uv.Width - (br / texture.Width), uv.X + uv.Width];

        // v runs downward in the texture while y runs upward.
        Span<float> vs = [uv.Y + uv.Height, uv.Y + uv.Height - (bb / texture.Height), uv.Y + (bt / texture.Height), uv.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                // Columns or rows that have collapsed to nothing add no quad.
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                var part = new RectF(xs[col], ys[row], w, h);
                // Row 0 is the bottom row and vs falls as the row rises, so vs[row + 1] is the
                // smaller v, the top edge that AddQuad expects.
                var partUv = new RectF(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                list.AddQuad(this, texture, world, part, partUv, color, material);
            }
        }
    }

    private void EmitFilled(DrawList list, in Matrix4x4 world, RectF rect, Texture2D texture, RectF uv, Color color, DrawMaterial material)
    {
        var f = fillAmount;
        if (f <= 0f)
        {
            return;
        }

        // The rectangle and the texture coordinates are cut by the same share, so the picture is
        // revealed rather than squeezed.
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * f;
                var uw = uv.Width * f;
                var part = FillOrigin == 1 ? new RectF(rect.X + rect.Width - w, rect.Y, w, rect.Height) : rect with { Width = w };
                var partUv = FillOrigin == 1 ? new RectF(uv.X + uv.Width - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
                list.AddQuad(this, texture, world, part, partUv, color, material);
                break;
            }

            case FillMethod.Vertical:
            {
                var h = rect.Height * f;
                var vh = uv.Height * f;
                var part = FillOrigin == 1 ? new RectF(rect.X, rect.Y + rect.Height - h, rect.Width, h) : rect with { Height = h };
                // Filling from the bottom must keep the lower part of the picture, which has the
                // larger v: at 0.25 over a full texture, v runs from 0.75 to 1.
                var partUv = FillOrigin == 1 ? uv with { Height = vh } : new RectF(uv.X, uv.Y + uv.Height - vh, uv.Width, vh);
                list.AddQuad(this, texture, world, part, partUv, color, material);
                break;
            }

            default:
                EmitRadial(list, world, rect, texture, uv, color, material, f);
                break;
        }
    }

    private void EmitRadial(DrawList list, in Matrix4x4 world, RectF rect, Texture2D texture, RectF uv, Color color, DrawMaterial material, float f)
    {
        // Start angle (radians, counter-clockwise from +x) of each origin: bottom, right, top, left.
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = f * MathF.PI * 2f;

        // The fan is exact when every rectangle corner inside the sweep is one of its points, because the
        // boundary between two consecutive points is then a straight edge.
        Span<float> offsets = stackalloc float[6];
        // Offsets are angles travelled from the start in the fill direction. Six slots are enough
        // for the start, up to four corners and the end.
        var n = 0;
        offsets[n++] = 0f;
        var hx = rect.Width / 2f;
        var hy = rect.Height / 2f;
        Span<float> corners = [MathF.Atan2(hy, hx), MathF.Atan2(hy, -hx), MathF.Atan2(-hy, -hx), MathF.Atan2(-hy, hx)];
        foreach (var corner in corners)
        {
            // Brings each corner's angle into 0 to a full turn along the fill direction. In a
            // square filled clockwise from the bottom, the bottom-left corner gets an eighth of a
            // turn, so a quarter fill includes it and needs two triangles.
            var off = (corner - start) * dir;
            off %= MathF.PI * 2f;
            if (off < 0f)
            {
                off += MathF.PI * 2f;
            }

            // The small margin drops corners that coincide with either end of the sweep, which
            // would add slivers of no area.
            if (off > 1e-5f && off < sweep - 1e-5f)
            {
                offsets[n++] = off;
            }
        }

        offsets[n++] = sweep;
        // Corners were found in a fixed order, not sweep order. Sorting makes neighbouring points
        // adjacent; 0 stays first and the sweep last.
        offsets[..n].Sort();
        var center = rect.Center;
        var cUv = UvAt(center, rect, uv);
        var cS = list.ToScreen(Vector3.Transform(new Vector3(center, 0), world));
        var prev = EdgePoint(rect, start);
        for (var i = 1; i < n; i++)
        {
            var next = EdgePoint(rect, start + (dir * offsets[i]));
            var pS = list.ToScreen(Vector3.Transform(new Vector3(prev, 0), world));
            var nS = list.ToScreen(Vector3.Transform(new Vector3(next, 0), world));
            var pUv = UvAt(prev, rect, uv);
            var nUv = UvAt(next, rect, uv);
            // Each slice is a triangle from the centre, passed as a quad whose last two corners
            // are the same point.
            list.AddQuad(this, texture, cS, pS, nS, nS, cUv, pUv, nUv, nUv, color, material);
            prev = next;
        }
    }

    /// <summary>
    /// Maps a point in the rectangle to its texture position in proportion, flipping y because v
    /// runs down.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, RectF rect, RectF uv) =>
        new(uv.X + ((p.X - rect.X) / rect.Width * uv.Width), uv.Y + ((1f - ((p.Y - rect.Y) / rect.Height)) * uv.Height));

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(RectF rect, float angle)
    {
        var c = rect.Center;
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        var hx = rect.Width / 2f;
        var hy = rect.Height / 2f;
        // A ray almost parallel to a pair of sides never usefully meets them, so that distance
        // becomes huge and the other pair decides.
        var tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        // The nearer side is where the ray leaves. In a 200 by 100 rectangle at 45 degrees the
        // distances are about 141 and 71, so it exits through the top at (50, 50) from the centre.
        var t = MathF.Min(tx, ty);
        return new Vector2(c.X + (dx * t), c.Y + (dy * t));
    }
}
