using System.Text;

namespace Glintmere.Engine.Text;

/// <summary>
/// Lays text out in a rectangle: markup into styled spans, spans into words (a CJK character is a word of
/// its own, so Chinese breaks anywhere), greedy line filling when wrapping, "\n" always breaks, lines aligned
/// by the anchor. A line is as tall as its largest size times 1.2 times the line spacing. With vertical
/// truncation, lines that do not fit the height are dropped (the first line always stays).
/// </summary>
public static class TextLayout
{
    private const float LineFactor = 1.2f;

    public static List<TextRun> Layout(string text, in TextSettings s, ITextMeasurer measurer, out float totalWidth, out float totalHeight)
    {
        var spans = s.RichText ? RichText.Parse(text) : [new RichSpan(text, null, false, null)];
        var lines = new List<List<Piece>> { new() };
        var lineWidths = new List<float> { 0f };
        foreach (var span in spans)
        {
            var size = span.Size ?? s.FontSize;
            var bold = span.Bold || s.Bold;
            foreach (var word in Words(span.Text))
            {
                if (word == "\n")
                {
                    lines.Add([]);
                    lineWidths.Add(0f);
                    continue;
                }

                var w = measurer.Measure(word, size, bold);
                var line = lines[^1];
                var isSpace = word.Length > 0 && word[0] == ' ';
                if (s.Wrap && line.Count > 0 && lineWidths[^1] + w > s.Width + 0.01f)
                {
                    if (isSpace)
                    {
                        continue;
                    }

                    line = [];
                    lines.Add(line);
                    lineWidths.Add(0f);
                }
                else if (isSpace && line.Count == 0 && lines.Count > 1 && s.Wrap)
                {
                    // A wrapped line never starts with the space it was wrapped at.
                    continue;
                }

                line.Add(new Piece(word, lineWidths[^1], w, size, span.Color, bold));
                lineWidths[^1] += w;
            }
        }

        var heights = new float[lines.Count];
        float sumHeight = 0f;
        var kept = lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var max = s.FontSize;
            if (lines[i].Count > 0)
            {
                max = 0f;
                foreach (var p in lines[i])
                {
                    max = MathF.Max(max, p.Size);
                }
            }

            heights[i] = max * LineFactor * s.LineSpacing;
            if (s.TruncateVertically && i > 0 && sumHeight + heights[i] > s.Height + 0.01f)
            {
                kept = i;
                break;
            }

            sumHeight += heights[i];
        }

        totalHeight = sumHeight;
        totalWidth = 0f;
        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var y = row switch
        {
            0 => 0f,
            1 => (s.Height - sumHeight) / 2f,
            _ => s.Height - sumHeight,
        };
        var runs = new List<TextRun>();
        for (var i = 0; i < kept; i++)
        {
            var line = lines[i];
            var width = TrimmedWidth(line);
            totalWidth = MathF.Max(totalWidth, width);
            var x = col switch
            {
                0 => 0f,
                1 => (s.Width - width) / 2f,
                _ => s.Width - width,
            };
            var lineMax = heights[i] / (LineFactor * s.LineSpacing);
            Merge(line, runs, x, y, lineMax, i);
            y += heights[i];
        }

        return runs;
    }

    private static float TrimmedWidth(List<Piece> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Text[0] == ' ')
        {
            end--;
        }

        return end == 0 ? 0f : line[end - 1].X + line[end - 1].Width;
    }

    /// <summary>Joins neighbouring pieces of one style into one run; smaller sizes sit on the line's baseline.</summary>
    private static void Merge(List<Piece> line, List<TextRun> into, float x, float y, float lineMax, int lineIndex)
    {
        var i = 0;
        while (i < line.Count)
        {
            var first = line[i];
            var sb = new StringBuilder(first.Text);
            var width = first.Width;
            var j = i + 1;
            while (j < line.Count && line[j].Size == first.Size && line[j].Bold == first.Bold && line[j].Color == first.Color)
            {
                sb.Append(line[j].Text);
                width += line[j].Width;
                j++;
            }

            var baselineShift = (lineMax - first.Size) * 0.8f;
            into.Add(new TextRun(sb.ToString().TrimEnd(' '), x + first.X, y + baselineShift + (lineMax * (LineFactor - 1f) / 2f), width, first.Size, first.Color, first.Bold, lineIndex));
            i = j;
        }
    }

    /// <summary>Splits into words, single spaces, single wide characters and "\n".</summary>
    internal static IEnumerable<string> Words(string text)
    {
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            var wide = ApproximateTextMeasurer.IsWide(ch);
            if (ch == '\r')
            {
                // Carriage returns end a word and draw nothing ("\r\n" breaks once, at the "\n").
                if (start >= 0)
                {
                    yield return text[start..i];
                    start = -1;
                }

                continue;
            }

            if (ch == ' ' || ch == '\n' || wide)
            {
                if (start >= 0)
                {
                    yield return text[start..i];
                    start = -1;
                }

                yield return ch == '\n' ? "\n" : ch.ToString();
            }
            else if (start < 0)
            {
                start = i;
            }
        }

        if (start >= 0)
        {
            yield return text[start..];
        }
    }

    private readonly record struct Piece(string Text, float X, float Width, float Size, Rendering.Color? Color, bool Bold);
}
