using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>
/// Fits a label's font size to its box, between <see cref="minFontSize"/> and <see cref="maxFontSize"/>: once
/// when enabled and again whenever the text or the box changes.
/// </summary>
public sealed class BMFontBestFit : Component
{
    public int minFontSize = 1;
    public int maxFontSize = 100;
    public Label? textCom;

    private (string Text, float W, float H) fitted;

    /// <summary>Fits now; answers the size set.</summary>
    public int Fit()
    {
        textCom ??= GetComponent<Label>();
        if (textCom == null)
        {
            return 0;
        }

        if (minFontSize <= 0)
        {
            minFontSize = 1;
        }

        var a = textCom.FontSize < 2f ? 1f : textCom.FontSize;
        textCom.FontSize = a;
        var wrap = textCom.Wrap;
        textCom.Wrap = false;
        var w = textCom.PreferredWidth;
        var lines = 0;
        foreach (var run in textCom.Runs)
        {
            lines = Math.Max(lines, run.Line + 1);
        }

        textCom.Wrap = wrap;
        var box = textCom.Transform.Size;
        var lineHeight = a * textCom.LineSpacing;

        // The font scales linearly, so the native size is the current size and w is measured at it.
        var byWidth = w > 0f ? box.X / w : float.MaxValue;
        var byHeight = lines > 0 ? box.Y / (lineHeight * lines) : float.MaxValue;
        var ratio = Math.Min(byWidth, byHeight);
        var size = ratio >= float.MaxValue / 2 ? maxFontSize : (int)Math.Clamp(Math.Floor(ratio * a), minFontSize, maxFontSize);
        size = Math.Clamp(size, minFontSize, Math.Max(minFontSize, maxFontSize));
        textCom.FontSize = size;
        fitted = (textCom.Text, box.X, box.Y);
        return size;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (textCom == null)
        {
            return;
        }

        var box = textCom.Transform.Size;
        if (!ReferenceEquals(fitted.Text, textCom.Text) || fitted.W != box.X || fitted.H != box.Y)
        {
            Fit();
        }
    }
}
