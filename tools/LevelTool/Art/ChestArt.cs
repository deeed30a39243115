/*
 * Paints the reward chest and the glow behind it, and hands the drawing callbacks to the atlas
 * packer. Three chest sprites share the painter Chest and differ just in its two flags, while the
 * glow is drawn inline on a larger canvas. Chest works from back to front: shadow, opened lid with
 * light and coins, body, closed lid, straps, outline, lock. Later layers hide parts of earlier
 * ones, so the order of the blocks matters. Coordinates are literal pixels built around the centre
 * line x = 100.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>The reward chest: idle, full and open, and the glow behind it.</summary>
internal static class ChestArt
{
    public static void AddChest(AtlasPacker atlas)
    {
        atlas.Add("Chest_Idle", 200, 200, c => Chest(c, false, false));
        atlas.Add("Chest_Full", 200, 200, c => Chest(c, false, true));
        atlas.Add("Chest_Open", 200, 200, c => Chest(c, true, true));
        atlas.Add("Chest_Glow", 320, 320, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            // The gradient radius equals the circle radius and half the canvas, so the glow
            // reaches alpha 0 exactly where the sprite ends and shows no hard rim.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 160), 160,
                [new SKColor(0xFF, 0xF0, 0x9A, 230), new SKColor(0xFF, 0xC8, 0x4A, 110), new SKColor(0xFF, 0xC8, 0x4A, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(160, 160, 160, p);
            using var rays = Shade.Fill(new SKColor(255, 255, 255, 70));
            // Twelve wedges, one every 30 degrees and 10 degrees wide: i = 1 runs from 25 to 35
            // degrees. They stop at radius 150, inside the 160 of the glow.
            for (int i = 0; i < 12; i++)
            {
                using var ray = new SKPath();
                ray.MoveTo(160, 160);
                ray.LineTo(160 + 150 * MathF.Cos((i * 30 - 5) * MathF.PI / 180), 160 + 150 * MathF.Sin((i * 30 - 5) * MathF.PI / 180));
                ray.LineTo(160 + 150 * MathF.Cos((i * 30 + 5) * MathF.PI / 180), 160 + 150 * MathF.Sin((i * 30 + 5) * MathF.PI / 180));
                ray.Close();
                c.DrawPath(ray, rays);
            }
        });
    }

    private static void Chest(SKCanvas c, bool open, bool full)
    {
        var wood = full ? new SKColor(0xD8, 0x6A, 0x2A) : new SKColor(0xB0, 0x6A, 0x3A);
        var band = full ? UiArt.Gold : new SKColor(0xC8, 0xA8, 0x6A);
        // The other parts are placed against this box: the closed lid ends at 104 and overlaps its
        // top by 12, while the opened lid ends at 80 and leaves a gap of 12 for light and coins.
        var body = new SKRect(26, 92, 174, 176);

        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawOval(new SKRect(20, 168, 180, 192), shadow);
        }

        // Drawn before the body so that the body hides what sits inside the chest: the coin at
        // (62, 88) spans 74 to 102, and its part below 92 disappears.
        if (open)
        {
            // Lid thrown back, coins and light spilling out.
            using var lid = Shade.Fill(Shade.Dark(wood, 0.2f));
            c.DrawRoundRect(new SKRect(30, 30, 170, 80), 22, 22, lid);
            using var lidBand = Shade.Fill(band);
            c.DrawRect(92, 30, 16, 50, lidBand);
            using var light = new SKPaint { IsAntialias = true };
            // Alpha rises from 0 at y = 40 to 230 at y = 100. Clamp keeps the beam's top, from 20
            // to 40, fully transparent, so its upper edge is not seen.
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 100),
                [new SKColor(0xFF, 0xF8, 0xC0, 0), new SKColor(0xFF, 0xF0, 0x9A, 230)], SKShaderTileMode.Clamp);
            using var beam = new SKPath();
            beam.MoveTo(30, 96);
            beam.LineTo(170, 96);
            beam.LineTo(190, 20);
            beam.LineTo(10, 20);
            beam.Close();
            c.DrawPath(beam, light);
            using var coin = Shade.Fill(UiArt.Gold);
            using var coinEdge = Shade.Stroke(new SKColor(0xD8, 0x8A, 0x10), 3);
            foreach (var (x, y) in new[] { (62f, 88f), (88f, 80f), (116f, 86f), (140f, 90f), (100f, 66f) })
            {
                c.DrawCircle(x, y, 14, coin);
                c.DrawCircle(x, y, 14, coinEdge);
            }
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [Shade.Light(wood, 0.15f), Shade.Dark(wood, 0.2f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, 14, 14, fill);
        }

        // The closed lid comes after the body to cover its top edge, and overhangs it by 4 on both
        // sides.
        if (!open)
        {
            var lidRect = new SKRect(22, 46, 178, 104);
            using var lid = new SKPaint { IsAntialias = true };
            lid.Shader = SKShader.CreateLinearGradient(new SKPoint(0, lidRect.Top), new SKPoint(0, lidRect.Bottom),
                [Shade.Light(wood, 0.3f), wood], SKShaderTileMode.Clamp);
            c.DrawRoundRect(lidRect, 28, 28, lid);
            using var lidEdge = Shade.Stroke(Shade.Dark(wood, 0.45f), 4);
            c.DrawRoundRect(lidRect, 28, 28, lidEdge);
            using var lidBand = Shade.Fill(band);
            c.DrawRect(90, 46, 20, 58, lidBand);
        }

        // On a closed chest the upright strap continues the lid's strap, both from x = 90 to 110,
        // and the crosswise one at 96 to 106 runs over the lid's lower outline.
        using (var bodyBand = Shade.Fill(band))
        {
            c.DrawRect(90, body.Top, 20, body.Height, bodyBand);
            c.DrawRect(body.Left, body.Top + 4, body.Width, 10, bodyBand);
        }

        using (var edge = Shade.Stroke(Shade.Dark(wood, 0.45f), 4))
        {
            c.DrawRoundRect(body, 14, 14, edge);
        }

        using var lockPlate = Shade.Fill(full ? new SKColor(0xFF, 0xF0, 0x9A) : new SKColor(0xE0, 0xD0, 0xA8));
        c.DrawRoundRect(new SKRect(84, 100, 116, 132), 8, 8, lockPlate);
        using var keyhole = Shade.Fill(Shade.Dark(wood, 0.5f));
        c.DrawCircle(100, 112, 5, keyhole);
        // The slot starts at the circle's centre, so the two shapes join without a gap.
        c.DrawRect(98, 112, 4, 12, keyhole);
    }
}
