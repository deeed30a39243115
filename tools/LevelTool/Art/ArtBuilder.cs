/*
 * Build loads the font, wraps it with the seeded random source in an ArtContext, and then paints
 * the skins, the stage icons, the UI pieces and the window icon in that order. Most pictures are
 * callbacks collected by an AtlasPacker, which calls them only when its Save runs; backgrounds are
 * rendered straight to their own files. The random source in the context is shared and moves on
 * with each draw from it, so the order of these steps is part of what makes a seed repeatable.
 */
using Glintmere.Data;
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Paints every picture of the game into a content folder. The same seed always gives the same files.
/// </summary>
internal static class ArtBuilder
{
    public const string FontPath = "Fonts/NotoSansSC-Subset.otf";
    /// <summary>
    /// A ball of radius 48 centred in 104 pixels leaves a margin of 4 on each side.
    /// </summary>
    public const int BallSize = 104;
    public const float BallRadius = 48;

    /// <summary>Stage ids that get an icon: every stage of the table plus 0, the "more to come" card.</summary>
    public static IReadOnlyList<int> IconStageIds(IEnumerable<int> tableStageIds) =>
        tableStageIds.Append(0).Distinct().Order().ToList();

    /// <summary>Writes every picture under contentDir; returns the paths written.</summary>
    public static IReadOnlyList<string> Build(int seed, string contentDir, IEnumerable<int> stageIds)
    {
        string fontFile = Path.Combine(contentDir, FontPath);
        var typeface = SKTypeface.FromFile(fontFile)
            ?? throw new FileNotFoundException("the game's font is needed to paint labels", fontFile);
        // The context takes over the typeface and disposes it at the end of Build, so each Save
        // that paints text must happen before then.
        using var art = new ArtContext(seed, typeface);
        string textures = Path.Combine(contentDir, "Textures");
        var written = new List<string>();

        // Background skin 1 takes its random numbers from art.Random here. Moving this call behind
        // another user of that source would change the pictures.
        written.AddRange(Skins(seed, art.Random, textures));

        // One atlas is written per key that AtlasOf returns, and that key is its file name.
        foreach (var group in IconStageIds(stageIds).GroupBy(StageArt.AtlasOf))
        {
            var stages = new AtlasPacker();
            foreach (int id in group)
            {
                stages.Add(StageArt.SpriteOf(id), StageArt.Size, StageArt.Size, c => StageArt.Draw(c, art, id));
            }

            written.AddRange(stages.Save(textures, group.Key));
        }

        var ui = new AtlasPacker();
        UiArt.AddAll(ui, art);
        written.AddRange(ui.Save(textures, "UI"));
        written.AddRange(WindowIconArt.Save(textures));
        return written;
    }

    /// <summary>Every skin of the shop: the ball atlases, the tube atlas, the backgrounds and their previews.</summary>
    private static IEnumerable<string> Skins(int seed, Random shared, string textures)
    {
        var written = new List<string>();
        int ballSkins = GameConfig.SkinCountDic[SkinType.Ball];
        int tubeSkins = GameConfig.SkinCountDic[SkinType.Tube];
        int bgSkins = GameConfig.SkinCountDic[SkinType.Background];
        var shopBall = new AtlasPacker();
        var shopTube = new AtlasPacker();
        var shopBg = new AtlasPacker();
        for (int skin = 1; skin <= ballSkins; skin++)
        {
            // A for loop has one variable for all its passes, and the shop callbacks run after the
            // loop. Without this copy they would all see ballSkins + 1.
            int id = skin;
            var balls = new AtlasPacker();
            foreach (var color in BallPalette.Colors)
            {
                balls.Add(Number(color.Number), BallSize, BallSize,
                    c => BallStyles.Draw(id, c, BallSize / 2f, BallSize / 2f, BallRadius, color));
            }

            written.AddRange(balls.Save(textures, "Ball_Style_" + Number(skin)));
            shopBall.Add(Number(skin), 256, 256, c =>
            {
                (float X, float Y, int I)[] spots = [(80, 86, 0), (176, 86, 1), (128, 130, 4), (80, 178, 2), (176, 178, 3)];
                foreach (var (x, y, i) in spots)
                {
                    BallStyles.Draw(id, c, x, y, 44, BallPalette.Colors[i]);
                }
            });
        }

        var tube = new AtlasPacker();
        for (int skin = 1; skin <= tubeSkins; skin++)
        {
            var look = TubeArt.Looks[skin - 1];
            tube.Add($"Tube_{Number(skin)}_1", TubeArt.Width, TubeArt.Height, c => TubeArt.Draw(c, TubeArt.Width, look), TubeArt.Border);
            shopTube.Add(Number(skin), 256, 256, c =>
            {
                // Canvas transforms act on the drawing in reverse order of the calls: the 340 wide
                // tube is first centred on the origin, then shrunk to about 211, turned, and moved
                // to the middle of the 256 pixel tile.
                c.Save();
                c.Translate(128, 128);
                c.RotateDegrees(-30);
                c.Scale(0.62f);
                c.Translate(-170, -TubeArt.Height / 2f);
                TubeArt.Draw(c, 340, look);
                for (int i = 0; i < 3; i++)
                {
                    BallArt.Draw(c, 70 + i * 102, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[i]);
                }

                c.Restore();
            });
        }

        written.AddRange(tube.Save(textures, "Tube"));

        for (int skin = 1; skin <= bgSkins; skin++)
        {
            // One backdrop object serves the full picture and the shop preview, so both show the
            // same random layout. 180 x 320 is exactly a sixth of the full size.
            var backdrop = Backdrops.Create(skin, seed, shared);
            string bg = Path.Combine(textures, "Bg", Number(skin) + ".png");
            ArtFiles.Render(bg, BackdropArt.Width, BackdropArt.Height, c => backdrop.Draw(c, BackdropArt.Width, BackdropArt.Height));
            written.Add(bg);
            shopBg.Add(Number(skin), 180, 320, c =>
            {
                using var clip = new SKPath();
                clip.AddRoundRect(new SKRect(0, 0, 180, 320), 24, 24);
                c.ClipPath(clip, antialias: true);
                backdrop.Draw(c, 180, 320);
            });
        }

        written.AddRange(shopBall.Save(textures, "Shop_Ball"));
        written.AddRange(shopTube.Save(textures, "Shop_Tube"));
        written.AddRange(shopBg.Save(textures, "Shop_Bg"));
        return written;
    }

    /// <summary>
    /// The invariant culture keeps sprite and file names the same on every machine.
    /// </summary>
    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
