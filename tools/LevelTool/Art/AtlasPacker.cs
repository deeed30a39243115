/*
 * Add only records a sprite's size and paint callback; Save does the work. It sorts the sprites,
 * picks an image width, assigns positions row by row, and then runs the callbacks in that same
 * sorted order. Whatever a callback captures must therefore still be valid at Save, and callbacks
 * that share a random source draw from it in packing order, not in the order of the Add calls.
 */
using Newtonsoft.Json;
using SkiaSharp;

namespace Glintmere.LevelTool.Art;

/// <summary>
/// Collects named sprites, packs them into one image by shelves (tallest first, then by name, so the
/// layout never depends on insertion order) and writes the image with its JSON index.
/// </summary>
internal sealed class AtlasPacker
{
    private const int Padding = 2;
    private readonly List<Entry> entries = [];

    public void Add(string name, int width, int height, Action<SKCanvas> draw, int[]? border = null)
    {
        // Names are the lookup key in the index, so they must be unique within an atlas.
        if (entries.Any(e => e.Name == name))
        {
            throw new InvalidOperationException($"sprite '{name}' added twice");
        }

        entries.Add(new Entry(name, width, height, draw, border ?? [0, 0, 0, 0]));
    }

    public IReadOnlyList<string> Names => entries.Select(e => e.Name).ToList();

    /// <summary>Writes <paramref name="atlasName"/>.png and .atlas.json into <paramref name="dir"/>; returns the two paths.</summary>
    public IReadOnlyList<string> Save(string dir, string atlasName)
    {
        var ordered = entries.OrderByDescending(e => e.Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        int area = ordered.Sum(e => (e.Width + Padding) * (e.Height + Padding));
        int width = 256;
        // Ten 104 x 104 sprites need 112360 with padding, times 1.3 is 146068: 256 squared is too
        // small, 512 squared is enough. The second test makes the widest sprite fit with padding
        // on both sides. Max throws on an empty list, so at least one sprite must have been added.
        while (width * width < area * 1.3 || width < ordered.Max(e => e.Width) + Padding * 2)
        {
            width *= 2;
        }

        var placed = new List<(Entry E, int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var e in ordered)
        {
            // At width 512 those sprites start at x = 2, 108, 214 and 320; a fifth would end at
            // 532, so it opens a new shelf at y = 108.
            if (x + e.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            placed.Add((e, x, y));
            x += e.Width + Padding;
            shelf = Math.Max(shelf, e.Height);
        }

        int height = y + shelf + Padding;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (e, px, py) in placed)
            {
                canvas.Save();
                // The clip is set in atlas coordinates, before the origin moves. It keeps a
                // painter that overshoots its size out of the neighbouring sprites.
                canvas.ClipRect(new SKRect(px, py, px + e.Width, py + e.Height));
                canvas.Translate(px, py);
                e.Draw(canvas);
                canvas.Restore();
            }
        }

        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, atlasName + ".png");
        ArtFiles.SavePng(bitmap, png);

        // Listed by name, so the text does not follow the packing order.
        var index = new AtlasIndex
        {
            Sprites = placed.OrderBy(p => p.E.Name, StringComparer.Ordinal)
                .Select(p => new AtlasSprite(p.E.Name, p.X, p.Y, p.E.Width, p.E.Height, p.E.Border)).ToList(),
        };
        string json = Path.Combine(dir, atlasName + ".atlas.json");
        File.WriteAllText(json, JsonConvert.SerializeObject(index, Formatting.Indented) + "\n");
        return [png, json];
    }

    private sealed record Entry(string Name, int Width, int Height, Action<SKCanvas> Draw, int[] Border);
}
