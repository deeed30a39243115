/*
 * Adds three effect sprites to the atlas: a wide band for toasts, a soft round particle and a
 * four-pointed sparkle. The band and the particle get their shape from gradients that fade to
 * alpha 0, the sparkle from a curved path with a flat fill.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>The toast line, the trail particle and the sparkle.</summary>
internal static class EffectArt
{
    public static void AddEffects(AtlasPacker atlas)
    {
        atlas.Add("Toast_Line", 400, 88, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            // The band is at full strength from x = 80 to 320 and its lines from 100 to 300.
            // Columns between 100 and 300 are therefore identical, which matches the two 100s in
            // the array passed last; change them together.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 0),
                [new SKColor(0x10, 0x12, 0x30, 0), new SKColor(0x10, 0x12, 0x30, 200), new SKColor(0x10, 0x12, 0x30, 200), new SKColor(0x10, 0x12, 0x30, 0)],
                [0f, 0.2f, 0.8f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 4, 400, 80, p);
            using var line = new SKPaint { IsAntialias = true, StrokeWidth = 3 };
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 0),
                [new SKColor(255, 220, 120, 0), new SKColor(255, 220, 120, 220), new SKColor(255, 220, 120, 220), new SKColor(255, 220, 120, 0)],
                [0f, 0.25f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawLine(0, 5, 400, 5, line);
            c.DrawLine(0, 83, 400, 83, line);
        }, [100, 0, 100, 0]);
        atlas.Add("Trail_Particle", 64, 64, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32,
                [new SKColor(255, 255, 255, 255), new SKColor(255, 250, 210, 150), new SKColor(255, 240, 180, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 32, p);
        });
        atlas.Add("Sparkle", 64, 64, c =>
        {
            using var star = new SKPath();
            star.MoveTo(32, 2);
            // Control points close to the centre pull the sides inwards: this curve passes (41.5,
            // 22.5), where a straight side would pass (47, 17).
            star.QuadTo(36, 28, 62, 32);
            star.QuadTo(36, 36, 32, 62);
            star.QuadTo(28, 36, 2, 32);
            star.QuadTo(28, 28, 32, 2);
            star.Close();
            using var fill = Shade.Fill(new SKColor(255, 255, 240, 240));
            c.DrawPath(star, fill);
        });
    }
}
