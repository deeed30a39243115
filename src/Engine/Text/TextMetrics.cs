using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Text;

/// <summary>
/// The measurer labels lay out with, per <see cref="EngineContext"/>: the host sets the backend's; a context
/// without a host keeps the approximate one.
/// </summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer
    {
        get => EngineContext.Current.TextMeasurer;
        set => EngineContext.Current.TextMeasurer = value ?? ApproximateTextMeasurer.Instance;
    }
}
