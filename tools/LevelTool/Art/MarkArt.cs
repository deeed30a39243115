using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Lock and in-use marks, the badge dot, and the hint markers on the origin's balls and the target's free places.</summary>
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
            // Deep enough for a white count or word on it.
            using var disc = Shade.Fill(new SKColor(0xC8, 0x1E, 0x2C));
            c.DrawCircle(24, 24, 21, disc);
            using var ring = Shade.Stroke(SKColors.White, 3);
            c.DrawCircle(24, 24, 21, ring);
        }, [22, 22, 22, 22]);
        atlas.Add("Hint_Origin", HintWidth, HintHeight, c => HintMarker(c, true));
        atlas.Add("Hint_Target", HintWidth, HintHeight, c => HintMarker(c, false));
    }

    public const int HintWidth = 128;
    public const int HintHeight = 160;

    /// <summary>How far the ring's centre lies below the marker's centre, in pixels.</summary>
    public const float HintRingDrop = 16f;

    /// <summary>
    /// A hint marker for one ball place: a ring around the place and an arrow above it. The origin's is a solid
    /// gold ring with the arrow pointing up, out of the tube (these balls lift); the target's a dashed green
    /// ring with the arrow pointing down into it (they land here). Both are symmetric about the vertical axis,
    /// so they read the same in a mirrored tube.
    /// </summary>
    private static void HintMarker(SKCanvas c, bool origin)
    {
        var color = origin ? new SKColor(0xFF, 0xC0, 0x2A) : new SKColor(0x3C, 0xD8, 0x6A);
        const float cx = HintWidth / 2f;
        const float cy = (HintHeight / 2f) + HintRingDrop;
        const float r = 54f;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r + 10,
                [color.WithAlpha(0), color.WithAlpha(0), color.WithAlpha(150), color.WithAlpha(0)], [0f, 0.72f, 0.86f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r + 10, glow);
        }

        using (var outline = Shade.Stroke(SKColors.White, 12))
        {
            c.DrawCircle(cx, cy, r, outline);
        }

        using (var ring = Shade.Stroke(color, 7))
        {
            if (!origin)
            {
                ring.PathEffect = SKPathEffect.CreateDash([18f, 10f], 0f);
            }

            c.DrawCircle(cx, cy, r, ring);
        }

        // The arrow: a short shaft and a head, above the ring; up for the origin, down for the target.
        const float top = 4f;
        const float bottom = 44f;
        using var arrow = new SKPath();
        if (origin)
        {
            arrow.MoveTo(cx, top);
            arrow.LineTo(cx + 26, top + 22);
            arrow.LineTo(cx + 11, top + 22);
            arrow.LineTo(cx + 11, bottom);
            arrow.LineTo(cx - 11, bottom);
            arrow.LineTo(cx - 11, top + 22);
            arrow.LineTo(cx - 26, top + 22);
        }
        else
        {
            arrow.MoveTo(cx, bottom);
            arrow.LineTo(cx + 26, bottom - 22);
            arrow.LineTo(cx + 11, bottom - 22);
            arrow.LineTo(cx + 11, top);
            arrow.LineTo(cx - 11, top);
            arrow.LineTo(cx - 11, bottom - 22);
            arrow.LineTo(cx - 26, bottom - 22);
        }

        arrow.Close();
        using (var edge = Shade.Stroke(SKColors.White, 7))
        {
            c.DrawPath(arrow, edge);
        }

        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [Shade.Light(color, 0.3f), Shade.Dark(color, 0.1f)], SKShaderTileMode.Clamp);
        c.DrawPath(arrow, fill);
        using var line = Shade.Stroke(Shade.Dark(color, 0.45f), 2.5f);
        c.DrawPath(arrow, line);
    }
}
