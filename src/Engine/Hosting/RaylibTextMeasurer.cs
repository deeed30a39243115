using System.Numerics;
using Glintmere.Engine.Text;
using Raylib_cs;

namespace Glintmere.Engine.Hosting;

/// <summary>Widths from the raylib font the backend draws with (its glyphs for the text baked first), with the spacing it draws with.</summary>
internal sealed class RaylibTextMeasurer(Func<string, Font> fontFor) : ITextMeasurer
{
    public const float Spacing = 0f;

    public float Measure(string text, float size, bool bold)
    {
        var v = Raylib.MeasureTextEx(fontFor(text), text, size, Spacing);
        return v.X + (bold ? BoldOffset(size) : 0f);
    }

    public static float BoldOffset(float size) => MathF.Max(1f, size / 24f);

    public Vector2 MeasureBoth(string text, float size) => Raylib.MeasureTextEx(fontFor(text), text, size, Spacing);
}
