/*
 * Paints one glossy ball in a single call, as layers laid back to front on a canvas the caller
 * owns. The order makes the picture: the shadow must come before the body that hides most of it,
 * and the mark goes down before the glow and the shine, so the highlights lie over it like glass.
 * Offsets, radii, blur and stroke widths are fractions of r, so the ball keeps its look at
 * different sizes. BallStyles uses Draw as the painter of skin 1.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Paints a glossy ball: shaded body, soft rim, mark, specular highlight and a small lower reflection.</summary>
internal static class BallArt
{
    public static void Draw(SKCanvas canvas, float cx, float cy, float r, BallColor color)
    {
        var baseColor = color.Base;

        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 70)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
            // The disc reaches 1.03r below the centre before blurring, so the canvas needs some
            // room beyond r.
            canvas.DrawCircle(cx + r * 0.03f, cy + r * 0.06f, r * 0.97f, shadow);
        }

        using (var body = Shade.Fill(baseColor))
        {
            // The light centre sits up and to the left. The far lower right edge is about 1.53r
            // from it, close to the gradient's 1.6r end, so that side gets nearly the full
            // darkening.
            body.Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.6f,
                [Shade.Light(baseColor, 0.35f), baseColor, Shade.Dark(baseColor, 0.45f)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, r, body);
        }

        using (var rim = Shade.Stroke(Shade.Dark(baseColor, 0.55f).WithAlpha(160), r * 0.05f))
        {
            canvas.DrawCircle(cx, cy, r * 0.975f, rim);
        }

        using (var path = SymbolPaths.Build(color.Symbol, cx, cy + r * 0.04f, r * 0.42f))
        {
            var mark = color.DarkMark ? Shade.Dark(baseColor, 0.62f).WithAlpha(215) : new SKColor(255, 255, 255, 225);
            using var under = Shade.Fill(color.DarkMark ? new SKColor(255, 255, 255, 60) : new SKColor(0, 0, 0, 70));
            canvas.Save();
            canvas.Translate(0, r * 0.03f);
            canvas.DrawPath(path, under);
            canvas.Restore();
            using var fill = Shade.Fill(mark);
            canvas.DrawPath(path, fill);
        }

        using (var glow = Shade.Fill(SKColors.White))
        {
            glow.Shader = SKShader.CreateRadialGradient(
                new SKPoint(cx + r * 0.1f, cy + r * 0.75f), r * 0.5f,
                [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawOval(new SKRect(cx - r * 0.5f, cy + r * 0.45f, cx + r * 0.65f, cy + r * 0.92f), glow);
        }

        using (var shine = Shade.Fill(SKColors.White))
        {
            var oval = new SKRect(cx - r * 0.66f, cy - r * 0.8f, cx + r * 0.05f, cy - r * 0.32f);
            shine.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
                [new SKColor(255, 255, 255, 220), new SKColor(255, 255, 255, 20)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.Save();
            canvas.RotateDegrees(-28, oval.MidX, oval.MidY);
            canvas.DrawOval(oval, shine);
            canvas.Restore();
            // A shader takes precedence over the paint's colour, so it must be cleared before the
            // reused paint can draw the small dot in plain white.
            shine.Shader = null;
            shine.Color = new SKColor(255, 255, 255, 235);
            canvas.DrawCircle(cx + r * 0.38f, cy - r * 0.5f, r * 0.07f, shine);
        }
    }
}
