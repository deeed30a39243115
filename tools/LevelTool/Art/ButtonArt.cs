/*
 * Registers the button, tab and level-select pictures with an AtlasPacker. AddButtons and
 * AddLevelButtons pass a name, a pixel size and a painting callback that works in the picture's
 * own coordinates, and the stretchable pieces also pass four borders. The callbacks mostly rely on
 * PillButton and RoundButton, which stack a dark slab, a gradient face, a gloss and an edge line
 * in that order. The slab peeks out below the face and gives the button its depth.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Pill and round buttons, tabs and the level-select buttons; the pill pieces stretch by their borders. The
/// faces that carry white captions (green, blue, red, grey) are deep enough for 4.5:1 against white over the
/// whole face, highlight included.
/// </summary>
internal static class ButtonArt
{
    /// <summary>
    /// The painted face is lighter than these values near the top, where PillButton lightens the
    /// colour by 0.12 and lays a translucent white gloss over it. Judge the contrast of a changed
    /// colour on the painted result, not on the constant.
    /// </summary>
    public static readonly SKColor Green = new(0x1B, 0x87, 0x3A);
    public static readonly SKColor Blue = new(0x25, 0x63, 0xEB);
    // The orange face stays bright and carries dark brown captions, like the dialog's title band.
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x2A);
    public static readonly SKColor Red = new(0xD3, 0x2F, 0x2F);
    public static readonly SKColor Gray = new(0x64, 0x6B, 0x78);

    public static void AddButtons(AtlasPacker atlas)
    {
        (string Name, SKColor Color)[] buttons =
        [
            ("Button_Green", Green),
            ("Button_Blue", Blue),
            ("Button_Orange", Orange),
            ("Button_Red", Red),
            ("Button_Gray", Gray),
        ];
        foreach (var (name, color) in buttons)
        {
            atlas.Add(name, 200, 110, c => PillButton(c, new SKRect(4, 4, 196, 106), color), [44, 48, 44, 40]);
        }

        // The centre sits at 62 and not 64 to leave room for the slab, which ends at 62 + 5 + 58 =
        // 125 of 128.
        atlas.Add("Button_Round", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0x3A, 0x8C, 0xF5)));
        atlas.Add("Button_Round_Green", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0x3C, 0xC8, 0x5A)));
        atlas.Add("Button_Round_Orange", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0xFF, 0x9A, 0x2A)));
        // A translucent navy face, so white captions read on the tab bar and on the bright backdrop alike.
        atlas.Add("Tab_Bg", 200, 120, c =>
        {
            using var p = Shade.Fill(new SKColor(0x14, 0x1A, 0x44, 150));
            // The rectangle and the corner radius match those of Tab_Focus, so a tab keeps its
            // outline when it is selected.
            c.DrawRoundRect(new SKRect(6, 6, 194, 114), 30, 30, p);
            using var e = Shade.Stroke(new SKColor(255, 255, 255, 70), 3);
            c.DrawRoundRect(new SKRect(6, 6, 194, 114), 30, 30, e);
        }, [40, 40, 40, 40]);
        // The selected tab: the blue button face, bright against the idle tabs' translucent navy.
        atlas.Add("Tab_Focus", 200, 120, c => PillButton(c, new SKRect(6, 6, 194, 114), Blue, 30), [40, 44, 40, 40]);
    }

    /// <summary>
    /// The rectangle r holds the whole button, with its lowest 8 units kept for the slab. A
    /// negative radius asks for full pill ends, half the face height: a rectangle 102 high has a
    /// face of 94 and a radius of 47. The edge stroke reaches 1.5 beyond r, so callers leave a
    /// margin.
    /// </summary>
    private static void PillButton(SKCanvas c, SKRect r, SKColor color, float radius = -1)
    {
        float rad = radius < 0 ? (r.Height - 8) / 2 : radius;
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - 8);
        using (var shadow = Shade.Fill(Shade.Dark(color, 0.35f)))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 8, r.Right, r.Bottom), rad, rad, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [Shade.Light(color, 0.12f), color, Shade.Dark(color, 0.1f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, rad, rad, fill);
        }

        // A thin highlight along the top edge, above where captions sit.
        using (var gloss = Shade.Fill(new SKColor(255, 255, 255, 48)))
        {
            // Insetting by half the radius keeps the highlight clear of the rounded corners. It
            // starts 5 below the top and ends at 26% of the face height, so the face must be
            // higher than about 20 for the strip to exist.
            c.DrawRoundRect(new SKRect(face.Left + rad * 0.5f, face.Top + 5, face.Right - rad * 0.5f, face.Top + face.Height * 0.26f), rad * 0.4f, rad * 0.4f, gloss);
        }

        using var edge = Shade.Stroke(Shade.Dark(color, 0.25f), 3);
        c.DrawRoundRect(face, rad, rad, edge);
    }

    /// <summary>
    /// Here the slab lies outside the given circle, unlike in PillButton: the painted area ends at
    /// cy + r + 5, and the caller must leave that room.
    /// </summary>
    public static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using (var shadow = Shade.Fill(Shade.Dark(color, 0.35f)))
        {
            c.DrawCircle(cx, cy + 5, r, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
                [Shade.Light(color, 0.3f), color, Shade.Dark(color, 0.1f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, fill);
        }

        using (var gloss = Shade.Fill(new SKColor(255, 255, 255, 70)))
        {
            c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.85f, cx + r * 0.6f, cy - r * 0.2f), gloss);
        }

        using var edge = Shade.Stroke(Shade.Dark(color, 0.25f), 3);
        c.DrawCircle(cx, cy, r, edge);
    }

    public static void AddLevelButtons(AtlasPacker atlas)
    {
        atlas.Add("Level_Locked", 150, 150, c =>
        {
            PillButton(c, new SKRect(6, 6, 144, 144), new SKColor(0x9A, 0xA2, 0xB0), 34);
            c.Save();
            // The padlock is drawn at double size and halved. Translate comes before Scale so that
            // the offset counts in picture pixels. The lock's body, 16 to 80 wide, lands at 59 to
            // 91, centred on 75, the middle of the picture.
            c.Translate(51, 44);
            c.Scale(0.5f);
            using var shackle = Shade.Stroke(new SKColor(0x6A, 0x72, 0x84), 12);
            c.DrawArc(new SKRect(28, 12, 68, 56), 180, 180, false, shackle);
            using var body = Shade.Fill(new SKColor(0x6A, 0x72, 0x84));
            c.DrawRoundRect(new SKRect(16, 42, 80, 88), 10, 10, body);
            c.Restore();
        });
        atlas.Add("Level_Unlocked", 150, 150, c => PillButton(c, new SKRect(6, 6, 144, 144), new SKColor(0x3A, 0x8C, 0xF5), 34));
        atlas.Add("Level_Current", 150, 150, c => PillButton(c, new SKRect(6, 6, 144, 144), new SKColor(0xFF, 0x9A, 0x2A), 34));
        atlas.Add("Level_Focus", 170, 170, c =>
        {
            using var glow = Shade.Stroke(new SKColor(0xFF, 0xF0, 0x6A, 120), 14);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // Centred over a 150 pixel level button, this outline runs 6 outside the button's, and
            // its radius of 40 is the button's 34 plus those 6, so the corners stay parallel. The
            // blurred glow goes first, to lie under the crisp ring.
            c.DrawRoundRect(new SKRect(10, 10, 160, 160), 40, 40, glow);
            using var ring = Shade.Stroke(new SKColor(0xFF, 0xF6, 0xB0), 6);
            c.DrawRoundRect(new SKRect(10, 10, 160, 160), 40, 40, ring);
        });
    }
}
