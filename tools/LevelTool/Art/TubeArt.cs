using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The tube skins, lying along x with the closed end on the left (slot 0) and the mouth on the right. Every
/// skin has the same size and border, and its middle column only varies along y, so the nine-slice stretch
/// from 2 to 4 places shows no seam.
/// </summary>
internal static class TubeArt
{
    public const int Width = 240;
    public const int Height = 136;
    public const int CapBorder = 72;
    public const int MouthBorder = 30;

    public static int[] Border => [CapBorder, 0, MouthBorder, 0];

    /// <summary>Looks by skin id (index 0 is skin 1, clear glass).</summary>
    public static readonly IReadOnlyList<TubeLook> Looks = [TubeLook.Glass, TubeLook.Amber, TubeLook.Frost, TubeLook.Neon];

    public static void Draw(SKCanvas canvas) => Draw(canvas, Width);

    public static void Draw(SKCanvas canvas, float width) => Draw(canvas, width, TubeLook.Glass);

    /// <summary>Paints a tube of the given look at any length; used for the sprites and for previews.</summary>
    public static void Draw(SKCanvas canvas, float width, TubeLook look)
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
                new SKPoint(0, top), new SKPoint(0, bottom), look.Body, [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, glass);
        }

        // Long highlights along the upper and lower wall.
        using (var shine = Shade.Fill(look.Shine))
        {
            canvas.DrawRoundRect(new SKRect(r * 0.55f + 4, top + 12, mouth - 6, top + 22), 5, 5, shine);
            shine.Color = look.Shine.WithAlpha((byte)(look.Shine.Alpha * 2 / 5));
            canvas.DrawRoundRect(new SKRect(r * 0.8f + 4, bottom - 20, mouth - 10, bottom - 14), 3, 3, shine);
        }

        if (look.Glow is { } glowColor)
        {
            using var glow = Shade.Stroke(glowColor, 12);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            canvas.DrawPath(body, glow);
        }

        using (var edge = Shade.Stroke(look.Edge, 5))
        {
            canvas.DrawPath(body, edge);
        }

        using (var inner = Shade.Stroke(look.Inner, 2))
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
                new SKPoint(lipRect.Left, 0), new SKPoint(lipRect.Right, 0), look.Lip, [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(lipRect, 9, 9, lipPaint);
        }

        using (var lipEdge = Shade.Stroke(look.LipEdge, 2))
        {
            canvas.DrawRoundRect(lipRect, 9, 9, lipEdge);
        }

        // A collar near the closed end, inside the part that is never stretched.
        if (look.Collar is { } collarColor)
        {
            using var collar = Shade.Fill(collarColor);
            collar.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                [Shade.Light(collarColor, 0.45f), collarColor, Shade.Dark(collarColor, 0.35f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(CapBorder - 22, top - 3, CapBorder - 12, bottom + 3), 4, 4, collar);
        }
    }
}

/// <summary>The colours of one tube skin; a glow or collar is painted only when given.</summary>
internal sealed record TubeLook(
    SKColor[] Body, SKColor Shine, SKColor Edge, SKColor Inner, SKColor[] Lip, SKColor LipEdge, SKColor? Glow = null, SKColor? Collar = null)
{
    /// <summary>Clear glass.</summary>
    public static readonly TubeLook Glass = new(
        [new SKColor(255, 255, 255, 90), new SKColor(210, 240, 255, 40), new SKColor(180, 220, 255, 28), new SKColor(120, 170, 220, 70)],
        new SKColor(255, 255, 255, 150), new SKColor(235, 248, 255, 230), new SKColor(90, 140, 200, 90),
        [new SKColor(255, 255, 255, 230), new SKColor(190, 225, 250, 200), new SKColor(120, 170, 220, 220)], new SKColor(80, 130, 190, 200));

    /// <summary>Warm honey glass with brass collars.</summary>
    public static readonly TubeLook Amber = new(
        [new SKColor(255, 226, 150, 110), new SKColor(255, 190, 90, 55), new SKColor(240, 160, 60, 45), new SKColor(190, 110, 30, 95)],
        new SKColor(255, 246, 220, 160), new SKColor(255, 214, 130, 235), new SKColor(170, 100, 30, 110),
        [new SKColor(255, 236, 180, 235), new SKColor(230, 170, 70, 215), new SKColor(170, 110, 40, 225)], new SKColor(130, 80, 20, 210),
        Collar: new SKColor(0xC8, 0x94, 0x3A));

    /// <summary>Frosted white glass with steel collars.</summary>
    public static readonly TubeLook Frost = new(
        [new SKColor(255, 255, 255, 140), new SKColor(235, 242, 250, 95), new SKColor(220, 230, 242, 85), new SKColor(170, 185, 205, 120)],
        new SKColor(255, 255, 255, 190), new SKColor(250, 252, 255, 245), new SKColor(120, 135, 160, 120),
        [new SKColor(250, 252, 255, 240), new SKColor(205, 215, 228, 225), new SKColor(150, 165, 185, 230)], new SKColor(90, 105, 130, 220),
        Collar: new SKColor(0x9A, 0xA6, 0xB8));

    /// <summary>Dark smoked glass outlined in glowing cyan.</summary>
    public static readonly TubeLook Neon = new(
        [new SKColor(20, 24, 48, 150), new SKColor(16, 20, 40, 120), new SKColor(16, 20, 40, 115), new SKColor(10, 14, 30, 150)],
        new SKColor(140, 250, 255, 90), new SKColor(120, 245, 255, 245), new SKColor(255, 90, 220, 120),
        [new SKColor(170, 255, 255, 240), new SKColor(60, 200, 230, 225), new SKColor(30, 120, 170, 230)], new SKColor(230, 255, 255, 220),
        Glow: new SKColor(60, 230, 255, 170));
}
