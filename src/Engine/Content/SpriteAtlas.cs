/*
 * Turns a JSON index and its texture into sprites looked up by name: Parse checks and builds the
 * whole map before constructing the atlas, so one bad entry yields no atlas, and Resources.Load
 * catches the exception, warns and caches null.
 */
using System.Text.Json;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Content;

/// <summary>A texture with named sprite rectangles, read from "&lt;name&gt;.atlas.json" next to the PNG.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    public SpriteAtlas(string name, Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        // Kept by reference, not copied, so a caller that later changes its dictionary changes
        // this atlas too.
        this.sprites = sprites;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public int SpriteCount => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>The named sprite, or null.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    /// <summary>Parses an index {"sprites":[{"name","x","y","w","h","border":[l,b,r,t]}]}; throws on bad JSON.</summary>
    public static SpriteAtlas Parse(string name, Texture2D texture, string json)
    {
        using var doc = JsonDocument.Parse(json);
        // Ordinal keys make GetSprite case-sensitive.
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var spriteName = e.GetProperty("name").GetString() ?? throw new JsonException("sprite without a name");
            var rect = new RectF(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
            // Edges may touch the texture's border: at width 64, x 48 with w 16 ends at 64 and
            // passes, while w 17 throws.
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            {
                throw new JsonException($"sprite \"{spriteName}\" {rect} lies outside the {texture.Width}x{texture.Height} texture");
            }

            var border = default((float, float, float, float));
            // The border is optional: if absent, not an array or not four long, it stays all zero,
            // but a non-numeric element still throws.
            if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            {
                border = (b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            }

            // A repeated name replaces the earlier sprite.
            map[spriteName] = new Sprite(texture, rect, spriteName, border);
        }

        return new SpriteAtlas(name, texture, map);
    }
}
