/*
 * Walks through the skin types and counts in GameConfig.SkinCountDic and checks that each skin id
 * has its name, its shop preview and pictures fit for use. Ball skins need a picture per colour,
 * while tube and background skins must match the measurements of skin 1 of their type.
 * ReadSpriteShapes supplies the tube measurements as text, so that one string comparison covers
 * size and border. Findings go to the shared report, and the check carries on after a failure so
 * that one run lists them all.
 */
using System.Globalization;
using Glintmere.Data;
using Glintmere.Framework;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Glintmere.LevelTool.Content;

/// <summary>Every skin the shop offers must be complete: its name, all its pictures and its preview.</summary>
internal sealed partial class ContentChecker
{
    private void CheckSkins()
    {
        const string area = "skins";
        var tubeSprites = ReadSpriteShapes("Tube");
        // Skin 1 is the reference for the others. If it is absent, tubeShape is null and every
        // other tube sprite that exists is reported as different.
        tubeSprites.TryGetValue("Tube_1_1", out var tubeShape);
        var bgSize = SKBitmap.DecodeBounds(InContent("Textures/Bg/1.png"));
        foreach (var (type, count) in GameConfig.SkinCountDic.OrderBy(p => p.Key))
        {
            // Ids run from 1 to the configured count, so raising a count in the dictionary makes
            // this check demand the new skin's content.
            for (int id = 1; id <= count; id++)
            {
                string skin = $"{type} skin {id}";
                int name = StringIds.SkinName(type, id);
                if (!strings.ContainsKey(name))
                {
                    report.Fail(area, $"{skin} has no name: string {name} is missing");
                }

                string preview = $"{ShopAtlas(type)}/{id.ToString(CultureInfo.InvariantCulture)}";
                if (!HasSprite(preview))
                {
                    report.Fail(area, $"{skin} has no shop preview {preview}");
                }

                switch (type)
                {
                    case SkinType.Ball:
                        string atlas = "Ball_Style_" + id.ToString(CultureInfo.InvariantCulture);
                        // All missing colours are collected first so that a ball skin gets one
                        // message naming them, not one for each colour.
                        var missing = Enumerable.Range(1, ContentRules.BallColours)
                            .Where(c => !HasSprite($"{atlas}/{c.ToString(CultureInfo.InvariantCulture)}")).ToList();
                        if (missing.Count > 0)
                        {
                            report.Fail(area, $"{skin} lacks the pictures of colours {string.Join(", ", missing)} in {atlas}");
                        }

                        break;
                    case SkinType.Tube:
                        string sprite = $"Tube_{id.ToString(CultureInfo.InvariantCulture)}_1";
                        if (!tubeSprites.TryGetValue(sprite, out var shape))
                        {
                            report.Fail(area, $"{skin} has no picture Tube/{sprite}");
                        }
                        else if (shape != tubeShape)
                        {
                            // The board stretches every tube skin alike, so all must share size and border.
                            report.Fail(area, $"Tube/{sprite} is {shape} but Tube/Tube_1_1 is {tubeShape}");
                        }

                        break;
                    case SkinType.Background:
                        string path = $"Textures/Bg/{id.ToString(CultureInfo.InvariantCulture)}.png";
                        // A missing file yields the default size with width 0, and DecodeBounds
                        // gives an empty size for a picture it cannot decode, so the test below
                        // catches both.
                        var size = File.Exists(InContent(path)) ? SKBitmap.DecodeBounds(InContent(path)) : default;
                        if (size.Width <= 0)
                        {
                            report.Fail(area, $"{skin} has no readable picture {path}");
                        }
                        else if (size.Width != bgSize.Width || size.Height != bgSize.Height)
                        {
                            report.Fail(area, $"{path} is {size.Width}x{size.Height} but Textures/Bg/1.png is {bgSize.Width}x{bgSize.Height}");
                        }

                        break;
                }
            }
        }

        report.Note(area, string.Join(", ", GameConfig.SkinCountDic.OrderBy(p => p.Key).Select(p => $"{p.Value} {p.Key.ToString().ToLowerInvariant()}")) + " skins");
    }

    /// <summary>
    /// Names the atlas that holds the previews of a skin type; a type other than Ball and Tube gets
    /// the background atlas.
    /// </summary>
    private static string ShopAtlas(SkinType type) => type switch
    {
        SkinType.Ball => "Shop_Ball",
        SkinType.Tube => "Shop_Tube",
        _ => "Shop_Bg",
    };

    /// <summary>Size and border of each sprite of an atlas, as text ("240x136 border 72,0,30,0").</summary>
    private Dictionary<string, string> ReadSpriteShapes(string atlas)
    {
        var shapes = new Dictionary<string, string>(StringComparer.Ordinal);
        string index = InContent($"Textures/{atlas}.atlas.json");
        // Without an index the result is empty, and CheckSkins then reports each tube skin as
        // having no picture.
        if (!File.Exists(index))
        {
            return shapes;
        }

        try
        {
            // An index without a "sprites" entry yields no shapes, and array items that are not
            // objects are skipped.
            foreach (var s in JObject.Parse(File.ReadAllText(index))["sprites"]?.OfType<JObject>() ?? [])
            {
                // A sprite without a border entry counts as 0,0,0,0, so it compares equal to one
                // that spells out the zeros.
                string border = string.Join(",", s["border"]?.Select(b => (int)b) ?? [0, 0, 0, 0]);
                // The indexer keeps the last entry when a name occurs twice, where Add would
                // throw. A missing width or height leaves its place in the text blank.
                shapes[(string?)s["name"] ?? ""] = $"{(int?)s["w"]}x{(int?)s["h"]} border {border}";
            }
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
        {
            // The atlas check reports an unreadable index.
        }

        return shapes;
    }
}
