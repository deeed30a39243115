/*
 * Builds the shapes of the white icons as geometry, without painting. The methods append contours
 * to the caller's path, so one glyph can combine several calls. Curved strokes are first turned
 * into filled bands, because the caller fills the path. Coordinates assume a 96-pixel square
 * centred on (48, 48), the point used for rotating and mirroring whole shapes.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Outlines of the glyph icons, added to a path on the 96-pixel icon grid.</summary>
internal static class IconGlyphs
{
    /// <summary>
    /// The length includes the round ends: centre 48, length 70 and thickness 16 give 13 to 83 by
    /// 40 to 56 before the turn. The bar is rotated in its own path so that contours already in p
    /// stay put.
    /// </summary>
    public static void Bar(SKPath p, float cx, float cy, float length, float thick, float degrees)
    {
        using var bar = new SKPath();
        bar.AddRoundRect(new SKRect(cx - length / 2, cy - thick / 2, cx + length / 2, cy + thick / 2), thick / 2, thick / 2);
        bar.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        p.AddPath(bar);
    }

    public static void Arrow(SKPath p, float degrees)
    {
        using var a = new SKPath();
        a.MoveTo(84, 48);
        a.LineTo(52, 18);
        a.LineTo(52, 36);
        a.LineTo(14, 36);
        a.LineTo(14, 60);
        a.LineTo(52, 60);
        a.LineTo(52, 78);
        a.Close();
        a.Transform(SKMatrix.CreateRotationDegrees(degrees, 48, 48));
        p.AddPath(a);
    }

    public static void Chevron(SKPath p, bool left)
    {
        using var a = new SKPath();
        a.MoveTo(34, 14);
        a.LineTo(70, 48);
        a.LineTo(34, 82);
        a.LineTo(22, 70);
        a.LineTo(46, 48);
        a.LineTo(22, 26);
        a.Close();
        // Scaling by -1 about x = 48 maps x to 96 - x, so the tip moves from 70 to 26.
        if (left)
        {
            a.Transform(SKMatrix.CreateScale(-1, 1, 48, 48));
        }

        p.AddPath(a);
    }

    /// <summary>
    /// Draws the anticlockwise form, with its head on the left, and mirrors it on request. The
    /// mirror applies to p itself and so flips whatever p already holds; pass an empty path when
    /// clockwise is true.
    /// </summary>
    public static void CurvedArrow(SKPath p, bool clockwise)
    {
        using var a = new SKPath();
        a.AddArc(new SKRect(20, 22, 80, 82), 200, 250);
        // An open arc would be filled as the area cut off by its chord. GetFillPath yields the
        // outline of the 14-wide stroke instead, so filling gives a band.
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Butt };
        using var band = stroke.GetFillPath(a);
        p.AddPath(band);
        p.MoveTo(4, 40);
        p.LineTo(30, 12);
        p.LineTo(42, 50);
        p.Close();
        if (clockwise)
        {
            p.Transform(SKMatrix.CreateScale(-1, 1, 48, 48));
        }
    }

    public static void Replay(SKPath p)
    {
        using var a = new SKPath();
        // The arc leaves a 60-degree gap at the top. It starts near (63, 22), inside the arrowhead
        // added below, which hides the blunt end.
        a.AddArc(new SKRect(18, 18, 78, 78), -60, 300);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 14 };
        using var band = stroke.GetFillPath(a);
        p.AddPath(band);
        p.MoveTo(58, 4);
        p.LineTo(90, 22);
        p.LineTo(60, 40);
        p.Close();
    }

    public static void Gear(SKPath p)
    {
        using var gear = new SKPath();
        gear.AddCircle(48, 48, 28);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            // The tooth reaches from 40 to 18 above the centre, well into the disc of radius 28,
            // so the union leaves no seam.
            tooth.AddRoundRect(new SKRect(41, 8, 55, 30), 3, 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 48, 48));
            using var merged = gear.Op(tooth, SKPathOp.Union);
            // Op returns a new path, so the merged shape replaces the old one before the next
            // tooth is joined.
            gear.Reset();
            gear.AddPath(merged);
        }

        using var hole = new SKPath();
        hole.AddCircle(48, 48, 12);
        // Subtracting is needed because a circle merely added would wind like the disc and leave
        // the centre filled.
        using var result = gear.Op(hole, SKPathOp.Difference);
        p.AddPath(result);
    }

    public static void Speaker(SKPath p, bool waves)
    {
        p.MoveTo(12, 36);
        p.LineTo(30, 36);
        p.LineTo(52, 16);
        p.LineTo(52, 80);
        p.LineTo(30, 60);
        p.LineTo(12, 60);
        p.Close();
        if (waves)
        {
            using var arc = new SKPath();
            // The wave is the right side of an ellipse around (62, 48), from 50 degrees above to
            // 50 below.
            arc.AddArc(new SKRect(44, 26, 80, 70), -50, 100);
            using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
            using var band = stroke.GetFillPath(arc);
            p.AddPath(band);
        }
    }

    public static void Note(SKPath p)
    {
        // Heads, stems and the slanted beam overlap and all wind clockwise, so they fill as one
        // shape.
        p.AddOval(new SKRect(14, 60, 42, 82));
        p.AddOval(new SKRect(54, 52, 82, 74));
        p.AddRect(new SKRect(34, 18, 42, 72));
        p.AddRect(new SKRect(74, 10, 82, 64));
        p.MoveTo(34, 18);
        p.LineTo(82, 8);
        p.LineTo(82, 22);
        p.LineTo(34, 32);
        p.Close();
    }

    public static void People(SKPath p)
    {
        p.AddCircle(34, 32, 14);
        p.AddRoundRect(new SKRect(12, 50, 56, 84), 16, 16);
        p.AddCircle(64, 36, 12);
        // The second body overlaps the first by 8, from x = 48 to 56, so the two figures merge
        // into one silhouette.
        p.AddRoundRect(new SKRect(48, 54, 86, 84), 14, 14);
    }
}
