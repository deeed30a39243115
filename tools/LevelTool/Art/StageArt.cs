/*
 * Chooses the colours and emblem of a stage and paints its icon. Draw asks ThemeOf for the theme,
 * layers the badge, takes the emblem outline from SymbolPaths and finishes with the number pill.
 * AtlasOf and SpriteOf turn the same stage id into the place where the icon is stored, so the two
 * must be changed together.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Stage icons: a rounded badge per stage in the stage's own colours with an emblem and the stage number.
/// Stage id s lives in atlas "Stage_" + (s / 16 + 1) under sprite name s % 16; id 0 is the "more to come" card.
/// </summary>
internal static class StageArt
{
    /// <summary>
    /// Corner radii, the emblem radius and the pill offsets are fixed pixel values, so changing
    /// this alone does not scale the icon.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Indexed by stage id, with entry 0 for the id 0 card. The length also decides where generated
    /// themes begin, so an added entry replaces the generated look of that id.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom, BallSymbol Emblem)[] Themes =
    [
        (new SKColor(0x9A, 0xA3, 0xB5), new SKColor(0x5C, 0x65, 0x78), BallSymbol.Ring),
        (new SKColor(0xFF, 0xB8, 0x5C), new SKColor(0xF0, 0x6A, 0x3A), BallSymbol.Sun),
        (new SKColor(0x7E, 0xEB, 0xB8), new SKColor(0x1F, 0xA8, 0x7A), BallSymbol.Clover),
        (new SKColor(0xFF, 0x9E, 0x9E), new SKColor(0xE8, 0x4D, 0x78), BallSymbol.Flower),
        (new SKColor(0xFF, 0xD2, 0x6E), new SKColor(0xC8, 0x7A, 0x1E), BallSymbol.Triangle),
        (new SKColor(0xFF, 0xE8, 0x8A), new SKColor(0xE8, 0x9A, 0x2A), BallSymbol.Star),
        (new SKColor(0x9C, 0xC8, 0xFF), new SKColor(0x4A, 0x6E, 0xD8), BallSymbol.Drop),
        (new SKColor(0xD2, 0x9C, 0xFF), new SKColor(0x7A, 0x3C, 0xD0), BallSymbol.Diamond),
        (new SKColor(0x8A, 0xFF, 0xD8), new SKColor(0x38, 0x6E, 0xD8), BallSymbol.Chevron),
        (new SKColor(0x5C, 0xC8, 0xF0), new SKColor(0x1A, 0x3A, 0x9A), BallSymbol.Moon),
        (new SKColor(0xFF, 0xC8, 0xF0), new SKColor(0x9A, 0x4C, 0xE8), BallSymbol.Hexagon),
    ];

    /// <summary>
    /// Ids 0 to 15 share Stage_1; id 35 gives Stage_3 here and sprite 3 from SpriteOf.
    /// </summary>
    public static string AtlasOf(int stageId) => "Stage_" + (stageId / 16 + 1);

    public static string SpriteOf(int stageId) => (stageId % 16).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The colours and emblem of a stage: the authored themes of the first stages, then one around the colour
    /// wheel per stage (a golden-angle step, so neighbouring stages differ), with every emblem in turn.
    /// </summary>
    public static (SKColor Top, SKColor Bottom, BallSymbol Emblem) ThemeOf(int stageId)
    {
        if (stageId >= 0 && stageId < Themes.Length)
        {
            return Themes[stageId];
        }

        // Stage 11 gives 1512.5 % 360 = 72.5 and stage 12 gives 210, far apart on the wheel.
        var hue = (stageId * 137.5f) % 360f;
        var symbols = Enum.GetValues<BallSymbol>();
        // The lower colour is turned 18 degrees further, wrapped at 360, and is more saturated and
        // darker. Math.Abs keeps the index valid for a negative id.
        return (SKColor.FromHsv(hue, 42, 100), SKColor.FromHsv((hue + 18) % 360f, 78, 78), symbols[Math.Abs(stageId) % symbols.Length]);
    }

    /// <summary>
    /// Layers are painted back to front, so the order of the blocks matters.
    /// </summary>
    public static void Draw(SKCanvas canvas, ArtContext art, int stageId)
    {
        var (top, bottom, emblem) = ThemeOf(stageId);
        var badge = new SKRect(10, 10, Size - 10, Size - 10);

        using (var shadow = Shade.Fill(new SKColor(0, 0, 0, 80)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawRoundRect(new SKRect(badge.Left + 2, badge.Top + 8, badge.Right - 2, badge.Bottom + 2), 48, 48, shadow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, badge.Top), new SKPoint(0, badge.Bottom), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(badge, 48, 48, fill);
        }

        using (var gloss = new SKPaint { IsAntialias = true })
        {
            // Fades to zero alpha at mid-height, where the gloss shape ends, so no lower edge
            // shows.
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, badge.Top), new SKPoint(0, badge.MidY),
                [new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(badge.Left + 8, badge.Top + 6, badge.Right - 8, badge.MidY), 40, 40, gloss);
        }

        using (var edge = Shade.Stroke(new SKColor(255, 255, 255, 200), 6))
        {
            canvas.DrawRoundRect(badge, 48, 48, edge);
        }

        // Centred at y = 107.5 with radius 62, the emblem ends near 169.5, just above the pill at
        // 174.
        using (var path = SymbolPaths.Build(emblem, Size / 2f, Size * 0.42f, 62))
        {
            using var under = Shade.Fill(Shade.Dark(bottom, 0.4f).WithAlpha(120));
            canvas.Save();
            // Shifts the same path down for its shadow; without the Restore below, the white
            // emblem and the pill would move as well.
            canvas.Translate(0, 6);
            canvas.DrawPath(path, under);
            canvas.Restore();
            using var white = Shade.Fill(new SKColor(255, 255, 255, 245));
            canvas.DrawPath(path, white);
        }

        string label = stageId == 0 ? "…" : stageId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pill = new SKRect(Size / 2f - 52, Size - 82, Size / 2f + 52, Size - 28);
        using (var pillPaint = Shade.Fill(new SKColor(255, 255, 255, 235)))
        {
            canvas.DrawRoundRect(pill, 27, 27, pillPaint);
        }

        art.CenteredText(canvas, label, Size / 2f, pill.Bottom - 13, 42, Shade.Dark(bottom, 0.35f));
    }
}
