/*
 * Paints the coloured icons straight onto a 96-pixel canvas with literal coordinates. The methods
 * are independent painters that layer their shapes from back to front, so the order of the draw
 * calls decides what stays visible. MiniTube is the shared piece: ExtraTube uses it, and it can be
 * placed at any position and scale. Symbols, balls and the tube come from other drawing classes,
 * and where a painter changes the canvas transform or clip it restores it afterwards.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>The full-colour icons, each painted on a 96-pixel canvas.</summary>
internal static class IconPictures
{
    public static void Coin(SKCanvas c)
    {
        using (var rim = Shade.Fill(new SKColor(0xD8, 0x8A, 0x10)))
        {
            // The rim sits 5 lower than the face and is 2 larger, so it shows 7 below the face and
            // nothing above it, which gives the coin its thickness.
            c.DrawCircle(48, 51, 40, rim);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            // The highlight is off centre, to the upper left. The farthest point of the face is
            // about 53.6 away, so radius 56 spreads the colours over the whole face.
            face.Shader = SKShader.CreateRadialGradient(new SKPoint(38, 34), 56,
                [new SKColor(0xFF, 0xF0, 0x8A), UiArt.Gold, new SKColor(0xF0, 0xA0, 0x1A)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(48, 46, 38, face);
        }

        using (var ring = Shade.Stroke(new SKColor(0xE0, 0x96, 0x10), 4))
        {
            c.DrawCircle(48, 46, 28, ring);
        }

        using var star = SymbolPaths.Build(BallSymbol.Star, 48, 47, 20);
        using var fill = Shade.Fill(new SKColor(0xFF, 0xFA, 0xD8));
        c.DrawPath(star, fill);
    }

    public static void PowerIcon(SKCanvas c)
    {
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 88),
                [new SKColor(0x7C, 0xF0, 0x6A), new SKColor(0x1E, 0xB0, 0x4A)], SKShaderTileMode.Clamp);
            c.DrawCircle(48, 48, 40, bg);
        }

        using (var edge = Shade.Stroke(new SKColor(0x12, 0x78, 0x30), 4))
        {
            c.DrawCircle(48, 48, 40, edge);
        }

        using var bolt = SymbolPaths.Build(BallSymbol.Bolt, 48, 48, 28);
        using var fill = Shade.Fill(new SKColor(0xFF, 0xF6, 0x6A));
        using var line = Shade.Stroke(new SKColor(0x12, 0x78, 0x30), 4);
        // The outline comes first and the fill covers its inner half, leaving 2 of the 4 visible
        // and the bolt's shape at full size.
        c.DrawPath(bolt, line);
        c.DrawPath(bolt, fill);
    }

    public static void Bulb(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 40), 46,
                [new SKColor(0xFF, 0xF4, 0x9A, 180), new SKColor(0xFF, 0xF4, 0x9A, 0)], SKShaderTileMode.Clamp);
            c.DrawCircle(48, 40, 46, glow);
        }

        using (var body = Shade.Fill(new SKColor(0xFF, 0xE0, 0x3A)))
        {
            c.DrawCircle(48, 40, 26, body);
            // The neck joins the bulb to the socket. It is painted before the outline, and the
            // socket later covers the outline's lowest part.
            c.DrawRect(36, 54, 24, 12, body);
        }

        using (var outline = Shade.Stroke(UiArt.Ink, 5))
        {
            c.DrawCircle(48, 40, 26, outline);
        }

        using var socket = Shade.Fill(new SKColor(0x8A, 0x96, 0xB0));
        c.DrawRoundRect(new SKRect(34, 64, 62, 74), 4, 4, socket);
        c.DrawRoundRect(new SKRect(37, 76, 59, 86), 5, 5, socket);
        using var shine = Shade.Fill(new SKColor(255, 255, 255, 200));
        c.DrawOval(new SKRect(34, 24, 46, 38), shine);
    }

    public static void ExtraTube(SKCanvas c)
    {
        // The tube spans about x = 4 to 90, and the plus is drawn afterwards so that it lies on
        // top of the tube.
        MiniTube(c, 4, 40, 0.36f, 1);
        using var plus = new SKPath();
        IconGlyphs.Bar(plus, 72, 24, 36, 12, 0);
        IconGlyphs.Bar(plus, 72, 24, 36, 12, 90);
        using var outline = Shade.Stroke(new SKColor(0x12, 0x78, 0x30), 6);
        // Both bars are in one path and are stroked before they are filled, so the fill removes
        // the lines where they cross.
        c.DrawPath(plus, outline);
        using var fill = Shade.Fill(new SKColor(0x5C, 0xE0, 0x6A));
        c.DrawPath(plus, fill);
    }

    /// <summary>A small tube holding a ball, tilted, with a dark outline so it reads at icon size.</summary>
    public static void MiniTube(SKCanvas c, float x, float y, float scale, int ballColor)
    {
        // Translating before scaling keeps x and y in icon pixels, while the shapes below use tube
        // units, 240 long and TubeArt.Height high. No rotation happens here; a caller that wants a
        // tilt turns the canvas first.
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using (var back = Shade.Fill(new SKColor(0x2A, 0x2F, 0x5A, 150)))
        {
            c.DrawRoundRect(new SKRect(0, 4, 240, TubeArt.Height - 4), 64, 64, back);
        }

        // The colour number counts from 1, so 1 picks Colors[0] and 0 is not valid. With radius 48
        // the two balls span 22 to 118 and 124 to 220, which leaves 6 between them. The tube is
        // drawn over them.
        BallArt.Draw(c, 70, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[ballColor - 1]);
        BallArt.Draw(c, 172, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[ballColor - 1]);
        TubeArt.Draw(c, 240);
        c.Restore();
    }

    /// <summary>
    /// In tube units, before scaling: at scale 0.36 a ball has a radius of about 17 pixels.
    /// </summary>
    private const float BallRadius = 48;

    public static void Gift(SKCanvas c)
    {
        var red = new SKColor(0xF0, 0x4A, 0x5A);
        using (var box = Shade.Fill(red))
        {
            c.DrawRoundRect(new SKRect(14, 44, 82, 86), 6, 6, box);
        }

        using (var lid = Shade.Fill(Shade.Light(red, 0.15f)))
        {
            c.DrawRoundRect(new SKRect(8, 32, 88, 48), 5, 5, lid);
        }

        using var ribbon = Shade.Fill(UiArt.Gold);
        c.DrawRect(42, 32, 12, 54, ribbon);
        // The two loops meet at x = 48, the middle of the ribbon, and reach 2 into the lid so that
        // they appear tied to it.
        c.DrawOval(new SKRect(22, 14, 48, 34), ribbon);
        c.DrawOval(new SKRect(48, 14, 74, 34), ribbon);
        using var line = Shade.Stroke(Shade.Dark(red, 0.4f), 3);
        c.DrawRoundRect(new SKRect(14, 44, 82, 86), 6, 6, line);
        c.DrawRoundRect(new SKRect(8, 32, 88, 48), 5, 5, line);
    }

    public static void ShopBag(SKCanvas c)
    {
        var blue = new SKColor(0x3A, 0x8C, 0xF5);
        using (var handle = Shade.Stroke(Shade.Dark(blue, 0.3f), 7))
        {
            // Sweeping 180 degrees from 180 draws the upper half of the oval. Its ends lie at y =
            // 32, the top of the bag, which is painted next and hides the lower part of the stroke
            // ends.
            c.DrawArc(new SKRect(30, 12, 66, 52), 180, 180, false, handle);
        }

        using (var bag = new SKPaint { IsAntialias = true })
        {
            bag.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 88), [Shade.Light(blue, 0.3f), blue], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(14, 32, 82, 88), 12, 12, bag);
        }

        using var edge = Shade.Stroke(Shade.Dark(blue, 0.4f), 3);
        c.DrawRoundRect(new SKRect(14, 32, 82, 88), 12, 12, edge);
        using var star = SymbolPaths.Build(BallSymbol.Star, 48, 60, 16);
        using var fill = Shade.Fill(UiArt.Gold);
        c.DrawPath(star, fill);
    }

    public static void Flag(SKCanvas c)
    {
        using (var pole = Shade.Fill(new SKColor(0x6A, 0x74, 0x90)))
        {
            c.DrawRoundRect(new SKRect(20, 10, 28, 88), 4, 4, pole);
        }

        using var flag = new SKPath();
        flag.MoveTo(28, 14);
        flag.CubicTo(48, 6, 60, 26, 84, 16);
        flag.LineTo(84, 52);
        // The lower edge repeats the upper curve 36 further down, in reverse: 14, 6, 26, 16 become
        // 50, 42, 62, 52. Change both together to keep the cloth evenly wide.
        flag.CubicTo(60, 62, 48, 42, 28, 50);
        flag.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(28, 0), new SKPoint(84, 0),
            [new SKColor(0xFF, 0x5A, 0x5A), new SKColor(0xFF, 0x9A, 0x2A)], SKShaderTileMode.Clamp);
        c.DrawPath(flag, fill);
        using var edge = Shade.Stroke(new SKColor(0xA8, 0x30, 0x30), 3);
        c.DrawPath(flag, edge);
        using var baseP = Shade.Fill(new SKColor(0x3C, 0xC8, 0x5A));
        // Painted last so that the mound covers the foot of the pole, which ends at 88.
        c.DrawOval(new SKRect(8, 80, 42, 92), baseP);
    }

    public static void Landscape(SKCanvas c)
    {
        var frame = new SKRect(8, 14, 88, 82);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
                [new SKColor(0x5A, 0x7A, 0xF0), new SKColor(0xC0, 0x8A, 0xE0)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(frame, 10, 10, sky);
        }

        using (var sun = Shade.Fill(new SKColor(0xFF, 0xE0, 0x8A)))
        {
            c.DrawCircle(64, 40, 11, sun);
        }

        using (var hill = new SKPath())
        {
            hill.MoveTo(8, 70);
            hill.CubicTo(30, 46, 48, 50, 88, 66);
            hill.LineTo(88, 82);
            hill.LineTo(8, 82);
            hill.Close();
            using var green = Shade.Fill(new SKColor(0x3A, 0xB8, 0x9A));
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(frame, 10, 10);
            // The hill has square lower corners that would stick out of the rounded frame, so it
            // is clipped to the frame. Restore lifts the clip before the border is drawn, as half
            // of that stroke lies outside the frame.
            c.ClipPath(clip, antialias: true);
            c.DrawPath(hill, green);
            c.Restore();
        }

        using var edge = Shade.Stroke(SKColors.White, 5);
        c.DrawRoundRect(frame, 10, 10, edge);
    }

    public static void Globe(SKCanvas c)
    {
        using (var sea = new SKPaint { IsAntialias = true })
        {
            sea.Shader = SKShader.CreateRadialGradient(new SKPoint(38, 36), 56,
                [new SKColor(0x8A, 0xD8, 0xFF), new SKColor(0x2A, 0x7A, 0xE0)], SKShaderTileMode.Clamp);
            c.DrawCircle(48, 48, 38, sea);
        }

        using var line = Shade.Stroke(new SKColor(255, 255, 255, 220), 4);
        c.DrawOval(new SKRect(30, 10, 66, 86), line);
        c.DrawLine(10, 48, 86, 48, line);
        c.DrawLine(48, 10, 48, 86, line);
        // This arc takes the lower side of its oval and the next one the upper side, so both bulge
        // towards the equator, at y = 40 and 56. Their ends stay about 37 from the centre, just
        // inside the globe's radius of 38.
        c.DrawArc(new SKRect(14, 8, 82, 40), 20, 140, false, line);
        c.DrawArc(new SKRect(14, 56, 82, 88), 200, 140, false, line);
        using var edge = Shade.Stroke(UiArt.Ink, 4);
        // The rim goes last to cover the ends of the grid lines that meet it.
        c.DrawCircle(48, 48, 38, edge);
    }

    public static void Trophy(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(24, 14);
        cup.LineTo(72, 14);
        cup.CubicTo(72, 44, 62, 58, 48, 60);
        cup.CubicTo(34, 58, 24, 44, 24, 14);
        cup.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(24, 0), new SKPoint(72, 0),
            [new SKColor(0xFF, 0xF0, 0x8A), UiArt.Gold, new SKColor(0xE8, 0x9A, 0x10)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var handles = Shade.Stroke(new SKColor(0xE8, 0x9A, 0x10), 6);
        // The left handle sweeps from 90 to 270 degrees and the right one from 270 on to 90, so
        // both are open towards the cup. They come before the cup, which therefore lies on top.
        c.DrawArc(new SKRect(10, 18, 34, 44), 90, 180, false, handles);
        c.DrawArc(new SKRect(62, 18, 86, 44), 270, 180, false, handles);
        c.DrawPath(cup, fill);
        using var stem = Shade.Fill(new SKColor(0xE8, 0x9A, 0x10));
        // The stem overlaps the cup by 2 and the foot by 2, so no gap shows. The cup's outline
        // follows and is drawn across the upper joint.
        c.DrawRect(42, 58, 12, 16, stem);
        c.DrawRoundRect(new SKRect(28, 72, 68, 86), 5, 5, stem);
        using var edge = Shade.Stroke(new SKColor(0xA8, 0x6A, 0x08), 3);
        c.DrawPath(cup, edge);
    }
}
