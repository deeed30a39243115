/*
 * Checks which codepoints and which font file FontLocator picks, using a temporary folder as the
 * application root. The font files hold a single letter, so the choice rests on file names and
 * presence alone. Files are added step by step within a test, and each lookup sees the folder as
 * it is at that point.
 */
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Tests.Hosting;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"glintmere-font-{Guid.NewGuid():N}");

    public FontLocatorTests() => Directory.CreateDirectory(Path.Combine(root, "Fonts"));

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Codepoints_are_ascii_plus_the_charset_plus_extras_each_once_and_sorted()
    {
        // The charset holds a byte order mark, a line break, a repeated character and one beyond
        // 16 bits, which must come out as the single codepoint 0x20000 and not as two surrogates.
        File.WriteAllText(Path.Combine(root, "Fonts", "NotoSansSC-Subset.charset.txt"), "\uFEFF关卡A\n关𠀀");
        var cps = FontLocator.Codepoints(root, "设置卡");
        // There are 95 printable ASCII characters, which already include the A, and five others:
        // three from the charset and two from the extras, as 卡 is in both.
        Assert.Equal(95 + 5, cps.Length);
        Assert.Equal(cps.Order(), cps);
        Assert.Contains('关', cps);
        Assert.Contains(0x20000, cps);
        Assert.DoesNotContain('\n', cps);
        Assert.DoesNotContain(0xFEFF, cps);
    }

    [Fact]
    public void Bundled_font_is_found_only_when_present_and_fallback_prefers_cjk_then_sans()
    {
        Assert.Null(FontLocator.FindBundled(root));
        File.WriteAllText(Path.Combine(root, "Fonts", "NotoSansSC-Subset.otf"), "x");
        Assert.NotNull(FontLocator.FindBundled(root));

        var sys = Path.Combine(root, "sys");
        Directory.CreateDirectory(sys);
        // This name sorts first, so taking the first file found would fail the next check.
        File.WriteAllText(Path.Combine(sys, "AMono.ttf"), "x");
        File.WriteAllText(Path.Combine(sys, "DejaVuSans.ttf"), "x");
        Assert.EndsWith("DejaVuSans.ttf", FontLocator.FindSystemFallback([sys]));
        File.WriteAllText(Path.Combine(sys, "NotoSansCJK-Regular.otf"), "x");
        Assert.EndsWith("NotoSansCJK-Regular.otf", FontLocator.FindSystemFallback([sys]));
        Assert.Null(FontLocator.FindSystemFallback([Path.Combine(root, "none")]));
    }
}
