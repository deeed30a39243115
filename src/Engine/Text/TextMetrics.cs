namespace Glintmere.Engine.Text;

/// <summary>The measurer labels lay out with; the host sets the backend's, tests keep the approximate one.</summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    internal static void ResetForTests() => measurer = ApproximateTextMeasurer.Instance;
}
