/*
 * Paints a ball in one of several skins. Draw turns a skin id that starts at 1 into an entry of
 * Painters and passes on the canvas, centre, radius and colour. A painter works back to front,
 * because later layers cover earlier ones, and takes its sizes as fractions of r. DropShadow,
 * Mark, Ring and Sparkle are shared building blocks, while Bubble and Neon build their marks
 * themselves to ink them differently. Nothing is kept between calls except the fixed painter
 * table, whose order defines the skin ids.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The ball skins of the shop. Every style paints all 16 display colours with the colour's own mark, so a
/// player who cannot tell the hues apart still can tell the balls apart in any skin.
/// </summary>
internal static class BallStyles
{
    /// <summary>Painters by skin id (index 0 is skin 1, the glossy balls).</summary>
    private static readonly Action<SKCanvas, float, float, float, BallColor>[] Painters =
        [BallArt.Draw, Candy, Gem, Bubble, Planet, Neon];

    /// <summary>
    /// Also the highest id Draw accepts. A painter appended to the table extends the range by
    /// itself, while inserting one in the middle renumbers the skins after it.
    /// </summary>
    public static int Count => Painters.Length;

    public static void Draw(int skin, SKCanvas canvas, float cx, float cy, float r, BallColor color)
    {
        // With six painters, ids 1 to 6 pass, and 0 or 7 throws before anything is drawn.
        if (skin < 1 || skin > Painters.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"ball skins run from 1 to {Painters.Length}");
        }

        Painters[skin - 1](canvas, cx, cy, r, color);
    }

    /// <summary>Flat candy: a matt body, a white inner ring and a bold mark.</summary>
    private static void Candy(SKCanvas c, float cx, float cy, float r, BallColor color)
    {
        var baseColor = color.Base;
        DropShadow(c, cx, cy, r);
        using (var body = Shade.Fill(baseColor))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - r), new SKPoint(cx, cy + r),
                [Shade.Light(baseColor, 0.18f), Shade.Dark(baseColor, 0.16f)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, body);
        }

        using (var ring = Shade.Stroke(new SKColor(255, 255, 255, 190), r * 0.08f))
        {
            // The ring covers 0.76r to 0.84r, which leaves a band of body colour between it and
            // the dark edge that starts at 0.94r.
            c.DrawCircle(cx, cy, r * 0.8f, ring);
        }

        using (var edge = Shade.Stroke(Shade.Dark(baseColor, 0.4f), r * 0.06f))
        {
            c.DrawCircle(cx, cy, r * 0.97f, edge);
        }

        Mark(c, color, cx, cy + r * 0.02f, r * 0.44f);
        using var shine = Shade.Stroke(new SKColor(255, 255, 255, 200), r * 0.09f);
        using var arc = new SKPath();
        // Skia measures arc angles in degrees clockwise from the right, so 200 to 245 lies at the
        // upper left. The stroke spans about 0.58r to 0.67r and so stays inside the white ring.
        arc.AddArc(new SKRect(cx - r * 0.62f, cy - r * 0.62f, cx + r * 0.62f, cy + r * 0.62f), 200, 45);
        c.DrawPath(arc, shine);
    }

    /// <summary>A cut gem: eight shaded facets around a flat table that carries the mark.</summary>
    private static void Gem(SKCanvas c, float cx, float cy, float r, BallColor color)
    {
        var baseColor = color.Base;
        DropShadow(c, cx, cy, r);
        const int sides = 8;
        // Both rings use the same corner angles, so outer[i] and inner[i] lie on one ray from the
        // centre. The facets and the seam lines rely on that pairing.
        var outer = Ring(cx, cy, r, sides);
        var inner = Ring(cx, cy, r * 0.6f, sides);
        for (int i = 0; i < sides; i++)
        {
            // The wrap joins the last corner to the first: facet 7 runs from corner 7 to corner 0.
            int j = (i + 1) % sides;
            using var facet = new SKPath();
            facet.MoveTo(outer[i]);
            facet.LineTo(outer[j]);
            facet.LineTo(inner[j]);
            facet.LineTo(inner[i]);
            facet.Close();

            // Light comes from the upper left: facets facing it are lighter.
            double mid = Math.Atan2(((outer[i].Y + outer[j].Y) / 2) - cy, ((outer[i].X + outer[j].X) / 2) - cx);
            // This is the cosine of the angle between the facet's direction and 225 degrees, which
            // is the upper left because y grows downwards. Facet 4 has its middle at 225 degrees
            // and gets t = 1, the full 0.38 lightening; facet 0 has its middle at 45 degrees and
            // gets t = -1, the full 0.42 darkening. The cosine repeats every full turn, so the
            // negative angles Atan2 returns need no correction.
            float t = (float)Math.Cos(mid - (Math.PI * 1.25));
            var shade = t > 0 ? Shade.Light(baseColor, 0.38f * t) : Shade.Dark(baseColor, -0.42f * t);
            using var paint = Shade.Fill(shade);
            c.DrawPath(facet, paint);
        }

        using (var table = new SKPath())
        {
            table.AddPoly(inner, close: true);
            using var fill = Shade.Fill(baseColor);
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.25f), r * 0.8f,
                [Shade.Light(baseColor, 0.25f), baseColor], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(table, fill);
            using var seam = Shade.Stroke(Shade.Light(baseColor, 0.55f).WithAlpha(150), r * 0.03f);
            c.DrawPath(table, seam);
            for (int i = 0; i < sides; i++)
            {
                c.DrawLine(outer[i], inner[i], seam);
            }
        }

        using (var outline = new SKPath())
        {
            outline.AddPoly(outer, close: true);
            // Drawn after the seams so that the dark outline covers their outer ends.
            using var edge = Shade.Stroke(Shade.Dark(baseColor, 0.55f), r * 0.05f);
            c.DrawPath(outline, edge);
        }

        Mark(c, color, cx, cy + r * 0.02f, r * 0.36f);
        Sparkle(c, cx - r * 0.52f, cy - r * 0.5f, r * 0.2f);
    }

    /// <summary>A soap bubble: a light centre deepening to a strong rim, with curved highlights.</summary>
    private static void Bubble(SKCanvas c, float cx, float cy, float r, BallColor color)
    {
        var baseColor = color.Base;
        DropShadow(c, cx, cy, r);
        using (var body = Shade.Fill(baseColor))
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
                [Shade.Light(baseColor, 0.5f), Shade.Light(baseColor, 0.3f), baseColor, Shade.Dark(baseColor, 0.2f)],
                [0f, 0.55f, 0.88f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, body);
        }

        using (var rim = Shade.Stroke(Shade.Dark(baseColor, 0.3f), r * 0.05f))
        {
            c.DrawCircle(cx, cy, r * 0.975f, rim);
        }

        // The bubble's centre is lightened for every colour, so the ink is always a darkened base
        // colour and DarkMark plays no part here.
        using (var mark = SymbolPaths.Build(color.Symbol, cx, cy + r * 0.03f, r * 0.42f))
        using (var fill = Shade.Fill(Shade.Dark(baseColor, 0.55f).WithAlpha(230)))
        {
            c.DrawPath(mark, fill);
        }

        using var shine = Shade.Stroke(new SKColor(255, 255, 255, 210), r * 0.1f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f), 195, 55);
        c.DrawPath(arc, shine);
        // The paint is reused for the fainter arc at the lower right, 20 to 55 degrees. Its
        // settings are read when a path is drawn, so these changes have to follow the first arc.
        shine.StrokeWidth = r * 0.06f;
        shine.Color = new SKColor(255, 255, 255, 120);
        using var low = new SKPath();
        low.AddArc(new SKRect(cx - r * 0.72f, cy - r * 0.72f, cx + r * 0.72f, cy + r * 0.72f), 20, 35);
        c.DrawPath(low, shine);
        using var dot = Shade.Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(cx + r * 0.42f, cy - r * 0.48f, r * 0.08f, dot);
    }

    /// <summary>A little planet: a shaded sphere with craters and a tilted ring passing in front.</summary>
    private static void Planet(SKCanvas c, float cx, float cy, float r, BallColor color)
    {
        var baseColor = color.Base;
        var ringColor = Shade.Light(baseColor, 0.55f);
        // The ring is wider than the sphere, 1.04r against 0.88r, so its ends show on both sides.
        // With half its stroke it reaches 1.08r, slightly beyond the nominal radius.
        var ringRect = new SKRect(cx - r * 1.04f, cy - r * 0.28f, cx + r * 1.04f, cy + r * 0.28f);
        const float tilt = -18;
        using var ring = Shade.Stroke(ringColor, r * 0.08f);

        // The far half of the ring goes behind the sphere.
        c.Save();
        c.RotateDegrees(tilt, cx, cy);
        using (var back = new SKPath())
        {
            // Angles 180 to 360 are the upper half of the ellipse. The front half later covers 0
            // to 180 under the same tilt and centre, and the two meet only while both rotations
            // stay equal.
            back.AddArc(ringRect, 180, 180);
            ring.Color = Shade.Dark(ringColor, 0.25f);
            c.DrawPath(back, ring);
        }

        c.Restore();
        // The shadow is scaled down to suit the 0.88r sphere. It comes after the back half of the
        // ring, so it also darkens the part of the ring near the sphere.
        DropShadow(c, cx, cy, r * 0.9f);
        using (var body = Shade.Fill(baseColor))
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f,
                [Shade.Light(baseColor, 0.28f), baseColor, Shade.Dark(baseColor, 0.5f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r * 0.88f, body);
        }

        using (var crater = Shade.Fill(Shade.Dark(baseColor, 0.22f).WithAlpha(150)))
        {
            c.DrawCircle(cx + r * 0.5f, cy - r * 0.38f, r * 0.1f, crater);
            c.DrawCircle(cx - r * 0.55f, cy + r * 0.3f, r * 0.08f, crater);
            c.DrawCircle(cx + r * 0.22f, cy + r * 0.6f, r * 0.07f, crater);
        }

        c.Save();
        c.RotateDegrees(tilt, cx, cy);
        using (var front = new SKPath())
        {
            front.AddArc(ringRect, 0, 180);
            ring.Color = ringColor;
            c.DrawPath(front, ring);
        }

        c.Restore();
        // The mark goes on after the front half of the ring, which would otherwise run across it.
        Mark(c, color, cx, cy - r * 0.02f, r * 0.38f);
    }

    /// <summary>Neon: a dark body with a glowing rim and a glowing mark in the colour.</summary>
    private static void Neon(SKCanvas c, float cx, float cy, float r, BallColor color)
    {
        // Charcoal would not glow on a dark body: it is the one lit ball with a dark mark.
        bool inverted = color.Number == 14;
        // Dark colours need more lightening to seem lit. Navy has a luminance of about 0.19 and is
        // lightened by 0.4, while blue, at about 0.40, gets only 0.12.
        var glowColor = inverted ? new SKColor(0xD8, 0xD8, 0xE4) : Shade.Light(color.Base, Luminance(color.Base) < 0.25 ? 0.4f : 0.12f);
        DropShadow(c, cx, cy, r);
        using (var body = Shade.Fill(color.Base))
        {
            SKColor[] stops = inverted
                ? [new SKColor(0xF0, 0xF0, 0xF6), new SKColor(0xB4, 0xB4, 0xC2)]
                : [Shade.Dark(color.Base, 0.58f), Shade.Dark(color.Base, 0.84f)];
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - r * 0.2f), r * 1.1f, stops, [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, body);
        }

        using (var halo = Shade.Stroke(glowColor.WithAlpha(200), r * 0.16f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.07f);
            c.DrawCircle(cx, cy, r * 0.86f, halo);
        }

        // The thin pale line shares the halo's radius of 0.86r, so it lies in the middle of the
        // wide blurred stroke and reads as the lit core of a tube.
        using (var tube = Shade.Stroke(Shade.Light(glowColor, 0.45f), r * 0.06f))
        {
            c.DrawCircle(cx, cy, r * 0.86f, tube);
        }

        using var mark = SymbolPaths.Build(color.Symbol, cx, cy + r * 0.02f, r * 0.4f);
        var markColor = inverted ? new SKColor(0x2A, 0x2A, 0x33) : glowColor;
        // A blurred copy under the sharp mark gives the glow. The inverted ball has a light body
        // and a dark mark, so it goes without.
        if (!inverted)
        {
            using var glow = Shade.Fill(markColor.WithAlpha(170));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            c.DrawPath(mark, glow);
        }

        using var fill = Shade.Fill(inverted ? markColor : Shade.Light(markColor, 0.3f));
        c.DrawPath(mark, fill);
        using var edge = Shade.Stroke(new SKColor(0, 0, 0, 120), r * 0.04f);
        c.DrawCircle(cx, cy, r * 0.98f, edge);
    }

    /// <summary>
    /// Call this before painting the body, which then hides all but the lower right fringe. The
    /// disc is a little smaller than r and is shifted down by 0.06r, so it ends 1.03r below the
    /// centre before blurring.
    /// </summary>
    private static void DropShadow(SKCanvas c, float cx, float cy, float r)
    {
        using var shadow = Shade.Fill(new SKColor(0, 0, 0, 70));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        c.DrawCircle(cx + r * 0.03f, cy + r * 0.06f, r * 0.97f, shadow);
    }

    /// <summary>The colour's mark in white, or darkened for light colours, over a faint offset shadow.</summary>
    private static void Mark(SKCanvas c, BallColor color, float cx, float cy, float size)
    {
        using var path = SymbolPaths.Build(color.Symbol, cx, cy, size);
        var ink = color.DarkMark ? Shade.Dark(color.Base, 0.62f).WithAlpha(225) : new SKColor(255, 255, 255, 235);
        using var under = Shade.Fill(color.DarkMark ? new SKColor(255, 255, 255, 60) : new SKColor(0, 0, 0, 70));
        c.Save();
        // The offset follows the mark's size, not the ball's radius: a mark of size 44 gets a
        // shift of about 3. Save and Restore confine it to the under layer, so the ink itself
        // lands on the requested centre.
        c.Translate(0, size * 0.07f);
        c.DrawPath(path, under);
        c.Restore();
        using var fill = Shade.Fill(ink);
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Draws a four-pointed star. Each side is a curve whose control point is the centre, which
    /// pulls the sides inwards and leaves sharp tips at distance size.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float size)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - size);
        path.QuadTo(x, y, x + size, y);
        path.QuadTo(x, y, x, y + size);
        path.QuadTo(x, y, x - size, y);
        path.QuadTo(x, y, x, y - size);
        path.Close();
        using var paint = Shade.Fill(new SKColor(255, 255, 255, 230));
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Returns the n corners of a regular polygon, clockwise on screen. The half step of pi / n
    /// turns it: with n = 8 the first corner is at 22.5 degrees, so the octagon has flat sides at
    /// the top, bottom, left and right.
    /// </summary>
    private static SKPoint[] Ring(float cx, float cy, float r, int n)
    {
        var points = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            double a = (Math.PI * 2 * i / n) + (Math.PI / n);
            points[i] = new SKPoint(cx + ((float)Math.Cos(a) * r), cy + ((float)Math.Sin(a) * r));
        }

        return points;
    }

    /// <summary>
    /// Weighted brightness from 0 for black to 1 for white. The weights are applied to the stored
    /// channel values without undoing gamma, so use it for rough thresholds and not for contrast
    /// ratios.
    /// </summary>
    private static double Luminance(SKColor c) => ((0.2126 * c.Red) + (0.7152 * c.Green) + (0.0722 * c.Blue)) / 255;
}
