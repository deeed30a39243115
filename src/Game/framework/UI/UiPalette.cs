using Glintmere.Engine.Rendering;

namespace Kestrion.UI;

/// <summary>
/// The text colours and sizes the screens share: dark text on light panels and cards, light text on the deep
/// button faces and dark panels, dark brown on the bright orange title band. Each pairing keeps at least
/// 4.5:1 against the art it is drawn on.
/// </summary>
public static class UiPalette
{
    public static readonly Color DarkText = new(0.16f, 0.2f, 0.32f);
    public static readonly Color LightText = new(1f, 1f, 1f);

    /// <summary>Titles on the orange band of the dialog frame.</summary>
    public static readonly Color BandText = new(0.35f, 0.14f, 0f);

    /// <summary>Running text and amounts on the cream dialog panel.</summary>
    public static readonly Color PanelText = new(0.3f, 0.2f, 0.12f);

    /// <summary>A hint shown in an empty input field.</summary>
    public static readonly Color PlaceholderText = new(0.4f, 0.42f, 0.5f);

    /// <summary>The caption colour for a button face: dark brown on the bright orange face, white on the deep ones.</summary>
    public static Color CaptionOn(string face) => face == "UI/Button_Orange" ? BandText : LightText;

    /// <summary>
    /// The smallest font size of any text: its character cell (the font's ascent plus descent is 1.45 of its
    /// em) is then 29 canvas pixels, 14.5 pixels in a 540×960 window.
    /// </summary>
    public const float MinFontSize = 42f;
}
