/*
 * Turns a ball symbol into a vector outline that scales with r. Build picks the shape, and the
 * regular ones go through Polygon, which places corners around a centre. Coordinates follow the
 * canvas, where y grows downwards, so cy - r is the top. Shapes made of several pieces rely on the
 * path's default winding fill: overlaps in the same direction stay solid, opposite directions cut
 * a hole.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Builds the outline of a ball mark centred on (cx, cy) and fitting a circle of radius r.</summary>
internal static class SymbolPaths
{
    /// <summary>
    /// The caller owns the returned path and must dispose it. A symbol without a case yields an
    /// empty path.
    /// </summary>
    public static SKPath Build(BallSymbol symbol, float cx, float cy, float r)
    {
        var p = new SKPath();
        switch (symbol)
        {
            case BallSymbol.Heart:
                p.MoveTo(cx, cy + r * 0.9f);
                // The second curve mirrors this one; they meet in the notch at cy - 0.4r.
                p.CubicTo(cx - r * 1.3f, cy, cx - r * 0.8f, cy - r * 1.05f, cx, cy - r * 0.4f);
                p.CubicTo(cx + r * 0.8f, cy - r * 1.05f, cx + r * 1.3f, cy, cx, cy + r * 0.9f);
                p.Close();
                break;
            case BallSymbol.Drop:
                p.MoveTo(cx, cy - r);
                p.CubicTo(cx + r * 0.35f, cy - r * 0.45f, cx + r * 0.8f, cy, cx + r * 0.8f, cy + r * 0.3f);
                // The oval is centred at cy + 0.3r, where the curve before it ends, so the half
                // turn through the bottom joins without a jump.
                p.ArcTo(new SKRect(cx - r * 0.8f, cy - r * 0.5f, cx + r * 0.8f, cy + r * 1.1f), 0, 180, false);
                p.CubicTo(cx - r * 0.8f, cy, cx - r * 0.35f, cy - r * 0.45f, cx, cy - r);
                p.Close();
                break;
            case BallSymbol.Star:
                // Ten corners alternate between r and 0.45r, giving five points with the first one
                // upwards.
                Polygon(p, cx, cy, r, 10, -90, i => i % 2 == 0 ? 1f : 0.45f);
                break;
            case BallSymbol.Clover:
                for (int i = 0; i < 4; i++)
                {
                    double a = Math.PI / 2 * i + Math.PI / 4;
                    // Neighbouring leaf centres are about 0.707r apart and the leaves 0.72r wide,
                    // so they just overlap.
                    p.AddCircle(cx + (float)Math.Cos(a) * r * 0.5f, cy + (float)Math.Sin(a) * r * 0.5f, r * 0.36f);
                }

                p.AddRect(new SKRect(cx - r * 0.09f, cy, cx + r * 0.09f, cy + r));

                break;
            case BallSymbol.Moon:
                using (var outer = new SKPath())
                using (var inner = new SKPath())
                {
                    outer.AddCircle(cx, cy, r * 0.85f);
                    inner.AddCircle(cx + r * 0.42f, cy - r * 0.22f, r * 0.7f);
                    // The cutting circle sticks out beyond the disc, so an opposite winding would
                    // fill the part outside; a path difference leaves only the crescent.
                    using var moon = outer.Op(inner, SKPathOp.Difference);
                    p.AddPath(moon);
                }

                break;
            case BallSymbol.Sun:
                p.AddCircle(cx, cy, r * 0.45f);
                for (int i = 0; i < 8; i++)
                {
                    double a = Math.PI / 4 * i;
                    float ca = (float)Math.Cos(a), sa = (float)Math.Sin(a);
                    // Half the base of a ray, at right angles to its direction. For i = 0 the base
                    // corners lie at (0.6r, ±0.12r) from the centre and the tip at (r, 0).
                    float ox = (float)Math.Cos(a + Math.PI / 2) * r * 0.12f, oy = (float)Math.Sin(a + Math.PI / 2) * r * 0.12f;
                    p.MoveTo(cx + ca * r * 0.6f + ox, cy + sa * r * 0.6f + oy);
                    p.LineTo(cx + ca * r, cy + sa * r);
                    p.LineTo(cx + ca * r * 0.6f - ox, cy + sa * r * 0.6f - oy);
                    p.Close();
                }

                break;
            case BallSymbol.Diamond:
                // Top and bottom corners sit at r, the side ones at 0.7r, so the diamond is taller
                // than wide.
                Polygon(p, cx, cy, r, 4, -90, i => i % 2 == 0 ? 1f : 0.7f);
                break;
            case BallSymbol.Flower:
                for (int i = 0; i < 5; i++)
                {
                    double a = Math.PI * 2 / 5 * i - Math.PI / 2;
                    p.AddCircle(cx + (float)Math.Cos(a) * r * 0.52f, cy + (float)Math.Sin(a) * r * 0.52f, r * 0.38f);
                }

                // The petals reach only to 0.14r from the centre; this disc closes the gap between
                // them.
                p.AddCircle(cx, cy, r * 0.3f);
                break;
            case BallSymbol.Square:
                p.AddRoundRect(new SKRect(cx - r * 0.68f, cy - r * 0.68f, cx + r * 0.68f, cy + r * 0.68f), r * 0.15f, r * 0.15f);
                break;
            case BallSymbol.Triangle:
                // An upright triangle reaches further up than down, so it is moved down 0.12r: the
                // tip lands at cy - 0.9r and the base at cy + 0.63r.
                Polygon(p, cx, cy + r * 0.12f, r * 1.02f, 3, -90, _ => 1f);
                break;
            case BallSymbol.Plus:
                p.AddRect(new SKRect(cx - r * 0.25f, cy - r * 0.85f, cx + r * 0.25f, cy + r * 0.85f));
                p.AddRect(new SKRect(cx - r * 0.85f, cy - r * 0.25f, cx + r * 0.85f, cy + r * 0.25f));
                break;
            case BallSymbol.Ring:
                p.AddCircle(cx, cy, r * 0.8f);
                // Drawn against the direction of the outer circle, so the winding cancels and the
                // middle stays open.
                p.AddCircle(cx, cy, r * 0.45f, SKPathDirection.CounterClockwise);
                break;
            case BallSymbol.Hexagon:
                // Starting at 0 degrees puts corners at the left and right, with flat edges above
                // and below.
                Polygon(p, cx, cy, r * 0.85f, 6, 0, _ => 1f);
                break;
            case BallSymbol.Cross:
                p.AddRect(new SKRect(cx - r * 0.22f, cy - r * 0.9f, cx + r * 0.22f, cy + r * 0.9f));
                p.AddRect(new SKRect(cx - r * 0.9f, cy - r * 0.22f, cx + r * 0.9f, cy + r * 0.22f));
                // Turns everything already in the path, so both bars must be added first.
                p.Transform(SKMatrix.CreateRotationDegrees(45, cx, cy));
                break;
            case BallSymbol.Bolt:
                p.MoveTo(cx + r * 0.2f, cy - r);
                p.LineTo(cx - r * 0.6f, cy + r * 0.15f);
                p.LineTo(cx - r * 0.05f, cy + r * 0.15f);
                p.LineTo(cx - r * 0.25f, cy + r);
                p.LineTo(cx + r * 0.6f, cy - r * 0.2f);
                p.LineTo(cx + r * 0.05f, cy - r * 0.2f);
                p.Close();
                break;
            case BallSymbol.Chevron:
                p.MoveTo(cx, cy - r * 0.8f);
                p.LineTo(cx + r * 0.85f, cy + r * 0.1f);
                p.LineTo(cx + r * 0.55f, cy + r * 0.4f);
                p.LineTo(cx, cy - r * 0.15f);
                p.LineTo(cx - r * 0.55f, cy + r * 0.4f);
                p.LineTo(cx - r * 0.85f, cy + r * 0.1f);
                p.Close();
                // Starts below the inner tip at cy - 0.15r, so the bar stays separate from the
                // arrowhead.
                p.AddRect(new SKRect(cx - r * 0.2f, cy + r * 0.2f, cx + r * 0.2f, cy + r * 0.85f));
                break;
        }

        return p;
    }

    /// <summary>
    /// Adds one closed contour of n corners. Angles run clockwise on the canvas from startDeg, with
    /// -90 pointing up, and radius(i) scales r for corner i.
    /// </summary>
    private static void Polygon(SKPath p, float cx, float cy, float r, int n, float startDeg, Func<int, float> radius)
    {
        for (int i = 0; i < n; i++)
        {
            // The 360.0 keeps the division in floating point; with integers, a corner count that
            // does not divide 360 evenly would shift the angles.
            double a = (startDeg + 360.0 * i / n) * Math.PI / 180;
            float rr = r * radius(i);
            float x = cx + (float)Math.Cos(a) * rr, y = cy + (float)Math.Sin(a) * rr;
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        p.Close();
    }
}
