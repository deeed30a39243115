using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Paints a draw list into an RGBA buffer without a GPU, for headless screenshots: quads are filled with
/// their colour times the texture when its pixels are known (textures read from files count as white),
/// grey quads in grey levels, text runs as translucent boxes of their colour. Clips are honoured. An
/// approximation for looking at layouts, not a match of the window's pixels.
/// </summary>
public static class SoftwareRasterizer
{
    public static byte[] Paint(DrawList list, int width, int height)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = 24;
            px[i + 1] = 26;
            px[i + 2] = 38;
            px[i + 3] = 255;
        }

        foreach (var item in list.Items)
        {
            var clip = item.Clipped ? item.Clip : new RectF(0, 0, width, height);
            if (item.Kind == DrawKind.Text)
            {
                FillBox(px, width, height, item.Bounds, clip, item.Color with { A = item.Color.A * 0.6f });
                continue;
            }

            var sink = new ByteSink(px, width);
            var texels = item.Texture?.Pixels;
            Cover(ref sink, width, height, clip, item, texels, item.P0, item.P1, item.P2, item.Uv0, item.Uv1, item.Uv2);
            Cover(ref sink, width, height, clip, item, texels, item.P0, item.P2, item.P3, item.Uv0, item.Uv2, item.Uv3);
        }

        return px;
    }

    private static void FillBox(byte[] px, int w, int h, RectF r, RectF clip, Color c)
    {
        var x0 = (int)MathF.Max(MathF.Max(r.X, clip.X), 0);
        var y0 = (int)MathF.Max(MathF.Max(r.Y, clip.Y), 0);
        var x1 = (int)MathF.Min(MathF.Min(r.X + r.Width, clip.X + clip.Width), w);
        var y1 = (int)MathF.Min(MathF.Min(r.Y + r.Height, clip.Y + clip.Height), h);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                Blend(px, ((y * w) + x) * 4, c);
            }
        }
    }

    /// <summary>Receives each pixel a triangle covers, with the colour it is shaded there.</summary>
    public interface IPixelSink
    {
        void Plot(int x, int y, Color color);
    }

    /// <summary>
    /// Shades the pixels of triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> of
    /// <paramref name="item"/> inside <paramref name="clip"/> and a <paramref name="w"/>×<paramref name="h"/>
    /// target: the item's colour times the nearest texel of <paramref name="texels"/> (RGBA of the item's
    /// texture; null: white), in grey levels for the grey material. Fully transparent items cover nothing.
    /// </summary>
    public static void Cover<TSink>(ref TSink sink, int w, int h, RectF clip, in DrawItem item, byte[]? texels, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc)
        where TSink : struct, IPixelSink
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-4f || item.Color.A <= 0f)
        {
            return;
        }

        var x0 = (int)MathF.Max(MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), MathF.Max(clip.X, 0));
        var y0 = (int)MathF.Max(MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), MathF.Max(clip.Y, 0));
        var x1 = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), MathF.Min(clip.X + clip.Width, w));
        var y1 = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), MathF.Min(clip.Y + clip.Height, h));
        var tex = texels != null ? item.Texture : null;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Cross(b - p, c - p) / area;
                var wb = Cross(c - p, a - p) / area;
                var wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0)
                {
                    continue;
                }

                var color = item.Color;
                if (tex != null)
                {
                    var uv = (ua * wa) + (ub * wb) + (uc * wc);
                    var tx = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1);
                    var ty = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
                    var i = ((ty * tex.Width) + tx) * 4;
                    color *= Color.FromBytes(texels![i], texels[i + 1], texels[i + 2], texels[i + 3]);
                }

                if (item.Material == DrawMaterial.Grey)
                {
                    var g = (color.R * 0.299f) + (color.G * 0.587f) + (color.B * 0.114f);
                    color = new Color(g, g, g, color.A);
                }

                sink.Plot(x, y, color);
            }
        }
    }

    private struct ByteSink(byte[] px, int w) : IPixelSink
    {
        public readonly void Plot(int x, int y, Color color) => Blend(px, ((y * w) + x) * 4, color);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static void Blend(byte[] px, int i, Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        px[i] = (byte)((px[i] * (1f - a)) + (Math.Clamp(c.R, 0f, 1f) * 255f * a));
        px[i + 1] = (byte)((px[i + 1] * (1f - a)) + (Math.Clamp(c.G, 0f, 1f) * 255f * a));
        px[i + 2] = (byte)((px[i + 2] * (1f - a)) + (Math.Clamp(c.B, 0f, 1f) * 255f * a));
    }
}
