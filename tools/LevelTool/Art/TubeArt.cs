using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The glass tube of skin 1, lying along x with its closed end on the left (slot 0) and its mouth on the right.
/// The middle column only varies along y, so the nine-slice stretch from 2 to 4 places shows no seam.
/// </summary>
internal static class TubeArt
{
    public const int Width = 240;
    public const int Height = 136;
    public const int CapBorder = 72;
    public const int MouthBorder = 30;

    public static int[] Border => [CapBorder, 0, MouthBorder, 0];

    public static void Draw(SKCanvas canvas) => Draw(canvas, Width);

    /// <summary>Paints the tube at any length; used for the sprite and for previews.</summary>
    public static void Draw(SKCanvas canvas, float width)
    {
        const float top = 8, bottom = Height - 8, lip = 22;
        float r = (bottom - top) / 2;
        float mouth = width - lip - 4;

        using var body = new SKPath();
        body.MoveTo(mouth, top);
        body.LineTo(r + 4, top);
        body.ArcTo(new SKRect(4, top, 4 + 2 * r, bottom), 270, -180, false);
        body.LineTo(mouth, bottom);
        body.Close();

        using (var glass = Shade.Fill(SKColors.White))
        {
            glass.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, top), new SKPoint(0, bottom),
                [new SKColor(255, 255, 255, 90), new SKColor(210, 240, 255, 40), new SKColor(180, 220, 255, 28), new SKColor(120, 170, 220, 70)],
                [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, glass);
        }

        // Long highlights along the upper and lower wall.
        using (var shine = Shade.Fill(new SKColor(255, 255, 255, 150)))
        {
            canvas.DrawRoundRect(new SKRect(r * 0.55f + 4, top + 12, mouth - 6, top + 22), 5, 5, shine);
            shine.Color = new SKColor(255, 255, 255, 60);
            canvas.DrawRoundRect(new SKRect(r * 0.8f + 4, bottom - 20, mouth - 10, bottom - 14), 3, 3, shine);
        }

        using (var edge = Shade.Stroke(new SKColor(235, 248, 255, 230), 5))
        {
            canvas.DrawPath(body, edge);
        }

        using (var inner = Shade.Stroke(new SKColor(90, 140, 200, 90), 2))
        {
            using var inset = new SKPath();
            inset.MoveTo(mouth, top + 5);
            inset.LineTo(r + 4, top + 5);
            inset.ArcTo(new SKRect(9, top + 5, 2 * r - 1, bottom - 5), 270, -180, false);
            inset.LineTo(mouth, bottom - 5);
            canvas.DrawPath(inset, inner);
        }

        // The mouth: a rounded lip a little taller than the body.
        var lipRect = new SKRect(width - lip - 6, 1, width - 2, Height - 1);
        using (var lipPaint = Shade.Fill(SKColors.White))
        {
            lipPaint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(lipRect.Left, 0), new SKPoint(lipRect.Right, 0),
                [new SKColor(255, 255, 255, 230), new SKColor(190, 225, 250, 200), new SKColor(120, 170, 220, 220)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(lipRect, 9, 9, lipPaint);
        }

        using (var lipEdge = Shade.Stroke(new SKColor(80, 130, 190, 200), 2))
        {
            canvas.DrawRoundRect(lipRect, 9, 9, lipEdge);
        }
    }
}
