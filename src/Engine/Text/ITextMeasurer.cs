namespace Glintmere.Engine.Text;

/// <summary>Measures text in the font the backend draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of <paramref name="text"/> at <paramref name="size"/>.</summary>
    float Measure(string text, float size, bool bold);
}
