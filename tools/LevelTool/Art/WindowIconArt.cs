using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The game's icon for the window and the Windows executable: an upright tube of three balls (red, blue,
/// yellow) on a rounded badge in the backdrop's dawn colours. Painted as vectors in 256 units and redrawn at
/// each size, so the small sizes stay sharp instead of being shrunk from the large one.
/// </summary>
internal static class WindowIconArt
{
    public const int Size = 256;

    /// <summary>Sizes the .ico carries: the shell's list, details, tiles and title-bar sizes.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Writes Icon.png (256 pixels) and Icon.ico into <paramref name="textures"/>; returns the two paths.</summary>
    public static IReadOnlyList<string> Save(string textures)
    {
        string png = Path.Combine(textures, "Icon.png");
        ArtFiles.Render(png, Size, Size, c => Draw(c, Size));

        string ico = Path.Combine(textures, "Icon.ico");
        var images = IcoSizes.Select(Render).ToList();
        try
        {
            IcoFile.Write(ico, images);
        }
        finally
        {
            images.ForEach(b => b.Dispose());
        }

        return [png, ico];
    }

    /// <summary>The icon as a square bitmap of <paramref name="size"/> pixels.</summary>
    public static SKBitmap Render(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, size);
        return bitmap;
    }

    public static void Draw(SKCanvas canvas, int size)
    {
        canvas.Save();
        canvas.Scale(size / (float)Size);
        var badge = new SKRect(8, 8, Size - 8, Size - 8);
        const float corner = 56;

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, badge.Top), new SKPoint(0, badge.Bottom),
                [new SKColor(0x34, 0x4E, 0xC4), new SKColor(0x6A, 0x5F, 0xD8), new SKColor(0xB0, 0x78, 0xD0)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(badge, corner, corner, fill);
        }

        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(
                new SKPoint(Size * 0.5f, Size * 0.55f), Size * 0.45f,
                [new SKColor(255, 226, 190, 120), new SKColor(255, 200, 170, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(badge, corner, corner, glow);
        }

        using (var edge = Shade.Stroke(new SKColor(255, 255, 255, 190), 6))
        {
            canvas.DrawRoundRect(badge, corner, corner, edge);
        }

        // The tube sprite lies along x with its closed end left; turned a quarter, its mouth points up.
        const int places = 3;
        const float scale = 0.58f;
        float length = places * 102 + 50;
        canvas.Save();
        canvas.Translate(Size / 2f, Size / 2f + 4);
        canvas.RotateDegrees(-90);
        canvas.Scale(scale);
        canvas.Translate(-length / 2f, -TubeArt.Height / 2f);
        for (int i = 0; i < places; i++)
        {
            BallArt.Draw(canvas, 40 + 51 + i * 102, TubeArt.Height / 2f, ArtBuilder.BallRadius, BallPalette.Colors[i]);
        }

        TubeArt.Draw(canvas, length);
        canvas.Restore();
        canvas.Restore();
    }
}
