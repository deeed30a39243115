/*
 * Checks how markup becomes a flat list of styled spans, and how colour text is parsed.
 * RichText.Parse keeps open styles nested, so closing a tag brings back the style around it.
 * Markup it does not accept stays in the text as written.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Text;

namespace Glintmere.Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// The bar in the expected text marks where one span ends and the next begins. Tags around
    /// nothing but other tags add no empty span. A refused opening tag leaves its closing tag
    /// unmatched, so with the bad colour value both stay as literal text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> rest", "red| rest")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("a<size=50>big</size>b", "a|big|b")]
    [InlineData("<color=#00FF00><b>g</b>x</color>", "g|x")]
    [InlineData("5 < 6 and 7 > 2", "5 < 6 and 7 > 2")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<color=nothex>x</color>", "<color=nothex>x</color>")]
    [InlineData("<i>it</i>", "it")]
    public void Splits_into_styled_spans(string text, string expected) =>
        Assert.Equal(expected, string.Join('|', RichText.Parse(text).Select(s => s.Text)));

    [Fact]
    public void Nested_styles_stack_and_unwind()
    {
        var spans = RichText.Parse("<color=#FF0000>r<color=#0000FF80>b<size=20><b>x</b></size></color>r2</color>n");
        Assert.Equal(Color.Red, spans[0].Color);
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), spans[1].Color);
        Assert.Equal((true, 20f), (spans[2].Bold, spans[2].Size!.Value));
        // Closing the inner colour returns to the outer red, not to the default. After the last
        // closing tag the colour is null, meaning no override.
        Assert.Equal(Color.Red, spans[3].Color);
        Assert.Null(spans[4].Color);
        Assert.False(spans[4].Bold);
    }

    /// <summary>
    /// The leading # is optional, three digits are accepted as a short form, and a missing alpha
    /// counts as 1. With eight digits the last pair is the alpha: 40 is 64, so 64 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FFF", 1, 1, 1, 1)]
    [InlineData("#102030", 16 / 255f, 32 / 255f, 48 / 255f, 1)]
    [InlineData("10203040", 16 / 255f, 32 / 255f, 48 / 255f, 64 / 255f)]
    [InlineData("red", 1, 0, 0, 1)]
    public void Parses_colours(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParse(text, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGHHII")]
    public void Refuses_bad_colours(string text) => Assert.False(Color.TryParse(text, out _));
}
