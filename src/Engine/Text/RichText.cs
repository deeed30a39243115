/*
 * Turns a marked-up string into a flat list of styled spans in one left-to-right scan. The local
 * functions of Parse share the text buffer and the open styles: a stack each for colour and size,
 * a counter for bold. TryApply recognises a tag and calls Flush before it changes a style, so
 * buffered text keeps the style it was read under. Strip joins the spans of Parse, so both agree
 * on what counts as markup.
 */
using System.Globalization;
using System.Text;
using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Text;

/// <summary>
/// Parses the markup labels understand: <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name, <c>&lt;b&gt;</c>,
/// <c>&lt;size=N&gt;</c>, each closed by its end tag, nesting freely. <c>&lt;i&gt;</c> is accepted and
/// ignored. A tag that does not parse, or an end tag that matches nothing open, stays as literal text.
/// </summary>
public static class RichText
{
    public static List<RichSpan> Parse(string text)
    {
        var spans = new List<RichSpan>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var italic = 0;
        var sb = new StringBuilder();

        // An empty buffer adds no span, so adjacent tags leave no empty spans and empty input
        // gives an empty list.
        void Flush()
        {
            if (sb.Length > 0)
            {
                spans.Add(new RichSpan(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : null));
                sb.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            var close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(ch);
                i++;
                continue;
            }

            var tag = text.Substring(i + 1, close - i - 1);
            if (TryApply(tag))
            {
                i = close + 1;
            }
            else
            {
                // Only the '<' is consumed, so a valid tag inside the rejected stretch is still
                // found: in "2 < 3" followed by a b tag, the b tag still applies.
                sb.Append(ch);
                i++;
            }
        }

        Flush();
        return spans;

        bool TryApply(string tag)
        {
            var lower = tag.Trim().ToLowerInvariant();
            switch (lower)
            {
                case "b":
                    Flush();
                    bold++;
                    return true;
                case "/b" when bold > 0:
                    Flush();
                    bold--;
                    return true;
                // Italic changes no span, so nothing is flushed; the count only decides whether an
                // end tag has a match.
                case "i":
                    italic++;
                    return true;
                case "/i" when italic > 0:
                    italic--;
                    return true;
                case "/color" when colors.Count > 0:
                    Flush();
                    colors.Pop();
                    return true;
                case "/size" when sizes.Count > 0:
                    Flush();
                    sizes.Pop();
                    return true;
            }

            // The value is cut from the tag in its original case, after the 6 characters of
            // "color="; lower-casing serves only the prefix match.
            if (lower.StartsWith("color=", StringComparison.Ordinal) && Color.TryParse(tag.Trim()[6..].Trim('"', '\''), out var c))
            {
                Flush();
                colors.Push(c);
                return true;
            }

            // Invariant culture reads "1.5" alike in every locale; zero, negative and NaN sizes
            // fail the comparison and stay literal.
            if (lower.StartsWith("size=", StringComparison.Ordinal) &&
                float.TryParse(lower[5..].Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                Flush();
                sizes.Push(s);
                return true;
            }

            return false;
        }
    }

    /// <summary>The text without any markup that <see cref="Parse"/> would remove.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var span in Parse(text))
        {
            sb.Append(span.Text);
        }

        return sb.ToString();
    }
}
