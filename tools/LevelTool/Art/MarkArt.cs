using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Lock and in-use marks, the badge dot, and the hint markers over the origin and target tubes.</summary>
internal static class MarkArt
{
    public static void AddMarks(AtlasPacker atlas)
    {
        atlas.Add("Mark_Lock", 96, 96, c =>
        {
            using (var shackle = Shade.Stroke(new SKColor(0x8A, 0x96, 0xB0), 10))
            {
                c.DrawArc(new SKRect(28, 12, 68, 56), 180, 180, false, shackle);
                c.DrawLine(28, 34, 28, 46, shackle);
                c.DrawLine(68, 34, 68, 46, shackle);
            }

            using var body = new SKPaint { IsAntialias = true };
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 42), new SKPoint(0, 88), [new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xE8, 0x9A, 0x1A)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(16, 42, 80, 88), 10, 10, body);
            using var edge = Shade.Stroke(new SKColor(0xA0, 0x6A, 0x10), 3);
            c.DrawRoundRect(new SKRect(16, 42, 80, 88), 10, 10, edge);
            using var hole = Shade.Fill(new SKColor(0x7A, 0x4A, 0x10));
            c.DrawCircle(48, 60, 7, hole);
            c.DrawRect(45, 60, 6, 16, hole);
        });
        atlas.Add("Mark_In_Use", 96, 96, c =>
        {
            using var disc = Shade.Fill(new SKColor(0x3C, 0xC8, 0x5A));
            c.DrawCircle(48, 48, 40, disc);
            using var ring = Shade.Stroke(SKColors.White, 5);
            c.DrawCircle(48, 48, 40, ring);
            using var tick = new SKPath();
            tick.MoveTo(26, 50);
            tick.LineTo(42, 66);
            tick.LineTo(72, 32);
            using var stroke = Shade.Stroke(SKColors.White, 11);
            c.DrawPath(tick, stroke);
        });
        atlas.Add("Badge", 48, 48, c =>
        {
            using var disc = Shade.Fill(new SKColor(0xF0, 0x3A, 0x4A));
            c.DrawCircle(24, 24, 21, disc);
            using var ring = Shade.Stroke(SKColors.White, 3);
            c.DrawCircle(24, 24, 21, ring);
        });
        atlas.Add("Hint_Origin", 112, 128, c => HintMarker(c, true));
        atlas.Add("Hint_Target", 112, 128, c => HintMarker(c, false));
    }

    /// <summary>A bouncing-arrow marker: gold pointing out of the origin tube, green pointing into the target.</summary>
    private static void HintMarker(SKCanvas c, bool origin)
    {
        var color = origin ? new SKColor(0xFF, 0xC0, 0x2A) : new SKColor(0x3C, 0xD8, 0x6A);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(56, 64), 60,
                [color.WithAlpha(120), color.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawCircle(56, 64, 60, glow);
        }

        using var arrow = new SKPath();
        if (origin)
        {
            arrow.MoveTo(56, 12);
            arrow.LineTo(96, 58);
            arrow.LineTo(72, 58);
            arrow.LineTo(72, 112);
            arrow.LineTo(40, 112);
            arrow.LineTo(40, 58);
            arrow.LineTo(16, 58);
        }
        else
        {
            arrow.MoveTo(56, 116);
            arrow.LineTo(96, 70);
            arrow.LineTo(72, 70);
            arrow.LineTo(72, 16);
            arrow.LineTo(40, 16);
            arrow.LineTo(40, 70);
            arrow.LineTo(16, 70);
        }

        arrow.Close();
        using var outline = Shade.Stroke(SKColors.White, 8);
        c.DrawPath(arrow, outline);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 116), [Shade.Light(color, 0.3f), Shade.Dark(color, 0.1f)], SKShaderTileMode.Clamp);
        c.DrawPath(arrow, fill);
        using var edge = Shade.Stroke(Shade.Dark(color, 0.4f), 3);
        c.DrawPath(arrow, edge);
    }
}
