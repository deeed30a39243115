namespace Glintmere.Engine.Text;

/// <summary>
/// Font-free widths for the headless backend: CJK and full-width characters one em, spaces 0.3 em, other
/// characters 0.55 em, bold 5% wider. Deterministic, so layouts in tests are repeatable.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float Measure(string text, float size, bool bold)
    {
        var em = 0f;
        foreach (var ch in text)
        {
            em += ch == ' ' ? 0.3f : IsWide(ch) ? 1f : 0.55f;
        }

        return em * size * (bold ? 1.05f : 1f);
    }

    /// <summary>CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(char ch) => ch >= '\u2E80' && (ch <= '\uD7FF' || (ch >= '\uF900' && ch <= '\uFAFF') || (ch >= '\uFF00' && ch <= '\uFFEF'));
}
