/*
 * The constructor draws all random numbers and stores them as disc and sparkle positions; Draw
 * takes none, so one object paints the same scene at any size and any number of times. Draw works
 * from back to front: sky, sun glow, rays, discs, sparkles, then water, each blended over what is
 * already there. The other backdrops use the same Width and Height as their own painting units.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Background skin 1, "lakeside dawn": a bright vertical gradient with soft light discs and a calm band of
/// water at the bottom, painted in 1080 x 1920 units and scaled to whatever size is asked.
/// </summary>
internal sealed class BackdropArt : IBackdrop
{
    public const int Width = 1080;
    public const int Height = 1920;

    private readonly List<(float X, float Y, float R, byte A)> discs = [];
    private readonly List<(float X, float Y, float R)> sparkles = [];

    /// <summary>
    /// The random source belongs to the caller and is used further afterwards. Changing the number
    /// or order of the draws here shifts everything that is later painted from it.
    /// </summary>
    public BackdropArt(Random random)
    {
        for (int i = 0; i < 26; i++)
        {
            // Values are drawn left to right: x, y, radius from 30 up to 140, alpha from 14 to 39.
            discs.Add((random.NextSingle() * Width, random.NextSingle() * Height * 0.95f, 30 + random.NextSingle() * 110, (byte)(14 + random.Next(26))));
        }

        for (int i = 0; i < 40; i++)
        {
            sparkles.Add((random.NextSingle() * Width, random.NextSingle() * Height * 0.8f, 2 + random.NextSingle() * 4));
        }
    }

    public void Draw(SKCanvas canvas, float width, float height)
    {
        canvas.Save();
        // Each axis has its own factor: 180 x 320 gives 1/6 for both, while a target of another
        // shape stretches the scene.
        canvas.Scale(width / Width, height / Height);

        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, Height),
                [new SKColor(0x34, 0x4E, 0xC4), new SKColor(0x6A, 0x5F, 0xD8), new SKColor(0xB0, 0x78, 0xD0), new SKColor(0x55, 0xB8, 0xD8), new SKColor(0x2E, 0x8F, 0xC0)],
                [0f, 0.35f, 0.62f, 0.82f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }

        using (var sun = new SKPaint { IsAntialias = true })
        {
            // The last stop is fully transparent and Clamp extends it outwards, so filling the
            // whole canvas leaves no edge around the glow.
            sun.Shader = SKShader.CreateRadialGradient(
                new SKPoint(Width * 0.72f, Height * 0.6f), 520,
                [new SKColor(255, 226, 190, 150), new SKColor(255, 200, 170, 40), new SKColor(255, 200, 170, 0)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sun);
        }

        // Slanted light rays from the upper left.
        using (var ray = new SKPaint { IsAntialias = true })
        {
            ray.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height * 0.75f),
                [new SKColor(255, 255, 255, 22), new SKColor(255, 255, 255, 10), new SKColor(255, 255, 255, 0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            for (int i = 0; i < 5; i++)
            {
                using var path = new SKPath();
                // The tops start at -200, 60, 320, 580 and 840. Each ray widens from 110 to 220
                // and ends at 0.75 of the height, just where the gradient reaches zero, so its
                // lower end does not show.
                float x0 = -200 + i * 260;
                path.MoveTo(x0, 0);
                path.LineTo(x0 + 110, 0);
                path.LineTo(x0 + 700, Height * 0.75f);
                path.LineTo(x0 + 480, Height * 0.75f);
                path.Close();
                canvas.DrawPath(path, ray);
            }
        }

        using (var disc = new SKPaint { IsAntialias = true })
        {
            foreach (var (x, y, r, a) in discs)
            {
                // Gradient centres are canvas positions, so each disc needs a shader of its own.
                disc.Shader = SKShader.CreateRadialGradient(
                    new SKPoint(x, y), r,
                    [new SKColor(255, 255, 255, a), new SKColor(255, 255, 255, (byte)(a / 2)), new SKColor(255, 255, 255, 0)],
                    [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
                canvas.DrawCircle(x, y, r, disc);
            }
        }

        using (var spark = Shade.Fill(new SKColor(255, 255, 255, 150)))
        {
            foreach (var (x, y, r) in sparkles)
            {
                canvas.DrawCircle(x, y, r, spark);
            }
        }

        // Water: a few soft wave bands.
        for (int band = 0; band < 4; band++)
        {
            float baseY = Height * 0.84f + band * 80;
            using var wave = new SKPath();
            wave.MoveTo(0, baseY);
            // 1080 is a multiple of 20, so the last point falls exactly on the right edge.
            for (int x = 0; x <= Width; x += 20)
            {
                wave.LineTo(x, baseY + (float)Math.Sin((x / 180.0) + band * 1.3) * 14);
            }

            wave.LineTo(Width, Height);
            wave.LineTo(0, Height);
            wave.Close();
            // Every band is filled down to the bottom, so they overlap and the water gets denser
            // downwards; the alphas are 40, 58, 76 and 94.
            using var paint = Shade.Fill(new SKColor(0x20, 0x70, 0xB0, (byte)(40 + band * 18)));
            canvas.DrawPath(wave, paint);
        }

        // Undoes the scaling, so the caller's canvas is left with the transform it came with.
        canvas.Restore();
    }
}
