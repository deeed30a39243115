using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Text;

/// <summary>
/// A laid-out piece of one style. <see cref="X"/>/<see cref="Y"/> is its top-left corner measured from the
/// top-left of the label's rectangle, y growing downward.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, float Size, Color? Color, bool Bold, int Line);
