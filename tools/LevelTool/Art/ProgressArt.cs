/*
 * Registers the bar and slider sprites as nine-slice pieces, with the knob drawn by ButtonArt.
 * Background and fill of a pair share canvas size and borders, so they line up when laid over each
 * other at the same size.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Progress bar and slider pieces: backgrounds, fills and the slider knob.</summary>
internal static class ProgressArt
{
    public static void AddProgressAndSliders(AtlasPacker atlas)
    {
        // Radius 22 is half the height of 44, and the round ends stop at x = 24, exactly the side
        // border. The zero borders leave the height unsliced.
        atlas.Add("Progress_Bg", 200, 48, c =>
        {
            using var p = Shade.Fill(new SKColor(0x20, 0x26, 0x5A, 200));
            c.DrawRoundRect(new SKRect(2, 2, 198, 46), 22, 22, p);
            using var e = Shade.Stroke(new SKColor(255, 255, 255, 200), 3);
            c.DrawRoundRect(new SKRect(2, 2, 198, 46), 22, 22, e);
        }, [24, 0, 24, 0]);
        atlas.Add("Progress_Fill", 200, 48, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 42),
                [new SKColor(0xFF, 0xE8, 0x6A), new SKColor(0xFF, 0xA8, 0x1E)], SKShaderTileMode.Clamp);
            // Inset 4 pixels further than the background, so its rim stays visible around the
            // fill.
            c.DrawRoundRect(new SKRect(6, 6, 194, 42), 18, 18, p);
            using var g = Shade.Fill(new SKColor(255, 255, 255, 110));
            c.DrawRoundRect(new SKRect(20, 10, 180, 20), 5, 5, g);
        }, [24, 0, 24, 0]);
        atlas.Add("Slider_Bg", 200, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0xC8, 0xD0, 0xE8));
            c.DrawRoundRect(new SKRect(2, 4, 198, 28), 12, 12, p);
        }, [16, 14, 16, 14]);
        atlas.Add("Slider_Fill", 200, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0x3A, 0x8C, 0xF5));
            // Same shape as Slider_Bg, so the fill covers the track exactly.
            c.DrawRoundRect(new SKRect(2, 4, 198, 28), 12, 12, p);
        }, [16, 14, 16, 14]);
        atlas.Add("Slider_Knob", 72, 72, c => ButtonArt.RoundButton(c, 36, 34, 28, new SKColor(0xFF, 0xFF, 0xFF)));
    }
}
