/*
 * Checks line breaking, alignment, truncation and baselines in TextLayout. The approximate
 * measurer gives widths that can be worked out by hand and do not depend on a font, so the
 * expected positions are plain sums. Layout returns runs that carry a line number, and the tests
 * rebuild the lines from those numbers.
 */
using Glintmere.Engine.Text;

namespace Glintmere.Engine.Tests.Text;

public class TextLayoutTests
{
    // Approximate measurer: latin 0.55 em, space 0.3 em, CJK 1 em. At size 10: "abcd" = 22, " " = 3, "你" = 10.
    private static List<TextRun> Layout(string text, float width, float height = 1000, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true, bool truncate = false) =>
        TextLayout.Layout(text, new TextSettings(10, false, true, wrap, truncate, anchor, 1f, width, height), ApproximateTextMeasurer.Instance, out _, out _);

    /// <summary>
    /// Groups by line number, so a line without runs would vanish from the result. Suitable only
    /// for text that has no blank lines.
    /// </summary>
    private static string Lines(List<TextRun> runs) =>
        string.Join('/', runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text))));

    /// <summary>
    /// At width 50 two words fit, 22 + 3 + 22 = 47, and a third does not. At width 10 a word wider
    /// than the box stays whole on its own line. Chinese may break between characters: 25 holds two
    /// of 10 each. In the mixed case 11 + 10 = 21 just equals the width and still fits. The space
    /// at a break is dropped.
    /// </summary>
    [Theory]
    [InlineData("abcd abcd abcd", 100, "abcd abcd abcd")]
    [InlineData("abcd abcd abcd", 50, "abcd abcd/abcd")]
    [InlineData("abcd abcd abcd", 30, "abcd/abcd/abcd")]
    [InlineData("abcd abcd", 10, "abcd/abcd")]
    [InlineData("你好世界", 25, "你好/世界")]
    [InlineData("ab你好", 21, "ab你/好")]
    [InlineData("one\ntwo", 1000, "one/two")]
    [InlineData("a\n\nb", 1000, "a//b")]
    [InlineData("ab\r\ncd", 1000, "ab/cd")]
    public void Wraps_at_words_and_anywhere_in_chinese(string text, float width, string expected)
    {
        var runs = TextLayout.Layout(text, new TextSettings(10, false, true, true, false, TextAnchor.UpperLeft, 1f, width, 1000), ApproximateTextMeasurer.Instance, out _, out _);
        var byLine = new SortedDictionary<int, string>();
        foreach (var r in runs)
        {
            byLine[r.Line] = (byLine.GetValueOrDefault(r.Line) ?? string.Empty) + r.Text;
        }

        // Walks the line numbers from 0 to the highest, so a blank line between two others shows
        // up as an empty entry, as in a//b.
        var lines = Enumerable.Range(0, byLine.Count == 0 ? 0 : byLine.Keys.Max() + 1).Select(i => byLine.GetValueOrDefault(i) ?? string.Empty);
        Assert.Equal(expected, string.Join('/', lines));
    }

    [Fact]
    public void No_wrap_keeps_one_line_past_the_width()
    {
        Assert.Equal("abcd abcd abcd", Lines(Layout("abcd abcd abcd", 10, wrap: false)));
    }

    /// <summary>
    /// The free space is 100 - 22 = 78 across and 100 - 12 = 88 down. Centring takes half of each,
    /// 39 and 44, and the right and lower anchors take all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 39, 44)]
    [InlineData(TextAnchor.LowerRight, 78, 88)]
    [InlineData(TextAnchor.UpperRight, 78, 0)]
    public void Aligns_lines_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        // "abcd" is 22 wide, a line 12 high, in a 100x100 box.
        var run = Assert.Single(Layout("abcd", 100, 100, anchor));
        Assert.Equal(x, run.X, 3);
        // At this text size a run starts 1 below the top of its line.
        Assert.Equal(top + 1, run.Y, 3);
    }

    /// <summary>
    /// Three lines need 36. A height of 25 holds two, 24, so the third is dropped. A height of 2
    /// holds none, yet the first line is kept so that some text still shows.
    /// </summary>
    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_but_keeps_the_first()
    {
        Assert.Equal("abcd/abcd", Lines(Layout("abcd abcd abcd", 30, 25, truncate: true)));
        Assert.Equal("abcd", Lines(Layout("abcd abcd", 30, 2, truncate: true)));
    }

    [Fact]
    public void Runs_keep_their_style_and_smaller_text_sits_on_the_baseline()
    {
        var runs = Layout("<size=20>Big</size><color=#FF0000>red</color>", 1000);
        Assert.Equal(2, runs.Count);
        Assert.Equal(20f, runs[0].Size);
        Assert.Equal(10f, runs[1].Size);
        Assert.NotNull(runs[1].Color);
        // Y grows downwards, so a larger Y means the run sits lower.
        Assert.True(runs[1].Y > runs[0].Y, "smaller run is lowered to the baseline");
        // The line starts at x = 0, so the second run begins exactly where the first one ends.
        Assert.Equal(runs[0].Width, runs[1].X, 3);
    }
}
