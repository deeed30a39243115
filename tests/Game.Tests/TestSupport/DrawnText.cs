using System.Collections.Concurrent;
using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using SkiaSharp;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// What a frame's texts are drawn over. It paints a recorded draw list in order, with the real pixels of the
/// PNG files the sprites come from, and at each text run takes the mean colour of what is painted inside the
/// run's box at that moment (nearest texel, straight alpha blending, clips honoured: the window's own
/// blending, without its filtering). Text runs themselves are not painted, so one label never counts as
/// another's background.
/// </summary>
internal static class DrawnText
{
    private static readonly ConcurrentDictionary<string, byte[]> Decoded = new();

    /// <summary>One visible text run and the contrast of its colour, blended with its alpha, against its background.</summary>
    public sealed record Sample(string Path, string Text, float FontSize, Color TextColor, Color Background, double Contrast);

    /// <summary>Every text run of <paramref name="items"/> drawn at least half opaque, with its background.</summary>
    public static List<Sample> Measure(IReadOnlyList<DrawItem> items, int width, int height)
    {
        var px = new float[width * height * 3];
        var samples = new List<Sample>();
        foreach (var item in items)
        {
            var clip = item.Clipped ? item.Clip : new RectF(0, 0, width, height);
            if (item.Kind == DrawKind.Quad)
            {
                var sink = new FloatSink(px, width);
                var texels = PixelsOf(item.Texture);
                SoftwareRasterizer.Cover(ref sink, width, height, clip, item, texels, item.P0, item.P1, item.P2, item.Uv0, item.Uv1, item.Uv2);
                SoftwareRasterizer.Cover(ref sink, width, height, clip, item, texels, item.P0, item.P2, item.P3, item.Uv0, item.Uv2, item.Uv3);
                continue;
            }

            if (item.Color.A < 0.5f || string.IsNullOrWhiteSpace(item.Text))
            {
                continue;
            }

            var bg = Mean(px, width, height, item.Bounds, clip);
            if (bg == null)
            {
                continue;
            }

            var a = item.Color.A;
            var seen = new Color((item.Color.R * a) + (bg.Value.R * (1 - a)), (item.Color.G * a) + (bg.Value.G * (1 - a)), (item.Color.B * a) + (bg.Value.B * (1 - a)));
            var path = item.Source?.GameObject.Path ?? "?";
            samples.Add(new Sample(path, item.Text!, item.FontSize, seen, bg.Value, Contrast(seen, bg.Value)));
        }

        return samples;
    }

    /// <summary>The contrast ratio of two colours by their relative luminance (1 to 21).</summary>
    public static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float v)
    {
        var s = Math.Clamp(v, 0f, 1f);
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static Color? Mean(float[] px, int w, int h, RectF r, RectF clip)
    {
        var x0 = (int)MathF.Max(MathF.Max(r.X, clip.X), 0);
        var y0 = (int)MathF.Max(MathF.Max(r.Y, clip.Y), 0);
        var x1 = (int)MathF.Min(MathF.Min(r.X + r.Width, clip.X + clip.Width), w);
        var y1 = (int)MathF.Min(MathF.Min(r.Y + r.Height, clip.Y + clip.Height), h);
        double sr = 0, sg = 0, sb = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * w) + x) * 3;
                sr += px[i];
                sg += px[i + 1];
                sb += px[i + 2];
                n++;
            }
        }

        return n == 0 ? null : new Color((float)(sr / n), (float)(sg / n), (float)(sb / n));
    }

    private static byte[]? PixelsOf(Texture2D? texture)
    {
        if (texture == null)
        {
            return null;
        }

        if (texture.Pixels != null)
        {
            return texture.Pixels;
        }

        if (texture.FilePath == null)
        {
            return null;
        }

        return Decoded.GetOrAdd(texture.FilePath, static path =>
        {
            using var codec = SKCodec.Create(path) ?? throw new InvalidDataException("not an image: " + path);
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            codec.GetPixels(info, bitmap.GetPixels());
            return bitmap.Bytes;
        });
    }

    // Straight alpha blending into the float RGB buffer.
    private readonly struct FloatSink(float[] px, int w) : SoftwareRasterizer.IPixelSink
    {
        public void Plot(int x, int y, Color color)
        {
            var alpha = Math.Clamp(color.A, 0f, 1f);
            var j = ((y * w) + x) * 3;
            px[j] = (px[j] * (1f - alpha)) + (Math.Clamp(color.R, 0f, 1f) * alpha);
            px[j + 1] = (px[j + 1] * (1f - alpha)) + (Math.Clamp(color.G, 0f, 1f) * alpha);
            px[j + 2] = (px[j + 2] * (1f - alpha)) + (Math.Clamp(color.B, 0f, 1f) * alpha);
        }
    }
}
