/*
 * Draws the debug console's icons on 64-pixel canvases and adds them to the atlas. The three log
 * types come from a small table and share one painter, a coloured disc with a mark, so another
 * type needs just another row. The copy, delete and search buttons are line drawings with a
 * callback of their own. The art context serves to draw the marks.
 */
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>Small icons of the debug console: the three log types and its buttons.</summary>
internal static class ConsoleIconArt
{
    public static void AddConsoleIcons(AtlasPacker atlas, ArtContext art)
    {
        const int s = 64;
        (string Name, SKColor Color, string Mark)[] types =
        [
            ("Console_Log", new SKColor(0x3A, 0x8C, 0xF5), "i"),
            ("Console_Warning", new SKColor(0xFF, 0xB8, 0x1E), "!"),
            ("Console_Error", new SKColor(0xF0, 0x3A, 0x4A), "×"),
        ];
        // The deconstructed variables are new in each pass, so every callback keeps its own name,
        // colour and mark whenever it runs.
        foreach (var (name, color, mark) in types)
        {
            atlas.Add(name, s, s, c =>
            {
                using var disc = Shade.Fill(color);
                c.DrawCircle(32, 32, 28, disc);
                using var ring = Shade.Stroke(SKColors.White, 3);
                c.DrawCircle(32, 32, 28, ring);
                art.CenteredText(c, mark, 32, 46, 40, SKColors.White);
            });
        }

        atlas.Add("Console_Copy", s, s, c =>
        {
            using var back = Shade.Stroke(SKColors.White, 5);
            c.DrawRoundRect(new SKRect(10, 8, 40, 44), 5, 5, back);
            // The filled front sheet hides the corner of the back sheet beneath it; its outline is
            // then drawn with the same paint.
            using var front = Shade.Fill(new SKColor(0x5A, 0x64, 0x80));
            c.DrawRoundRect(new SKRect(24, 20, 54, 56), 5, 5, front);
            c.DrawRoundRect(new SKRect(24, 20, 54, 56), 5, 5, back);
        });
        atlas.Add("Console_Delete", s, s, c =>
        {
            using var line = Shade.Stroke(SKColors.White, 5);
            c.DrawLine(12, 16, 52, 16, line);
            c.DrawLine(26, 10, 38, 10, line);
            using var bin = new SKPath();
            bin.MoveTo(16, 22);
            bin.LineTo(48, 22);
            bin.LineTo(44, 56);
            bin.LineTo(20, 56);
            bin.Close();
            c.DrawPath(bin, line);
            c.DrawLine(28, 30, 28, 48, line);
            c.DrawLine(36, 30, 36, 48, line);
        });
        atlas.Add("Console_Search", s, s, c =>
        {
            using var line = Shade.Stroke(SKColors.White, 6);
            c.DrawCircle(27, 27, 15, line);
            // The handle starts about 15.6 from the lens centre, within the ring's stroke of 12 to
            // 18, so the two touch.
            c.DrawLine(38, 38, 54, 54, line);
        });
    }
}
