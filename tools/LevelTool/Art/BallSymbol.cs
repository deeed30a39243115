namespace Glintmere.LevelTool.Art;

/// <summary>The small mark printed on each ball colour so that colours can be told apart without hue.</summary>
internal enum BallSymbol
{
    Heart,
    Drop,
    Star,
    Clover,
    Moon,
    Sun,
    Diamond,
    Flower,
    Square,
    Triangle,
    Plus,
    Ring,
    Hexagon,
    Cross,
    Bolt,
    Chevron,
}
