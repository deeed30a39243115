using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>What every painter shares: the seeded random source and the game's font.</summary>
internal sealed class ArtContext(int seed, SKTypeface typeface) : IDisposable
{
    public Random Random { get; } = new(seed);

    public SKTypeface Typeface { get; } = typeface;

    public SKFont Font(float size) => new(Typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Draws a line of text centred on (cx, baselineY), with an outline when outline is positive.</summary>
    public void CenteredText(SKCanvas canvas, string text, float cx, float baselineY, float size, SKColor color, SKColor outlineColor = default, float outline = 0)
    {
        using var font = Font(size);
        if (outline > 0)
        {
            using var stroke = Shade.Stroke(outlineColor, outline);
            canvas.DrawText(text, cx, baselineY, SKTextAlign.Center, font, stroke);
        }

        using var fill = Shade.Fill(color);
        canvas.DrawText(text, cx, baselineY, SKTextAlign.Center, font, fill);
    }

    public void Dispose() => Typeface.Dispose();
}
