namespace Glintmere.Engine.Text;

/// <summary>What a layout depends on besides the text.</summary>
public readonly record struct TextSettings(
    float FontSize,
    bool Bold,
    bool RichText,
    bool Wrap,
    bool TruncateVertically,
    TextAnchor Alignment,
    float LineSpacing,
    float Width,
    float Height);
