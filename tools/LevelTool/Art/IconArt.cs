/*
 * Registers the 96-pixel icons with the atlas. Full-colour icons pass an IconPictures painter or
 * draw a ball or tube directly. White icons go through Glyph, which lets a callback fill an empty
 * path with IconGlyphs outlines or inline shapes, then paints that path as shadow, outline and
 * fill. A glyph callback thus supplies geometry and leaves colour to Glyph.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>The 96-pixel icons: white glyphs filled from <see cref="IconGlyphs"/> paths, and the full-colour <see cref="IconPictures"/>.</summary>
internal static class IconArt
{
    public static void AddIcons(AtlasPacker atlas)
    {
        const int s = 96;
        atlas.Add("Icon_Cash", s, s, IconPictures.Coin);
        atlas.Add("Icon_Power", s, s, IconPictures.PowerIcon);
        atlas.Add("Icon_Settings", s, s, c => Glyph(c, IconGlyphs.Gear));
        atlas.Add("Icon_Undo", s, s, c => Glyph(c, p => IconGlyphs.CurvedArrow(p, false)));
        atlas.Add("Icon_Hint", s, s, IconPictures.Bulb);
        atlas.Add("Icon_Extra_Tube", s, s, IconPictures.ExtraTube);
        atlas.Add("Icon_Replay", s, s, c => Glyph(c, IconGlyphs.Replay));
        atlas.Add("Icon_Gift", s, s, IconPictures.Gift);
        // Both bars wind the same way, so the default winding rule keeps their crossing filled.
        atlas.Add("Icon_Close", s, s, c => Glyph(c, p => { IconGlyphs.Bar(p, 48, 48, 70, 16, 45); IconGlyphs.Bar(p, 48, 48, 70, 16, -45); }));
        // Arrow points right at 0 degrees, so 180 makes it point left.
        atlas.Add("Icon_Back", s, s, c => Glyph(c, p => IconGlyphs.Arrow(p, 180)));
        atlas.Add("Icon_Left", s, s, c => Glyph(c, p => IconGlyphs.Chevron(p, true)));
        atlas.Add("Icon_Right", s, s, c => Glyph(c, p => IconGlyphs.Chevron(p, false)));
        atlas.Add("Icon_Plus", s, s, c => Glyph(c, p => { IconGlyphs.Bar(p, 48, 48, 64, 18, 0); IconGlyphs.Bar(p, 48, 48, 64, 18, 90); }));
        atlas.Add("Icon_Down", s, s, c => Glyph(c, p => { p.MoveTo(24, 36); p.LineTo(72, 36); p.LineTo(48, 66); p.Close(); }));
        atlas.Add("Icon_Shop", s, s, IconPictures.ShopBag);
        atlas.Add("Icon_Stage", s, s, IconPictures.Flag);
        atlas.Add("Icon_Others", s, s, c => Glyph(c, p => { p.AddCircle(22, 48, 10); p.AddCircle(48, 48, 10); p.AddCircle(74, 48, 10); }));
        atlas.Add("Icon_Shop_Ball", s, s, c => BallArt.Draw(c, 48, 48, 38, BallPalette.Colors[1]));
        atlas.Add("Icon_Shop_Tube", s, s, c =>
        {
            // Tilts the tube 35 degrees anticlockwise about the icon's centre; Restore hands the
            // canvas back unrotated. At scale 0.37 the 240-unit tube is about 89 pixels long.
            c.Save();
            c.RotateDegrees(-35, 48, 48);
            IconPictures.MiniTube(c, 4, 24, 0.37f, 3);
            c.Restore();
        });
        atlas.Add("Icon_Shop_Bg", s, s, IconPictures.Landscape);
        atlas.Add("Icon_Sound", s, s, c => Glyph(c, p => IconGlyphs.Speaker(p, true)));
        atlas.Add("Icon_Music", s, s, c => Glyph(c, IconGlyphs.Note));
        atlas.Add("Icon_Language", s, s, IconPictures.Globe);
        atlas.Add("Icon_Rank", s, s, IconPictures.Trophy);
        atlas.Add("Icon_Group", s, s, c => Glyph(c, IconGlyphs.People));
        // The gap of 4 between body and lens is closed by the dark outline, which reaches 3.5 out
        // from both shapes.
        atlas.Add("Icon_Video", s, s, c => Glyph(c, p =>
        {
            p.AddRoundRect(new SKRect(12, 26, 62, 70), 10, 10);
            p.MoveTo(66, 42);
            p.LineTo(86, 30);
            p.LineTo(86, 66);
            p.LineTo(66, 54);
            p.Close();
        }));
    }

    /// <summary>A white glyph with a dark outline and drop, readable on any button colour.</summary>
    private static void Glyph(SKCanvas c, Action<SKPath> build)
    {
        // One path serves three passes. The shift for the shadow is undone before the outline is
        // drawn, otherwise outline and fill would move down too.
        using var path = new SKPath();
        build(path);
        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 70)))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(path, shadow);
            c.Restore();
        }

        using (var outline = Shade.Stroke(UiArt.Ink, 7))
        {
            c.DrawPath(path, outline);
        }

        // The fill goes last and covers the inner half of the 7-wide stroke, leaving 3.5 outside
        // the shape. It also hides strokes where contours overlap, so a glyph may be built from
        // overlapping pieces.
        using var fill = Shade.Fill(SKColors.White);
        c.DrawPath(path, fill);
    }
}
