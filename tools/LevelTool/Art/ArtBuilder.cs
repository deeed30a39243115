using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Paints every picture of the game into a content folder. The same seed always gives the same files.
/// </summary>
internal static class ArtBuilder
{
    public const string FontPath = "Fonts/NotoSansSC-Subset.otf";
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
        using var art = new ArtContext(seed, typeface);
        string textures = Path.Combine(contentDir, "Textures");
        var written = new List<string>();

        var balls = new AtlasPacker();
        foreach (var color in BallPalette.Colors)
        {
            balls.Add(color.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), BallSize, BallSize,
                c => BallArt.Draw(c, BallSize / 2f, BallSize / 2f, BallRadius, color));
        }

        written.AddRange(balls.Save(textures, "Ball_Style_1"));

        var tube = new AtlasPacker();
        tube.Add("Tube_1_1", TubeArt.Width, TubeArt.Height, TubeArt.Draw, TubeArt.Border);
        written.AddRange(tube.Save(textures, "Tube"));

        var backdrop = new BackdropArt(art.Random);
        string bg = Path.Combine(textures, "Bg", "1.png");
        ArtFiles.Render(bg, BackdropArt.Width, BackdropArt.Height, c => backdrop.Draw(c, BackdropArt.Width, BackdropArt.Height));
        written.Add(bg);

        written.AddRange(ShopPreviews(textures, backdrop));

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

    private static IEnumerable<string> ShopPreviews(string textures, BackdropArt backdrop)
    {
        var ball = new AtlasPacker();
        ball.Add("1", 256, 256, c =>
        {
            var colors = BallPalette.Colors;
            (float X, float Y, int I)[] spots = [(80, 86, 0), (176, 86, 1), (128, 130, 4), (80, 178, 2), (176, 178, 3)];
            foreach (var (x, y, i) in spots)
            {
                BallArt.Draw(c, x, y, 44, colors[i]);
            }
        });
        var tube = new AtlasPacker();
        tube.Add("1", 256, 256, c =>
        {
            c.Save();
            c.Translate(128, 128);
            c.RotateDegrees(-30);
            c.Scale(0.62f);
            c.Translate(-170, -TubeArt.Height / 2f);
            TubeArt.Draw(c, 340);
            for (int i = 0; i < 3; i++)
            {
                BallArt.Draw(c, 70 + i * 102, TubeArt.Height / 2f, BallRadius, BallPalette.Colors[i]);
            }

            c.Restore();
        });
        var bg = new AtlasPacker();
        bg.Add("1", 180, 320, c =>
        {
            using var clip = new SKPath();
            clip.AddRoundRect(new SKRect(0, 0, 180, 320), 24, 24);
            c.ClipPath(clip, antialias: true);
            backdrop.Draw(c, 180, 320);
        });

        return ball.Save(textures, "Shop_Ball").Concat(tube.Save(textures, "Shop_Tube")).Concat(bg.Save(textures, "Shop_Bg"));
    }
}
