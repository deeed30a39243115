/*
 * Bakes a few sample glyphs from the shipped font through raylib's native loader, then checks that
 * each one has visible pixels and is listed in the charset file beside the font.
 */
using System.Text;
using Raylib_cs;

namespace Glintmere.Game.Tests.Content;

/// <summary>The engine bakes text through raylib's font loader, which reads fewer formats than the tools do.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public unsafe void Raylib_bakes_ink_for_latin_punctuation_and_chinese_from_the_shipped_font()
    {
        string root = ShippedContent.RepoRoot;
        byte[] data = File.ReadAllBytes(Path.Combine(root, "content", "Fonts", "NotoSansSC-Subset.otf"));
        string charset = File.ReadAllText(Path.Combine(root, "content", "Fonts", "NotoSansSC-Subset.charset.txt"));
        int[] codepoints = "Ag9【！，兑换球晨穹".EnumerateRunes().Select(r => r.Value).ToArray();

        GlyphInfo* glyphs;
        // Both arrays need pinning just for the native call; the glyphs are raylib's own memory
        // and outlive this block.
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, 32, cps, codepoints.Length, FontType.Default);
        }

        Assert.True(glyphs != null, "raylib could not read the font");
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var image = glyphs[i].Image;
                int ink = 0;
                for (int p = 0; p < image.Width * image.Height; p++)
                {
                    // The loader gives one grey byte per pixel, so p walks width times height
                    // bytes and values above 128 count as ink.
                    ink += ((byte*)image.Data)[p] > 128 ? 1 : 0;
                }

                string ch = new Rune(codepoints[i]).ToString();
                Assert.Contains(ch, charset, StringComparison.Ordinal);
                Assert.True(ink > 10, $"'{ch}' baked without ink");
            }
        }
        finally
        {
            // Frees native memory the garbage collector knows nothing of, also when an assertion
            // throws.
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
