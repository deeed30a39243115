using System.Text;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Finds the font file to load and the characters to bake: the bundled font under the content folder with
/// its character list, or else a system TTF/OTF (a fallback that is reported). Pure file logic, no GPU.
/// </summary>
public static class FontLocator
{
    /// <summary>The bundled font's resource path, without extension.</summary>
    public const string BundledFont = "Fonts/NotoSansSC-Subset";

    /// <summary>The bundled font file, or null when it is not there.</summary>
    public static string? FindBundled(string contentRoot)
    {
        var path = Path.Combine(contentRoot, BundledFont + ".otf");
        return File.Exists(path) ? path : null;
    }

    /// <summary>A system font to fall back on, preferring ones that may hold CJK, or null.</summary>
    public static string? FindSystemFallback(IEnumerable<string>? folders = null)
    {
        folders ??= ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];
        var candidates = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                candidates.AddRange(Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)));
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        static int Rank(string f)
        {
            var n = Path.GetFileName(f);
            if (n.Contains("CJK", StringComparison.OrdinalIgnoreCase) || n.Contains("SC", StringComparison.Ordinal))
            {
                return 0;
            }

            if (n.Equals("DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase) || n.Contains("NotoSans-Regular", StringComparison.OrdinalIgnoreCase))
            {
                return 1;
            }

            return n.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !n.Contains("Mono", StringComparison.OrdinalIgnoreCase) ? 2 : 3;
        }

        return candidates.OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>What a window bakes before its first text: printable ASCII and <paramref name="extra"/>; sorted, each once.</summary>
    public static int[] FirstCodepoints(string? extra = null)
    {
        // A list and a sort of ints, whose code the runtime ships compiled: a sorted set of ints is compiled at start-up.
        var all = new List<int>(95 + (extra?.Length ?? 0));
        for (var c = 32; c < 127; c++)
        {
            all.Add(c);
        }

        foreach (var rune in (extra ?? string.Empty).EnumerateRunes())
        {
            if (rune.Value >= 32 && rune.Value != 0xFEFF)
            {
                all.Add(rune.Value);
            }
        }

        var sorted = all.ToArray();
        Array.Sort(sorted);
        var kept = 0;
        foreach (var cp in sorted)
        {
            if (kept == 0 || sorted[kept - 1] != cp)
            {
                sorted[kept++] = cp;
            }
        }

        return sorted[..kept];
    }

    /// <summary>
    /// Every codepoint the bundled font is made for: printable ASCII, the characters of the list next to the bundled font (if
    /// any) and <paramref name="extra"/>; sorted, each once.
    /// </summary>
    public static int[] Codepoints(string contentRoot, string? extra = null)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        var charset = Path.Combine(contentRoot, BundledFont + ".charset.txt");
        if (File.Exists(charset))
        {
            AddAll(set, File.ReadAllText(charset, Encoding.UTF8));
        }

        if (extra != null)
        {
            AddAll(set, extra);
        }

        return [.. set];
    }

    private static void AddAll(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && rune.Value != 0xFEFF)
            {
                set.Add(rune.Value);
            }
        }
    }
}
