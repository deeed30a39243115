using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>One display colour of the ball skin: its base colour, its mark and whether the mark is dark.</summary>
internal sealed record BallColor(int Number, string Name, SKColor Base, BallSymbol Symbol, bool DarkMark);

/// <summary>
/// The 16 display colours of ball skin 1, numbered as the level's colour map numbers them. Neighbouring
/// numbers differ strongly in hue or brightness, since the first colours of a level are the ones met first.
/// </summary>
internal static class BallPalette
{
    public static readonly IReadOnlyList<BallColor> Colors =
    [
        new(1, "red", new SKColor(0xE8, 0x2B, 0x2B), BallSymbol.Heart, false),
        new(2, "blue", new SKColor(0x1F, 0x6C, 0xF0), BallSymbol.Drop, false),
        new(3, "yellow", new SKColor(0xFF, 0xD4, 0x1A), BallSymbol.Star, true),
        new(4, "green", new SKColor(0x26, 0xB0, 0x45), BallSymbol.Clover, false),
        new(5, "purple", new SKColor(0x8A, 0x3C, 0xD9), BallSymbol.Moon, false),
        new(6, "orange", new SKColor(0xFF, 0x86, 0x14), BallSymbol.Sun, true),
        new(7, "cyan", new SKColor(0x3D, 0xDB, 0xF0), BallSymbol.Diamond, true),
        new(8, "pink", new SKColor(0xFF, 0x8F, 0xC6), BallSymbol.Flower, true),
        new(9, "brown", new SKColor(0x8B, 0x56, 0x2A), BallSymbol.Square, false),
        new(10, "lime", new SKColor(0xB8, 0xEB, 0x2E), BallSymbol.Triangle, true),
        new(11, "navy", new SKColor(0x22, 0x2C, 0x8A), BallSymbol.Plus, false),
        new(12, "pearl", new SKColor(0xF4, 0xF1, 0xEA), BallSymbol.Ring, true),
        new(13, "grey", new SKColor(0x80, 0x8A, 0x98), BallSymbol.Hexagon, false),
        new(14, "charcoal", new SKColor(0x2A, 0x2A, 0x33), BallSymbol.Cross, false),
        new(15, "teal", new SKColor(0x0E, 0x8C, 0x7C), BallSymbol.Bolt, false),
        new(16, "magenta", new SKColor(0xD8, 0x1E, 0x94), BallSymbol.Chevron, false),
    ];
}
