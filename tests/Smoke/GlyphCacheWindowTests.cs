/*
 * Compares a font cache that grows on demand with a font that raylib loads in one go from the same
 * file. The test bakes a few characters, then enough to enlarge the atlas, and checks counts, text
 * measures, glyph metrics and the position of an early glyph. A hidden window is opened first
 * because font textures need a graphics context, and the cache is disposed at the end of the try
 * block, before that window closes.
 */
using Glintmere.Engine.Hosting;
using Raylib_cs;

namespace Glintmere.Smoke;

/// <summary>The window's font bakes a character when a text first needs it, and lays text out as raylib's own loader does.</summary>
[Collection(SmokeCollection.Name)]
public class GlyphCacheWindowTests
{
    /// <summary>
    /// The six characters must stay distinct, as the expected count adds the length of this string.
    /// </summary>
    private const string Chinese = "设置关卡继续";

    /// <summary>
    /// Finds the atlas rectangle by a linear search, since glyphs and rectangles share an index. It
    /// throws for an absent character, whereas raylib's own lookup would quietly give a fallback
    /// glyph.
    /// </summary>
    private static unsafe Rectangle RecOf(Font font, int codepoint)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == codepoint)
            {
                return font.Recs[i];
            }
        }

        throw new InvalidOperationException($"U+{codepoint:X4} is not baked");
    }

    [Fact]
    public unsafe void Characters_are_baked_once_when_first_needed_and_measure_as_a_font_baked_up_front()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var file = FontLocator.FindBundled(root);
        Assert.NotNull(file);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "glyphs");
        try
        {
            using var cache = GlyphCache.TryCreate(file, 48, FontLocator.FirstCodepoints())!;
            Assert.Equal(95, cache.Count);
            Assert.False(cache.Has('设'));

            // The Latin letters are already baked and 设置 is repeated, so only six characters are
            // new: 95 + 6 = 101.
            cache.For(Chinese + " Play 设置");
            Assert.Equal(95 + Chinese.Length, cache.Count);
            Assert.All(Chinese, c => Assert.True(cache.Has(c)));

            // Enough characters to grow the atlas more than once; the ones placed before stay where they were.
            var many = new string(Enumerable.Range(0x4E00, 600).Select(c => (char)c).ToArray());
            var before = RecOf(cache.For(null), '设');
            var atlasBefore = cache.AtlasSize;
            cache.For(many);
            Assert.NotEqual(atlasBefore, cache.AtlasSize);

            // The reference font needs the same characters and the same size of 48, or its
            // measures could not be compared exactly.
            var codepoints = FontLocator.FirstCodepoints(Chinese + many);
            var upFront = Raylib.LoadFontEx(file, 48, codepoints, codepoints.Length);
            try
            {
                foreach (var text in new[] { "Glintmere", "Sort the glowing balls by colour", Chinese, many[..40], "Mixed 设置 text 123" })
                {
                    Assert.Equal(Raylib.MeasureTextEx(upFront, text, 40, 0), Raylib.MeasureTextEx(cache.For(text), text, 40, 0));
                }

                var font = cache.For(null);
                for (var i = 0; i < font.GlyphCount; i++)
                {
                    // The two fonts may order their glyphs differently, so they are matched by
                    // codepoint. Only the width and height of the rectangles are compared, because
                    // the packing in the atlas may differ.
                    var index = Raylib.GetGlyphIndex(upFront, font.Glyphs[i].Value);
                    Assert.Equal((upFront.Glyphs[index].OffsetX, upFront.Glyphs[index].OffsetY, upFront.Glyphs[index].AdvanceX), (font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY, font.Glyphs[i].AdvanceX));
                    Assert.Equal((upFront.Recs[index].Width, upFront.Recs[index].Height), (font.Recs[i].Width, font.Recs[i].Height));
                }
            }
            finally
            {
                Raylib.UnloadFont(upFront);
            }

            Assert.Equal(before, RecOf(cache.For(null), '设'));
        }
        finally
        {
            // Raylib keeps config flags from one window to the next: the windows of later tests must not open hidden.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.CloseWindow();
        }
    }
}
