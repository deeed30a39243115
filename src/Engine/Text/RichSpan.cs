using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Text;

/// <summary>A piece of text with the styles the markup gave it (null: the label's own).</summary>
public readonly record struct RichSpan(string Text, Color? Color, bool Bold, float? Size);
