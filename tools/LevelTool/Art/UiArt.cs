using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// The "UI" atlas: buttons, panels, dialog frame, backdrop, icons, chest, progress bar, hint markers,
/// lock and in-use marks, level buttons, toast line and trail particle. Stretchable pieces carry borders.
/// </summary>
internal static class UiArt
{
    private static readonly SKColor Ink = new(0x2A, 0x2F, 0x5A);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);

    public static void AddAll(AtlasPacker atlas, ArtContext art)
    {
        AddButtons(atlas);
        AddPanels(atlas);
        AddIcons(atlas);
        AddChest(atlas);
        AddProgressAndSliders(atlas);
        AddMarks(atlas);
        AddLevelButtons(atlas);
        AddEffects(atlas);
        AddConsoleIcons(atlas, art);
    }

    private static void AddButtons(AtlasPacker atlas)
    {
        (string Name, SKColor Color)[] buttons =
        [
            ("Button_Green", new SKColor(0x3C, 0xC8, 0x5A)),
            ("Button_Blue", new SKColor(0x3A, 0x8C, 0xF5)),
            ("Button_Orange", new SKColor(0xFF, 0x9A, 0x2A)),
            ("Button_Red", new SKColor(0xF0, 0x4A, 0x4A)),
            ("Button_Gray", new SKColor(0x9A, 0xA2, 0xB0)),
        ];
        foreach (var (name, color) in buttons)
        {
            atlas.Add(name, 200, 110, c => PillButton(c, new SKRect(4, 4, 196, 106), color), [44, 48, 44, 40]);
        }

        atlas.Add("Button_Round", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0x3A, 0x8C, 0xF5)));
        atlas.Add("Button_Round_Green", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0x3C, 0xC8, 0x5A)));
        atlas.Add("Button_Round_Orange", 128, 128, c => RoundButton(c, 64, 62, 58, new SKColor(0xFF, 0x9A, 0x2A)));
        atlas.Add("Tab_Bg", 200, 120, c =>
        {
            using var p = Shade.Fill(new SKColor(255, 255, 255, 40));
            c.DrawRoundRect(new SKRect(6, 6, 194, 114), 30, 30, p);
        }, [40, 40, 40, 40]);
        atlas.Add("Tab_Focus", 200, 120, c => PillButton(c, new SKRect(6, 6, 194, 114), new SKColor(0xFF, 0xFF, 0xFF), 30), [40, 44, 40, 40]);
    }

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
                [Shade.Light(color, 0.25f), color, Shade.Dark(color, 0.08f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, rad, rad, fill);
        }

        using (var gloss = Shade.Fill(new SKColor(255, 255, 255, 70)))
        {
            c.DrawRoundRect(new SKRect(face.Left + rad * 0.5f, face.Top + 6, face.Right - rad * 0.5f, face.Top + face.Height * 0.42f), rad * 0.5f, rad * 0.5f, gloss);
        }

        using var edge = Shade.Stroke(Shade.Dark(color, 0.25f), 3);
        c.DrawRoundRect(face, rad, rad, edge);
    }

    private static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor color)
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

    private static void AddPanels(AtlasPacker atlas)
    {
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
            c.DrawRoundRect(new SKRect(0, -40, 200, 136), 40, 40, p);
        }, [50, 50, 50, 40]);
        atlas.Add("Counter_Bg", 200, 76, c =>
        {
            using var p = Shade.Fill(new SKColor(0x10, 0x14, 0x3A, 170));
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
            c.DrawLine(26, 12, 174, 12, inner);
        }, [32, 32, 32, 32]);
        atlas.Add("Backdrop", 32, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0x08, 0x0A, 0x20, 170));
            c.DrawRect(0, 0, 32, 32, p);
        });
        atlas.Add("Blur", 256, 256, c =>
        {
            using var p = new SKPaint();
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 182,
                [new SKColor(0x10, 0x14, 0x38, 110), new SKColor(0x08, 0x0A, 0x20, 200)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 256, 256, p);
        });
    }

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

    private static void DialogFrame(SKCanvas c)
    {
        var body = new SKRect(8, 30, 312, 330);
        Panel(c, body, new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xF0, 0xB4, 0x5A), 44);
        var header = new SKRect(30, 6, 290, 96);
        using (var shadow = Shade.Fill(new SKColor(0xC8, 0x6A, 0x1E)))
        {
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

    private static void AddIcons(AtlasPacker atlas)
    {
        const int s = 96;
        atlas.Add("Icon_Cash", s, s, Coin);
        atlas.Add("Icon_Power", s, s, PowerIcon);
        atlas.Add("Icon_Settings", s, s, c => Glyph(c, Gear));
        atlas.Add("Icon_Undo", s, s, c => Glyph(c, p => CurvedArrow(p, false)));
        atlas.Add("Icon_Hint", s, s, Bulb);
        atlas.Add("Icon_Extra_Tube", s, s, ExtraTube);
        atlas.Add("Icon_Replay", s, s, c => Glyph(c, Replay));
        atlas.Add("Icon_Gift", s, s, Gift);
        atlas.Add("Icon_Close", s, s, c => Glyph(c, p => { Bar(p, 48, 48, 70, 16, 45); Bar(p, 48, 48, 70, 16, -45); }));
        atlas.Add("Icon_Back", s, s, c => Glyph(c, p => Arrow(p, 180)));
        atlas.Add("Icon_Left", s, s, c => Glyph(c, p => Chevron(p, true)));
        atlas.Add("Icon_Right", s, s, c => Glyph(c, p => Chevron(p, false)));
        atlas.Add("Icon_Plus", s, s, c => Glyph(c, p => { Bar(p, 48, 48, 64, 18, 0); Bar(p, 48, 48, 64, 18, 90); }));
        atlas.Add("Icon_Down", s, s, c => Glyph(c, p => { p.MoveTo(24, 36); p.LineTo(72, 36); p.LineTo(48, 66); p.Close(); }));
        atlas.Add("Icon_Shop", s, s, ShopBag);
        atlas.Add("Icon_Stage", s, s, Flag);
        atlas.Add("Icon_Others", s, s, c => Glyph(c, p => { p.AddCircle(22, 48, 10); p.AddCircle(48, 48, 10); p.AddCircle(74, 48, 10); }));
        atlas.Add("Icon_Shop_Ball", s, s, c => BallArt.Draw(c, 48, 48, 38, BallPalette.Colors[1]));
        atlas.Add("Icon_Shop_Tube", s, s, c =>
        {
            c.Save();
            c.RotateDegrees(-35, 48, 48);
            MiniTube(c, 4, 24, 0.37f, 3);
            c.Restore();
        });
        atlas.Add("Icon_Shop_Bg", s, s, Landscape);
        atlas.Add("Icon_Sound", s, s, c => Glyph(c, p => Speaker(p, true)));
        atlas.Add("Icon_Music", s, s, c => Glyph(c, Note));
        atlas.Add("Icon_Language", s, s, Globe);
        atlas.Add("Icon_Rank", s, s, Trophy);
        atlas.Add("Icon_Group", s, s, c => Glyph(c, People));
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
        using var path = new SKPath();
        build(path);
        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 70)))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(path, shadow);
            c.Restore();
        }

        using (var outline = Shade.Stroke(Ink, 7))
        {
            c.DrawPath(path, outline);
        }

        using var fill = Shade.Fill(SKColors.White);
        c.DrawPath(path, fill);
    }

    private static void Bar(SKPath p, float cx, float cy, float length, float thick, float degrees)
    {
        using var bar = new SKPath();
        bar.AddRoundRect(new SKRect(cx - length / 2, cy - thick / 2, cx + length / 2, cy + thick / 2), thick / 2, thick / 2);
        bar.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        p.AddPath(bar);
    }

    private static void Arrow(SKPath p, float degrees)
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

    private static void Chevron(SKPath p, bool left)
    {
        using var a = new SKPath();
        a.MoveTo(34, 14);
        a.LineTo(70, 48);
        a.LineTo(34, 82);
        a.LineTo(22, 70);
        a.LineTo(46, 48);
        a.LineTo(22, 26);
        a.Close();
        if (left)
        {
            a.Transform(SKMatrix.CreateScale(-1, 1, 48, 48));
        }

        p.AddPath(a);
    }

    private static void CurvedArrow(SKPath p, bool clockwise)
    {
        using var a = new SKPath();
        a.AddArc(new SKRect(20, 22, 80, 82), 200, 250);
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

    private static void Replay(SKPath p)
    {
        using var a = new SKPath();
        a.AddArc(new SKRect(18, 18, 78, 78), -60, 300);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 14 };
        using var band = stroke.GetFillPath(a);
        p.AddPath(band);
        p.MoveTo(58, 4);
        p.LineTo(90, 22);
        p.LineTo(60, 40);
        p.Close();
    }

    private static void Gear(SKPath p)
    {
        using var gear = new SKPath();
        gear.AddCircle(48, 48, 28);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(41, 8, 55, 30), 3, 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 48, 48));
            using var merged = gear.Op(tooth, SKPathOp.Union);
            gear.Reset();
            gear.AddPath(merged);
        }

        using var hole = new SKPath();
        hole.AddCircle(48, 48, 12);
        using var result = gear.Op(hole, SKPathOp.Difference);
        p.AddPath(result);
    }

    private static void Speaker(SKPath p, bool waves)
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
            arc.AddArc(new SKRect(44, 26, 80, 70), -50, 100);
            using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
            using var band = stroke.GetFillPath(arc);
            p.AddPath(band);
        }
    }

    private static void Note(SKPath p)
    {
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

    private static void People(SKPath p)
    {
        p.AddCircle(34, 32, 14);
        p.AddRoundRect(new SKRect(12, 50, 56, 84), 16, 16);
        p.AddCircle(64, 36, 12);
        p.AddRoundRect(new SKRect(48, 54, 86, 84), 14, 14);
    }

    private static void Coin(SKCanvas c)
    {
        using (var rim = Shade.Fill(new SKColor(0xD8, 0x8A, 0x10)))
        {
            c.DrawCircle(48, 51, 40, rim);
        }

        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = SKShader.CreateRadialGradient(new SKPoint(38, 34), 56,
                [new SKColor(0xFF, 0xF0, 0x8A), Gold, new SKColor(0xF0, 0xA0, 0x1A)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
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

    private static void PowerIcon(SKCanvas c)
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
        c.DrawPath(bolt, line);
        c.DrawPath(bolt, fill);
    }

    private static void Bulb(SKCanvas c)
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
            c.DrawRect(36, 54, 24, 12, body);
        }

        using (var outline = Shade.Stroke(Ink, 5))
        {
            c.DrawCircle(48, 40, 26, outline);
        }

        using var socket = Shade.Fill(new SKColor(0x8A, 0x96, 0xB0));
        c.DrawRoundRect(new SKRect(34, 64, 62, 74), 4, 4, socket);
        c.DrawRoundRect(new SKRect(37, 76, 59, 86), 5, 5, socket);
        using var shine = Shade.Fill(new SKColor(255, 255, 255, 200));
        c.DrawOval(new SKRect(34, 24, 46, 38), shine);
    }

    private static void ExtraTube(SKCanvas c)
    {
        MiniTube(c, 4, 40, 0.36f, 1);
        using var plus = new SKPath();
        Bar(plus, 72, 24, 36, 12, 0);
        Bar(plus, 72, 24, 36, 12, 90);
        using var outline = Shade.Stroke(new SKColor(0x12, 0x78, 0x30), 6);
        c.DrawPath(plus, outline);
        using var fill = Shade.Fill(new SKColor(0x5C, 0xE0, 0x6A));
        c.DrawPath(plus, fill);
    }

    /// <summary>A small tube holding a ball, tilted, with a dark outline so it reads at icon size.</summary>
    private static void MiniTube(SKCanvas c, float x, float y, float scale, int ballColor)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using (var back = Shade.Fill(new SKColor(0x2A, 0x2F, 0x5A, 150)))
        {
            c.DrawRoundRect(new SKRect(0, 4, 240, TubeArt.Height - 4), 64, 64, back);
        }

        BallArt.Draw(c, 70, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[ballColor - 1]);
        BallArt.Draw(c, 172, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[ballColor - 1]);
        TubeArt.Draw(c, 240);
        c.Restore();
    }

    private const float BallRadius = 48;

    private static void Gift(SKCanvas c)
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

        using var ribbon = Shade.Fill(Gold);
        c.DrawRect(42, 32, 12, 54, ribbon);
        c.DrawOval(new SKRect(22, 14, 48, 34), ribbon);
        c.DrawOval(new SKRect(48, 14, 74, 34), ribbon);
        using var line = Shade.Stroke(Shade.Dark(red, 0.4f), 3);
        c.DrawRoundRect(new SKRect(14, 44, 82, 86), 6, 6, line);
        c.DrawRoundRect(new SKRect(8, 32, 88, 48), 5, 5, line);
    }

    private static void ShopBag(SKCanvas c)
    {
        var blue = new SKColor(0x3A, 0x8C, 0xF5);
        using (var handle = Shade.Stroke(Shade.Dark(blue, 0.3f), 7))
        {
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
        using var fill = Shade.Fill(Gold);
        c.DrawPath(star, fill);
    }

    private static void Flag(SKCanvas c)
    {
        using (var pole = Shade.Fill(new SKColor(0x6A, 0x74, 0x90)))
        {
            c.DrawRoundRect(new SKRect(20, 10, 28, 88), 4, 4, pole);
        }

        using var flag = new SKPath();
        flag.MoveTo(28, 14);
        flag.CubicTo(48, 6, 60, 26, 84, 16);
        flag.LineTo(84, 52);
        flag.CubicTo(60, 62, 48, 42, 28, 50);
        flag.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(28, 0), new SKPoint(84, 0),
            [new SKColor(0xFF, 0x5A, 0x5A), new SKColor(0xFF, 0x9A, 0x2A)], SKShaderTileMode.Clamp);
        c.DrawPath(flag, fill);
        using var edge = Shade.Stroke(new SKColor(0xA8, 0x30, 0x30), 3);
        c.DrawPath(flag, edge);
        using var baseP = Shade.Fill(new SKColor(0x3C, 0xC8, 0x5A));
        c.DrawOval(new SKRect(8, 80, 42, 92), baseP);
    }

    private static void Landscape(SKCanvas c)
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
            c.ClipPath(clip, antialias: true);
            c.DrawPath(hill, green);
            c.Restore();
        }

        using var edge = Shade.Stroke(SKColors.White, 5);
        c.DrawRoundRect(frame, 10, 10, edge);
    }

    private static void Globe(SKCanvas c)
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
        c.DrawArc(new SKRect(14, 8, 82, 40), 20, 140, false, line);
        c.DrawArc(new SKRect(14, 56, 82, 88), 200, 140, false, line);
        using var edge = Shade.Stroke(Ink, 4);
        c.DrawCircle(48, 48, 38, edge);
    }

    private static void Trophy(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(24, 14);
        cup.LineTo(72, 14);
        cup.CubicTo(72, 44, 62, 58, 48, 60);
        cup.CubicTo(34, 58, 24, 44, 24, 14);
        cup.Close();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(24, 0), new SKPoint(72, 0),
            [new SKColor(0xFF, 0xF0, 0x8A), Gold, new SKColor(0xE8, 0x9A, 0x10)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var handles = Shade.Stroke(new SKColor(0xE8, 0x9A, 0x10), 6);
        c.DrawArc(new SKRect(10, 18, 34, 44), 90, 180, false, handles);
        c.DrawArc(new SKRect(62, 18, 86, 44), 270, 180, false, handles);
        c.DrawPath(cup, fill);
        using var stem = Shade.Fill(new SKColor(0xE8, 0x9A, 0x10));
        c.DrawRect(42, 58, 12, 16, stem);
        c.DrawRoundRect(new SKRect(28, 72, 68, 86), 5, 5, stem);
        using var edge = Shade.Stroke(new SKColor(0xA8, 0x6A, 0x08), 3);
        c.DrawPath(cup, edge);
    }

    private static void AddChest(AtlasPacker atlas)
    {
        atlas.Add("Chest_Idle", 200, 200, c => Chest(c, false, false));
        atlas.Add("Chest_Full", 200, 200, c => Chest(c, false, true));
        atlas.Add("Chest_Open", 200, 200, c => Chest(c, true, true));
        atlas.Add("Chest_Glow", 320, 320, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 160), 160,
                [new SKColor(0xFF, 0xF0, 0x9A, 230), new SKColor(0xFF, 0xC8, 0x4A, 110), new SKColor(0xFF, 0xC8, 0x4A, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(160, 160, 160, p);
            using var rays = Shade.Fill(new SKColor(255, 255, 255, 70));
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
        var band = full ? Gold : new SKColor(0xC8, 0xA8, 0x6A);
        var body = new SKRect(26, 92, 174, 176);

        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawOval(new SKRect(20, 168, 180, 192), shadow);
        }

        if (open)
        {
            // Lid thrown back, coins and light spilling out.
            using var lid = Shade.Fill(Shade.Dark(wood, 0.2f));
            c.DrawRoundRect(new SKRect(30, 30, 170, 80), 22, 22, lid);
            using var lidBand = Shade.Fill(band);
            c.DrawRect(92, 30, 16, 50, lidBand);
            using var light = new SKPaint { IsAntialias = true };
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 100),
                [new SKColor(0xFF, 0xF8, 0xC0, 0), new SKColor(0xFF, 0xF0, 0x9A, 230)], SKShaderTileMode.Clamp);
            using var beam = new SKPath();
            beam.MoveTo(30, 96);
            beam.LineTo(170, 96);
            beam.LineTo(190, 20);
            beam.LineTo(10, 20);
            beam.Close();
            c.DrawPath(beam, light);
            using var coin = Shade.Fill(Gold);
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
        c.DrawRect(98, 112, 4, 12, keyhole);
    }

    private static void AddProgressAndSliders(AtlasPacker atlas)
    {
        atlas.Add("Progress_Bg", 200, 48, c =>
        {
            using var p = Shade.Fill(new SKColor(0x20, 0x26, 0x5A, 200));
            c.DrawRoundRect(new SKRect(2, 2, 198, 46), 22, 22, p);
            using var e = Shade.Stroke(new SKColor(255, 255, 255, 200), 3);
            c.DrawRoundRect(new SKRect(2, 2, 198, 46), 22, 22, e);
        }, [24, 0, 24, 0]);
        atlas.Add("Progress_Fill", 200, 48, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 42),
                [new SKColor(0xFF, 0xE8, 0x6A), new SKColor(0xFF, 0xA8, 0x1E)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(6, 6, 194, 42), 18, 18, p);
            using var g = Shade.Fill(new SKColor(255, 255, 255, 110));
            c.DrawRoundRect(new SKRect(20, 10, 180, 20), 5, 5, g);
        }, [24, 0, 24, 0]);
        atlas.Add("Slider_Bg", 200, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0xC8, 0xD0, 0xE8));
            c.DrawRoundRect(new SKRect(2, 4, 198, 28), 12, 12, p);
        }, [16, 14, 16, 14]);
        atlas.Add("Slider_Fill", 200, 32, c =>
        {
            using var p = Shade.Fill(new SKColor(0x3A, 0x8C, 0xF5));
            c.DrawRoundRect(new SKRect(2, 4, 198, 28), 12, 12, p);
        }, [16, 14, 16, 14]);
        atlas.Add("Slider_Knob", 72, 72, c => RoundButton(c, 36, 34, 28, new SKColor(0xFF, 0xFF, 0xFF)));
    }

    private static void AddMarks(AtlasPacker atlas)
    {
        atlas.Add("Mark_Lock", 96, 96, c =>
        {
            using (var shackle = Shade.Stroke(new SKColor(0x8A, 0x96, 0xB0), 10))
            {
                c.DrawArc(new SKRect(28, 12, 68, 56), 180, 180, false, shackle);
                c.DrawLine(28, 34, 28, 46, shackle);
                c.DrawLine(68, 34, 68, 46, shackle);
            }

            using var body = new SKPaint { IsAntialias = true };
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 42), new SKPoint(0, 88), [new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xE8, 0x9A, 0x1A)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(16, 42, 80, 88), 10, 10, body);
            using var edge = Shade.Stroke(new SKColor(0xA0, 0x6A, 0x10), 3);
            c.DrawRoundRect(new SKRect(16, 42, 80, 88), 10, 10, edge);
            using var hole = Shade.Fill(new SKColor(0x7A, 0x4A, 0x10));
            c.DrawCircle(48, 60, 7, hole);
            c.DrawRect(45, 60, 6, 16, hole);
        });
        atlas.Add("Mark_In_Use", 96, 96, c =>
        {
            using var disc = Shade.Fill(new SKColor(0x3C, 0xC8, 0x5A));
            c.DrawCircle(48, 48, 40, disc);
            using var ring = Shade.Stroke(SKColors.White, 5);
            c.DrawCircle(48, 48, 40, ring);
            using var tick = new SKPath();
            tick.MoveTo(26, 50);
            tick.LineTo(42, 66);
            tick.LineTo(72, 32);
            using var stroke = Shade.Stroke(SKColors.White, 11);
            c.DrawPath(tick, stroke);
        });
        atlas.Add("Badge", 48, 48, c =>
        {
            using var disc = Shade.Fill(new SKColor(0xF0, 0x3A, 0x4A));
            c.DrawCircle(24, 24, 21, disc);
            using var ring = Shade.Stroke(SKColors.White, 3);
            c.DrawCircle(24, 24, 21, ring);
        });
        atlas.Add("Hint_Origin", 112, 128, c => HintMarker(c, true));
        atlas.Add("Hint_Target", 112, 128, c => HintMarker(c, false));
    }

    /// <summary>A bouncing-arrow marker: gold pointing out of the origin tube, green pointing into the target.</summary>
    private static void HintMarker(SKCanvas c, bool origin)
    {
        var color = origin ? new SKColor(0xFF, 0xC0, 0x2A) : new SKColor(0x3C, 0xD8, 0x6A);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(56, 64), 60,
                [color.WithAlpha(120), color.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawCircle(56, 64, 60, glow);
        }

        using var arrow = new SKPath();
        if (origin)
        {
            arrow.MoveTo(56, 12);
            arrow.LineTo(96, 58);
            arrow.LineTo(72, 58);
            arrow.LineTo(72, 112);
            arrow.LineTo(40, 112);
            arrow.LineTo(40, 58);
            arrow.LineTo(16, 58);
        }
        else
        {
            arrow.MoveTo(56, 116);
            arrow.LineTo(96, 70);
            arrow.LineTo(72, 70);
            arrow.LineTo(72, 16);
            arrow.LineTo(40, 16);
            arrow.LineTo(40, 70);
            arrow.LineTo(16, 70);
        }

        arrow.Close();
        using var outline = Shade.Stroke(SKColors.White, 8);
        c.DrawPath(arrow, outline);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 12), new SKPoint(0, 116), [Shade.Light(color, 0.3f), Shade.Dark(color, 0.1f)], SKShaderTileMode.Clamp);
        c.DrawPath(arrow, fill);
        using var edge = Shade.Stroke(Shade.Dark(color, 0.4f), 3);
        c.DrawPath(arrow, edge);
    }

    private static void AddLevelButtons(AtlasPacker atlas)
    {
        atlas.Add("Level_Locked", 150, 150, c =>
        {
            PillButton(c, new SKRect(6, 6, 144, 144), new SKColor(0x9A, 0xA2, 0xB0), 34);
            c.Save();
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
            c.DrawRoundRect(new SKRect(10, 10, 160, 160), 40, 40, glow);
            using var ring = Shade.Stroke(new SKColor(0xFF, 0xF6, 0xB0), 6);
            c.DrawRoundRect(new SKRect(10, 10, 160, 160), 40, 40, ring);
        });
    }

    private static void AddEffects(AtlasPacker atlas)
    {
        atlas.Add("Toast_Line", 400, 88, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 0),
                [new SKColor(0x10, 0x12, 0x30, 0), new SKColor(0x10, 0x12, 0x30, 200), new SKColor(0x10, 0x12, 0x30, 200), new SKColor(0x10, 0x12, 0x30, 0)],
                [0f, 0.2f, 0.8f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 4, 400, 80, p);
            using var line = new SKPaint { IsAntialias = true, StrokeWidth = 3 };
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 0),
                [new SKColor(255, 220, 120, 0), new SKColor(255, 220, 120, 220), new SKColor(255, 220, 120, 220), new SKColor(255, 220, 120, 0)],
                [0f, 0.25f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawLine(0, 5, 400, 5, line);
            c.DrawLine(0, 83, 400, 83, line);
        }, [100, 0, 100, 0]);
        atlas.Add("Trail_Particle", 64, 64, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32,
                [new SKColor(255, 255, 255, 255), new SKColor(255, 250, 210, 150), new SKColor(255, 240, 180, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 32, p);
        });
        atlas.Add("Sparkle", 64, 64, c =>
        {
            using var star = new SKPath();
            star.MoveTo(32, 2);
            star.QuadTo(36, 28, 62, 32);
            star.QuadTo(36, 36, 32, 62);
            star.QuadTo(28, 36, 2, 32);
            star.QuadTo(28, 28, 32, 2);
            star.Close();
            using var fill = Shade.Fill(new SKColor(255, 255, 240, 240));
            c.DrawPath(star, fill);
        });
    }

    /// <summary>Small icons of the debug console: the three log types and its buttons.</summary>
    private static void AddConsoleIcons(AtlasPacker atlas, ArtContext art)
    {
        const int s = 64;
        (string Name, SKColor Color, string Mark)[] types =
        [
            ("Console_Log", new SKColor(0x3A, 0x8C, 0xF5), "i"),
            ("Console_Warning", new SKColor(0xFF, 0xB8, 0x1E), "!"),
            ("Console_Error", new SKColor(0xF0, 0x3A, 0x4A), "×"),
        ];
        foreach (var (name, color, mark) in types)
        {
            atlas.Add(name, s, s, c =>
            {
                using var disc = Shade.Fill(color);
                c.DrawCircle(32, 32, 28, disc);
                using var ring = Shade.Stroke(SKColors.White, 3);
                c.DrawCircle(32, 32, 28, ring);
                art.CenteredText(c, mark, 32, 46, 40, SKColors.White);
            });
        }

        atlas.Add("Console_Copy", s, s, c =>
        {
            using var back = Shade.Stroke(SKColors.White, 5);
            c.DrawRoundRect(new SKRect(10, 8, 40, 44), 5, 5, back);
            using var front = Shade.Fill(new SKColor(0x5A, 0x64, 0x80));
            c.DrawRoundRect(new SKRect(24, 20, 54, 56), 5, 5, front);
            c.DrawRoundRect(new SKRect(24, 20, 54, 56), 5, 5, back);
        });
        atlas.Add("Console_Delete", s, s, c =>
        {
            using var line = Shade.Stroke(SKColors.White, 5);
            c.DrawLine(12, 16, 52, 16, line);
            c.DrawLine(26, 10, 38, 10, line);
            using var bin = new SKPath();
            bin.MoveTo(16, 22);
            bin.LineTo(48, 22);
            bin.LineTo(44, 56);
            bin.LineTo(20, 56);
            bin.Close();
            c.DrawPath(bin, line);
            c.DrawLine(28, 30, 28, 48, line);
            c.DrawLine(36, 30, 36, 48, line);
        });
        atlas.Add("Console_Search", s, s, c =>
        {
            using var line = Shade.Stroke(SKColors.White, 6);
            c.DrawCircle(27, 27, 15, line);
            c.DrawLine(38, 38, 54, 54, line);
        });
    }
}
