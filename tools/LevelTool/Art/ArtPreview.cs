/*
 * Reads finished atlases and backgrounds back from the content folder and composes them into PNG
 * sheets, so it can run only after those files exist. Write paints the board and dialog mock-ups
 * itself and takes the skin sheets from SkinSheets, a lazy iterator that paints one sheet per
 * step. Both use the nested Atlas, which pairs an atlas image with its index and draws sprites by
 * name, either scaled whole or stretched as nine patches.
 */
using Glintmere.Data;
using Newtonsoft.Json;
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Mock-ups for looking at the art together, read back from the written atlases: a board corner with tubes
/// stretched to 2, 3 and 4 places, and the stretchable UI pieces drawn at several sizes.
/// </summary>
internal static class ArtPreview
{
    public static IReadOnlyList<string> Write(string contentDir, string previewDir)
    {
        string textures = Path.Combine(contentDir, "Textures");
        using var tube = Atlas.Load(textures, "Tube");
        using var balls = Atlas.Load(textures, "Ball_Style_1");
        using var ui = Atlas.Load(textures, "UI");
        using var bg = SKBitmap.Decode(Path.Combine(textures, "Bg", "1.png"));
        string board = Path.Combine(previewDir, "board.png");
        ArtFiles.Render(board, 1080, 1920, c =>
        {
            c.DrawBitmap(bg, 0, 0);
            int color = 1;
            for (int row = 0; row < 8; row++)
            {
                // Rows cycle through 2, 3, 4 places, so the tube lengths below are 204, 306 and
                // 408 plus 50 for the two ends.
                int places = row % 3 + 2;
                float x = 60, y = 220 + row * 170;
                float length = places * 102;
                tube.DrawNine(c, "Tube_1_1", new SKRect(x - 40, y - 68, x + length + 10, y + 68));
                for (int slot = 0; slot < places; slot++)
                {
                    // Colour names run from 1 to 16: the first ball is 1 % 16 + 1 = 2, and after
                    // 16 comes 1. Each ball is centred 50 into its 102 wide place.
                    balls.Draw(c, (color++ % 16 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        new SKRect(x + 102 * slot + 50 - 56, y - 56, x + 102 * slot + 50 + 56, y + 56));
                }
            }

            ui.DrawNine(c, "Top_Bar", new SKRect(0, 0, 1080, 150));
            ui.DrawNine(c, "Counter_Bg", new SKRect(40, 40, 300, 116));
            ui.Draw(c, "Icon_Cash", new SKRect(44, 36, 128, 120));
            ui.DrawNine(c, "Toast_Line", new SKRect(140, 1700, 940, 1790));
            float bx = 640;
            foreach (string b in new[] { "Button_Green", "Button_Blue", "Button_Orange" })
            {
                ui.DrawNine(c, b, new SKRect(bx, 240, bx + 380, 350));
                bx -= 0;
                // The shift adds up, so the same rectangle lands at y = 240, 370 and 500. It is
                // not undone, so anything drawn after this loop would be moved by 390.
                c.Translate(0, 130);
            }
        });
        string dialog = Path.Combine(previewDir, "dialog.png");
        ArtFiles.Render(dialog, 1080, 1200, c =>
        {
            // Moved up by 300 so that the 1200 high picture shows rows 300 to 1500 of the
            // background.
            c.DrawBitmap(bg, 0, -300);
            ui.DrawNine(c, "Backdrop", new SKRect(0, 0, 1080, 1200));
            ui.DrawNine(c, "Dialog_Frame", new SKRect(90, 120, 990, 1080));
            ui.DrawNine(c, "Progress_Bg", new SKRect(200, 600, 880, 660));
            // Covers 420 of the 680 wide track, about 62 percent, and must be drawn after it.
            ui.DrawNine(c, "Progress_Fill", new SKRect(200, 600, 620, 660));
            ui.Draw(c, "Chest_Full", new SKRect(420, 330, 660, 570));
            ui.DrawNine(c, "Button_Green", new SKRect(160, 860, 520, 980));
            ui.DrawNine(c, "Button_Blue", new SKRect(560, 860, 920, 980));
            ui.DrawNine(c, "Input_Field", new SKRect(200, 700, 880, 800));
        });
        // The spread runs the iterator to its end. That is what paints the sheets and then
        // releases their atlases.
        return [board, dialog, .. SkinSheets(textures, previewDir)];
    }

    /// <summary>One sheet per background: every tube skin holding balls, then all 16 colours of every ball skin.</summary>
    private static IEnumerable<string> SkinSheets(string textures, string previewDir)
    {
        using var tube = Atlas.Load(textures, "Tube");
        // ToList loads each atlas once, up front. A lazy sequence would read the files again on
        // every pass and leave nothing definite to dispose.
        var ballSkins = Enumerable.Range(1, GameConfig.SkinCountDic[SkinType.Ball]).Select(i => Atlas.Load(textures, "Ball_Style_" + i)).ToList();
        try
        {
            for (int bgSkin = 1; bgSkin <= GameConfig.SkinCountDic[SkinType.Background]; bgSkin++)
            {
                using var bg = SKBitmap.Decode(Path.Combine(textures, "Bg", bgSkin + ".png"));
                string sheet = Path.Combine(previewDir, $"skins-bg{bgSkin}.png");
                ArtFiles.Render(sheet, 1080, 1920, c =>
                {
                    c.DrawBitmap(bg, 0, 0);
                    for (int t = 1; t <= GameConfig.SkinCountDic[SkinType.Tube]; t++)
                    {
                        float x = 100, y = 120 + t * 160;
                        tube.DrawNine(c, $"Tube_{t}_1", new SKRect(x - 40, y - 68, x + 4 * 102 + 10, y + 68));
                        for (int slot = 0; slot < 4; slot++)
                        {
                            // Neighbouring slots take neighbouring ball skins, wrapping at the end
                            // of the list. With 4 skins, tube 3 shows list indexes 3, 0, 1, 2.
                            var balls = ballSkins[(t + slot) % ballSkins.Count];
                            // The additions are done on integers before the text is joined: tube
                            // 1, slot 0 gives 4 % 16 + 1 = 5, and tube 4 starts again at 1.
                            balls.Draw(c, ((t * 4) + slot) % 16 + 1 + "", new SKRect(x + 102 * slot - 6, y - 56, x + 102 * slot + 106, y + 56));
                        }
                    }

                    for (int s = 0; s < ballSkins.Count; s++)
                    {
                        for (int color = 1; color <= 16; color++)
                        {
                            // Two rows of eight per ball skin: colour 8 sits at x = 915 in the
                            // upper row, colour 9 at x = 40, 70 lower.
                            float x = 40 + ((color - 1) % 8) * 125, y = 900 + s * 160 + (color > 8 ? 70 : 0);
                            ballSkins[s].Draw(c, color + "", new SKRect(x, y, x + 66, y + 66));
                        }
                    }
                });
                // Handed out after Render has returned, so the caller gets only paths of sheets
                // that are written.
                yield return sheet;
            }
        }
        finally
        {
            // Runs when the sheets are done, when painting throws, and when a caller stops
            // enumerating early.
            ballSkins.ForEach(b => b.Dispose());
        }
    }

    /// <summary>
    /// Owns its bitmap and must be disposed. Asking for a name that is not in the index throws
    /// KeyNotFoundException.
    /// </summary>
    private sealed class Atlas : IDisposable
    {
        private readonly SKBitmap image;
        private readonly Dictionary<string, AtlasSprite> sprites;

        private Atlas(SKBitmap image, Dictionary<string, AtlasSprite> sprites)
        {
            this.image = image;
            this.sprites = sprites;
        }

        public static Atlas Load(string dir, string name)
        {
            var index = JsonConvert.DeserializeObject<AtlasIndex>(File.ReadAllText(Path.Combine(dir, name + ".atlas.json")))!;
            // ToDictionary throws on a repeated name, so an index must hold each name once;
            // AtlasPacker.Add sees to that.
            return new Atlas(SKBitmap.Decode(Path.Combine(dir, name + ".png")), index.Sprites.ToDictionary(s => s.Name));
        }

        public void Draw(SKCanvas c, string name, SKRect dst)
        {
            var s = sprites[name];
            using var paint = new SKPaint();
            using var img = SKImage.FromBitmap(image);
            c.DrawImage(img, new SKRect(s.X, s.Y, s.X + s.W, s.Y + s.H), dst, new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        public void DrawNine(SKCanvas c, string name, SKRect dst)
        {
            var s = sprites[name];
            // The nine-patch call divides a whole image, so the sprite is first cut out of the
            // atlas.
            using var sub = new SKBitmap();
            image.ExtractSubset(sub, new SKRectI(s.X, s.Y, s.X + s.W, s.Y + s.H));
            using var img = SKImage.FromBitmap(sub);
            int l = s.Border[0], b = s.Border[1], r = s.Border[2], t = s.Border[3];
            // The stretchable middle, given borders in the order left, bottom, right, top. A 100 x
            // 100 sprite with 30, 20, 30, 10 gives columns 30 to 70 and rows 10 to 80. Max keeps
            // it one pixel wide or high when the borders use up the sprite.
            var center = new SKRectI(l, t, Math.Max(l + 1, s.W - r), Math.Max(t + 1, s.H - b));
            c.DrawImageNinePatch(img, center, dst, SKFilterMode.Linear);
        }

        public void Dispose() => image.Dispose();
    }
}
