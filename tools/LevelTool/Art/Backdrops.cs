/*
 * Backdrops.Create turns a skin id into a painter, and the other Backdrops methods are building
 * blocks shared by the night, meadow and sunset painters. Each painter settles its random layout
 * in its constructor and only replays it in Draw, so repeated calls give the same scene. Draw
 * scales the canvas to 1080 x 1920 units, paints from the sky forward to the nearest hills, and
 * restores the canvas. Sky, Glow and Ridge work in those units and rely on that scaling being in
 * place.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>A background skin, painted in 1080 x 1920 units and scaled to whatever size is asked.</summary>
internal interface IBackdrop
{
    /// <summary>
    /// Width and height are the target size in the caller's units. Implementations must leave the
    /// canvas transform as they found it and give the same scene on each call.
    /// </summary>
    void Draw(SKCanvas canvas, float width, float height);
}

/// <summary>
/// The background skins by id. Skin 1 draws from the shared random source (so its picture stays as it was);
/// the others from their own, seeded from the build seed and the skin id.
/// </summary>
internal static class Backdrops
{
    /// <summary>
    /// Goes only into the exception text here; the switch decides which ids are accepted, so a new
    /// skin needs both changed.
    /// </summary>
    public const int Count = 4;

    /// <summary>
    /// Skins 2 to 4 do not touch the shared source, so creating them leaves the pictures painted
    /// from it later unchanged.
    /// </summary>
    public static IBackdrop Create(int skin, int seed, Random shared) => skin switch
    {
        1 => new BackdropArt(shared),
        2 => new NightBackdrop(new Random(Seed(seed, skin))),
        3 => new MeadowBackdrop(new Random(Seed(seed, skin))),
        4 => new SunsetBackdrop(new Random(Seed(seed, skin))),
        _ => throw new ArgumentOutOfRangeException(nameof(skin), skin, $"background skins run from 1 to {Count}"),
    };

    /// <summary>
    /// Seed 1 gives 7921, 7922 and 7923 for skins 2 to 4, and seed 2 starts at 15840, so
    /// neighbouring seeds do not meet. A large seed wraps around instead of throwing.
    /// </summary>
    private static int Seed(int seed, int skin) => unchecked((seed * 7919) + skin);

    /// <summary>A full-size vertical gradient.</summary>
    internal static void Sky(SKCanvas c, SKColor[] colors, float[] stops)
    {
        // Colours and stops are matched by position, so both arrays must have the same length.
        using var sky = new SKPaint();
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BackdropArt.Height), colors, stops, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, BackdropArt.Width, BackdropArt.Height, sky);
    }

    /// <summary>A soft radial glow.</summary>
    internal static void Glow(SKCanvas c, float x, float y, float r, SKColor inner)
    {
        using var glow = new SKPaint { IsAntialias = true };
        // An inner alpha of 60 goes 60, 20, 0. Reaching zero at the radius is what hides the rim
        // of the circle.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [inner, inner.WithAlpha((byte)(inner.Alpha / 3)), inner.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, glow);
    }

    /// <summary>A band of hills: a smooth ridge from left to right, filled down to the bottom.</summary>
    internal static void Ridge(SKCanvas c, float baseY, float amplitude, double frequency, double phase, SKColor top, SKColor bottom)
    {
        using var path = new SKPath();
        path.MoveTo(0, BackdropArt.Height);
        // 1080 is 90 steps of 12, so the ridge ends exactly at the right edge.
        for (int x = 0; x <= BackdropArt.Width; x += 12)
        {
            double t = x / (double)BackdropArt.Width;
            // Frequency is in radians across the whole width, so 5.0 is about 0.8 of a wave. The
            // second, smaller sine runs 2.7 times as fast and breaks up the regular shape.
            // Together they stay within 1.35 amplitudes: base 1580 with amplitude 60 stays between
            // 1499 and 1661.
            double y = baseY + (amplitude * Math.Sin((t * frequency) + phase)) + (amplitude * 0.35 * Math.Sin((t * frequency * 2.7) + (phase * 1.9)));
            path.LineTo(x, (float)y);
        }

        path.LineTo(BackdropArt.Width, BackdropArt.Height);
        path.Close();
        using var paint = Shade.Fill(top);
        // The shader's colours replace the plain fill. Crests can rise above the gradient's start,
        // and Clamp gives them the top colour.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amplitude), new SKPoint(0, BackdropArt.Height),
            [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
    }
}

/// <summary>Background skin 2, "starry night": deep blue sky, a crescent moon, stars and dark hills.</summary>
internal sealed class NightBackdrop : IBackdrop
{
    private readonly List<(float X, float Y, float R, byte A)> stars = [];

    public NightBackdrop(Random random)
    {
        for (int i = 0; i < 220; i++)
        {
            // The power pulls values towards zero and so crowds the stars near the top: a draw of
            // 0.5 becomes about 0.38, y = 567 instead of 749. This number is drawn before x, and
            // swapping the two would change the picture.
            float y = MathF.Pow(random.NextSingle(), 1.4f) * BackdropArt.Height * 0.78f;
            stars.Add((random.NextSingle() * BackdropArt.Width, y, 1.2f + (random.NextSingle() * 3.2f), (byte)(90 + random.Next(150))));
        }
    }

    public void Draw(SKCanvas c, float width, float height)
    {
        c.Save();
        c.Scale(width / BackdropArt.Width, height / BackdropArt.Height);
        Backdrops.Sky(c, [new SKColor(0x0B, 0x10, 0x33), new SKColor(0x1B, 0x25, 0x5E), new SKColor(0x3A, 0x32, 0x7A), new SKColor(0x24, 0x3F, 0x7A)],
            [0f, 0.4f, 0.72f, 1f]);
        Backdrops.Glow(c, 540, 1250, 700, new SKColor(120, 110, 220, 60));

        using (var star = Shade.Fill(SKColors.White))
        {
            foreach (var (x, y, r, a) in stars)
            {
                // One paint serves all stars; only the alpha, 90 to 239, differs between them.
                star.Color = new SKColor(255, 250, 235, a);
                c.DrawCircle(x, y, r, star);
            }
        }

        // A crescent moon with a halo.
        Backdrops.Glow(c, 860, 430, 220, new SKColor(255, 240, 200, 80));
        // The crescent is a real cut-out, not a disc painted over with sky colour, so halo and
        // stars still show in the gap. The bite sits 38 to the right and 25 up, which leaves the
        // moon thickest at the lower left.
        using (var disc = new SKPath())
        using (var bite = new SKPath())
        {
            disc.AddCircle(860, 430, 80);
            bite.AddCircle(898, 405, 72);
            using var moon = disc.Op(bite, SKPathOp.Difference);
            using var paint = Shade.Fill(new SKColor(0xFF, 0xF1, 0xC8));
            c.DrawPath(moon, paint);
        }

        // Far to near: each ridge is darker, sits lower and fills down to the bottom, so it has to
        // be painted after the one behind it.
        Backdrops.Ridge(c, 1580, 60, 5.0, 0.6, new SKColor(0x2A, 0x2F, 0x6A), new SKColor(0x1A, 0x1E, 0x48));
        Backdrops.Ridge(c, 1700, 45, 7.0, 2.1, new SKColor(0x17, 0x1B, 0x44), new SKColor(0x0E, 0x11, 0x2E));
        Backdrops.Ridge(c, 1820, 30, 9.0, 4.0, new SKColor(0x0C, 0x0E, 0x26), new SKColor(0x06, 0x07, 0x16));
        c.Restore();
    }
}

/// <summary>Background skin 3, "forest glade": soft green light through the trees over rolling hills.</summary>
internal sealed class MeadowBackdrop : IBackdrop
{
    private readonly List<(float X, float Y, float R)> motes = [];
    private readonly List<(float X, float H, float W)> trees = [];

    public MeadowBackdrop(Random random)
    {
        for (int i = 0; i < 60; i++)
        {
            motes.Add((random.NextSingle() * BackdropArt.Width, random.NextSingle() * BackdropArt.Height * 0.85f, 3 + (random.NextSingle() * 7)));
        }

        for (int i = 0; i < 9; i++)
        {
            // Spaced 130 apart with a shift of -30 to 29, so the trees run from left to right and
            // the last stands at 1010 to 1069. Heights are 260 to 419, widths 90 to 139.
            trees.Add(((i * 130) + random.Next(-30, 30), 260 + random.Next(160), 90 + random.Next(50)));
        }
    }

    public void Draw(SKCanvas c, float width, float height)
    {
        c.Save();
        c.Scale(width / BackdropArt.Width, height / BackdropArt.Height);
        Backdrops.Sky(c, [new SKColor(0x2E, 0x6E, 0x5A), new SKColor(0x3F, 0x8F, 0x6A), new SKColor(0x6E, 0xA8, 0x62), new SKColor(0x3E, 0x7E, 0x4C)],
            [0f, 0.45f, 0.75f, 1f]);
        Backdrops.Glow(c, 300, 200, 900, new SKColor(255, 250, 200, 90));

        using (var ray = new SKPaint { IsAntialias = true })
        {
            // Fades to zero at 0.8 of the height, where the ray shapes end.
            ray.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BackdropArt.Height * 0.8f),
                [new SKColor(255, 255, 220, 34), new SKColor(255, 255, 220, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            for (int i = 0; i < 4; i++)
            {
                using var path = new SKPath();
                float x0 = 80 + (i * 220);
                path.MoveTo(x0, 0);
                path.LineTo(x0 + 90, 0);
                path.LineTo(x0 + 460, BackdropArt.Height * 0.8f);
                path.LineTo(x0 + 260, BackdropArt.Height * 0.8f);
                path.Close();
                c.DrawPath(path, ray);
            }
        }

        // Distant tree line: rounded crowns along the far hill.
        using (var crown = Shade.Fill(new SKColor(0x2E, 0x6A, 0x50, 170)))
        {
            crown.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            foreach (var (x, h, w) in trees)
            {
                // A fir: three stacked tiers narrowing to the top.
                const float baseY = 1520;
                for (int tier = 0; tier < 3; tier++)
                {
                    // For h = 300 and w = 100 the tiers have their bottoms at 1466, 1394 and 1322,
                    // half widths of 55, 42 and 29, and tips 126 above each bottom. Each tier
                    // starts below the tip of the one under it, so they overlap, and the
                    // half-transparent fill is denser there.
                    float bottom = baseY - (h * 0.18f) - (tier * h * 0.24f);
                    float half = w * (0.55f - (tier * 0.13f));
                    using var fir = new SKPath();
                    fir.MoveTo(x - half, bottom);
                    fir.LineTo(x, bottom - (h * 0.42f));
                    fir.LineTo(x + half, bottom);
                    fir.Close();
                    c.DrawPath(fir, crown);
                }

                // The trunk reaches 0.02 of the height into the lowest tier, so no gap shows
                // between them.
                c.DrawRect(x - 7, baseY - (h * 0.2f), 14, h * 0.2f, crown);
            }
        }

        // Painted after the trees, so the far hill hides their feet wherever it rises above 1520.
        Backdrops.Ridge(c, 1500, 50, 4.0, 1.0, new SKColor(0x4E, 0x95, 0x52), new SKColor(0x3A, 0x7A, 0x42));
        Backdrops.Ridge(c, 1650, 55, 5.5, 2.6, new SKColor(0x3C, 0x82, 0x44), new SKColor(0x2C, 0x66, 0x36));
        Backdrops.Ridge(c, 1800, 40, 7.0, 0.2, new SKColor(0x2C, 0x6A, 0x38), new SKColor(0x1E, 0x4E, 0x2A));

        // The motes come last and so float in front of the hills as well.
        using (var mote = Shade.Fill(new SKColor(255, 255, 210, 90)))
        {
            mote.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            foreach (var (x, y, r) in motes)
            {
                c.DrawCircle(x, y, r, mote);
            }
        }

        c.Restore();
    }
}

/// <summary>Background skin 4, "sunset dunes": a warm sky over a low sun and layered sand dunes.</summary>
internal sealed class SunsetBackdrop : IBackdrop
{
    private readonly List<(float X, float Y, float W)> clouds = [];

    public SunsetBackdrop(Random random)
    {
        for (int i = 0; i < 7; i++)
        {
            // Cloud tops lie between 180 and 980, well above the dunes; widths run from 220 to
            // 480.
            clouds.Add((random.NextSingle() * BackdropArt.Width, 180 + (random.NextSingle() * 800), 220 + (random.NextSingle() * 260)));
        }
    }

    public void Draw(SKCanvas c, float width, float height)
    {
        c.Save();
        c.Scale(width / BackdropArt.Width, height / BackdropArt.Height);
        Backdrops.Sky(c, [new SKColor(0x3B, 0x2A, 0x78), new SKColor(0x9A, 0x3C, 0x7E), new SKColor(0xE0, 0x6A, 0x5A), new SKColor(0xF2, 0x9E, 0x55), new SKColor(0xB8, 0x5E, 0x3A)],
            [0f, 0.32f, 0.58f, 0.74f, 1f]);
        // Shares its centre with the sun disc and must be painted first to lie behind it.
        Backdrops.Glow(c, 540, 1390, 640, new SKColor(255, 220, 150, 130));
        using (var sun = Shade.Fill(new SKColor(0xFF, 0xE2, 0x9A)))
        {
            // Runs from the top of the disc, 1390 - 160 = 1230, to just below its middle; Clamp
            // keeps the last colour for the rest.
            sun.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 1230), new SKPoint(0, 1450),
                [new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xFF, 0xB0, 0x60)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(540, 1390, 160, sun);
        }

        using (var cloud = Shade.Fill(new SKColor(255, 200, 190, 60)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            foreach (var (x, y, w) in clouds)
            {
                // Two bars make a cloud. For x = 500, y = 400, w = 300 the lower one spans 350 to
                // 650 and the upper one 410 to 560. They overlap by 12 in height, where the colour
                // is laid on twice. A corner radius of 17 is half the bar height, so the ends are
                // round.
                c.DrawRoundRect(new SKRect(x - (w / 2), y, x + (w / 2), y + 34), 17, 17, cloud);
                c.DrawRoundRect(new SKRect(x - (w * 0.3f), y - 22, x + (w * 0.2f), y + 12), 17, 17, cloud);
            }
        }

        // The first dune stays between 1386 and 1494, so it always covers the lower rim of the sun
        // at 1550. That makes the sun look as if it were setting, and it depends on the dunes
        // being painted after it.
        Backdrops.Ridge(c, 1440, 40, 3.0, 0.4, new SKColor(0xC8, 0x70, 0x48), new SKColor(0xA8, 0x58, 0x3A));
        Backdrops.Ridge(c, 1600, 55, 4.0, 2.0, new SKColor(0xA8, 0x50, 0x3A), new SKColor(0x86, 0x3E, 0x30));
        Backdrops.Ridge(c, 1770, 45, 5.0, 3.5, new SKColor(0x7A, 0x36, 0x2E), new SKColor(0x58, 0x26, 0x24));
        c.Restore();
    }
}
