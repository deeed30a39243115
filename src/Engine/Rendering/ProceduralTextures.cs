namespace Glintmere.Engine.Rendering;

/// <summary>Small textures drawn in code: soft discs for particles, shaded balls, rounded panels.</summary>
public static class ProceduralTextures
{
    private static Texture2D? softDisc;

    /// <summary>A white disc fading to transparent at its rim (64 px), shared.</summary>
    public static Texture2D SoftDisc => softDisc ??= Disc(64, 0.5f, "soft-disc");

    /// <summary>A white disc of <paramref name="size"/> pixels; <paramref name="softness"/> is the faded share of the radius.</summary>
    public static Texture2D Disc(int size, float softness = 0.06f, string name = "disc")
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r))) / r;
                var a = d >= 1f ? 0f : softness <= 0f ? 1f : Math.Clamp((1f - d) / softness, 0f, 1f);
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        }

        return Texture2D.FromPixels(size, size, px, name);
    }

    /// <summary>A glossy ball in <paramref name="color"/> with a highlight, <paramref name="size"/> pixels.</summary>
    public static Texture2D Ball(int size, Color color, string name = "ball")
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = Math.Clamp((1f - d) * r / 1.5f, 0f, 1f);
                var shade = 0.55f + (0.45f * (1f - d));
                var hx = dx + 0.35f;
                var hy = dy + 0.4f;
                var highlight = MathF.Max(0f, 1f - (MathF.Sqrt((hx * hx) + (hy * hy)) / 0.35f));
                var c = Color.Lerp(new Color(color.R * shade, color.G * shade, color.B * shade), Color.White, highlight * 0.85f);
                var (rb, gb, bb, _) = c.ToBytes();
                var i = ((y * size) + x) * 4;
                px[i] = rb;
                px[i + 1] = gb;
                px[i + 2] = bb;
                px[i + 3] = (byte)(a * 255);
            }
        }

        return Texture2D.FromPixels(size, size, px, name);
    }

    /// <summary>A white rounded rectangle with a nine-slice border equal to its corner radius.</summary>
    public static Sprite RoundedPanel(int radius = 16, string name = "panel")
    {
        var size = (radius * 2) + 2;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = Math.Clamp(x + 0.5f, radius, size - radius);
                var cy = Math.Clamp(y + 0.5f, radius, size - radius);
                var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        }

        var tex = Texture2D.FromPixels(size, size, px, name);
        return new Sprite(tex, new Scene.RectF(0, 0, size, size), name, (radius, radius, radius, radius));
    }
}
