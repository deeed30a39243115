using Glintmere.Engine.Rendering;

namespace Kestrion.UI;

/// <summary>The text colours the screens share: dark text on light panels and cards, light text on coloured faces.</summary>
public static class UiPalette
{
    public static readonly Color DarkText = new(0.16f, 0.2f, 0.32f);
    public static readonly Color LightText = new(1f, 1f, 1f);
}
