/*
 * Registers the sprites for panels, cards, dialogs, bars and backdrops, each as a name, a pixel
 * size and a drawing callback. AddPanels is the entry point; Panel and DialogFrame are the
 * painters behind the light surfaces, and DialogFrame builds on Panel. The number arrays are
 * nine-slice borders, so a change to a corner radius or inset has to be checked against the border
 * of the same sprite.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Panels, cards, the dialog frame, the top bar, counter and input field, and the dimming backdrops behind dialogs.</summary>
internal static class PanelArt
{
    public static void AddPanels(AtlasPacker atlas)
    {
        // The corner curve ends at 6 + 36 = 42 pixels, inside the 52 pixel border, so stretching
        // the middle leaves the corners undistorted.
        atlas.Add("Panel", 160, 160, c => Panel(c, new SKRect(6, 6, 154, 154), new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xE0, 0xD2, 0xBE), 36), [52, 52, 52, 52]);
        atlas.Add("Panel_Dark", 160, 160, c =>
        {
            using var p = Shade.Fill(new SKColor(0x14, 0x18, 0x40, 150));
            c.DrawRoundRect(new SKRect(4, 4, 156, 156), 36, 36, p);
            using var e = Shade.Stroke(new SKColor(255, 255, 255, 60), 3);
            c.DrawRoundRect(new SKRect(4, 4, 156, 156), 36, 36, e);
        }, [48, 48, 48, 48]);
        atlas.Add("Card", 200, 240, c => Panel(c, new SKRect(6, 6, 194, 232), new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xD4, 0xF0), 30), [48, 56, 48, 48]);
        atlas.Add("Dialog_Frame", 320, 340, DialogFrame, [100, 100, 100, 130]);
        atlas.Add("Top_Bar", 200, 140, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 140),
                [new SKColor(0x1A, 0x20, 0x5A, 190), new SKColor(0x1A, 0x20, 0x5A, 90)], SKShaderTileMode.Clamp);
            // The rectangle starts 40 pixels above the canvas, exactly the corner radius, so the
            // upper corners fall outside and the bar meets the screen edge square. Only the lower
            // corners show as round.
            c.DrawRoundRect(new SKRect(0, -40, 200, 136), 40, 40, p);
        }, [50, 50, 50, 40]);
        atlas.Add("Counter_Bg", 200, 76, c =>
        {
            using var p = Shade.Fill(new SKColor(0x10, 0x14, 0x3A, 170));
            // The radius 34 is half the height of 68, which makes both ends full half circles;
            // they end at x = 36, within the 40 pixel border.
            c.DrawRoundRect(new SKRect(2, 4, 198, 72), 34, 34, p);
            using var e = Shade.Stroke(new SKColor(255, 255, 255, 90), 3);
            c.DrawRoundRect(new SKRect(2, 4, 198, 72), 34, 34, e);
        }, [40, 36, 40, 36]);
        atlas.Add("Input_Field", 200, 96, c =>
        {
            using var p = Shade.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(4, 4, 196, 92), 22, 22, p);
            using var e = Shade.Stroke(new SKColor(0x9A, 0xA8, 0xD0), 4);
            c.DrawRoundRect(new SKRect(4, 4, 196, 92), 22, 22, e);
            using var inner = Shade.Stroke(new SKColor(0, 0, 0, 25), 4);
            // Runs from 4 + 22 = 26 to 196 - 22 = 174, the straight part of the top edge, so the
            // faint inner shade stays clear of the corners.
            c.DrawLine(26, 12, 174, 12, inner);
        }, [32, 32, 32, 32]);
        // One flat colour with no border, since it looks the same at any stretch.
        atlas.Add("Backdrop", 32, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0x08, 0x0A, 0x20, 170));
            c.DrawRect(0, 0, 32, 32, p);
        });
        atlas.Add("Blur", 256, 256, c =>
        {
            using var p = new SKPaint();
            // No blur is applied: this is a gradient that darkens outwards. Radius 182 just
            // exceeds the centre-to-corner distance of about 181, so the corners get almost the
            // full outer colour.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 182,
                [new SKColor(0x10, 0x14, 0x38, 110), new SKColor(0x08, 0x0A, 0x20, 200)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 256, 256, p);
        });
    }

    /// <summary>
    /// Paints back to front: blurred shadow, face, then a 4 pixel edge that reaches 2 pixels
    /// outside r. Callers must leave room around r for that edge and the shadow.
    /// </summary>
    private static void Panel(SKCanvas c, SKRect r, SKColor face, SKColor edge, float radius)
    {
        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom + 3), radius, radius, shadow);
        }

        using (var fill = Shade.Fill(face))
        {
            c.DrawRoundRect(r, radius, radius, fill);
        }

        using var stroke = Shade.Stroke(edge, 4);
        c.DrawRoundRect(r, radius, radius, stroke);
    }

    /// <summary>
    /// The body comes first because the header overlaps it, rising 24 pixels above its top edge.
    /// </summary>
    private static void DialogFrame(SKCanvas c)
    {
        var body = new SKRect(8, 30, 312, 330);
        Panel(c, body, new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xF0, 0xB4, 0x5A), 44);
        var header = new SKRect(30, 6, 290, 96);
        using (var shadow = Shade.Fill(new SKColor(0xC8, 0x6A, 0x1E)))
        {
            // Left unblurred, so the 6 pixels showing below the header read as its solid lower
            // lip.
            c.DrawRoundRect(new SKRect(header.Left, header.Top + 8, header.Right, header.Bottom + 6), 40, 40, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, header.Top), new SKPoint(0, header.Bottom),
                [new SKColor(0xFF, 0xC8, 0x5A), new SKColor(0xFF, 0x96, 0x2E)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(header, 40, 40, fill);
        }

        using var gloss = Shade.Fill(new SKColor(255, 255, 255, 80));
        c.DrawRoundRect(new SKRect(header.Left + 24, header.Top + 8, header.Right - 24, header.Top + 36), 14, 14, gloss);
    }
}
