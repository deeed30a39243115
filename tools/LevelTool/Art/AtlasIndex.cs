using Newtonsoft.Json;

namespace Glintmere.LevelTool.Art;

/// <summary>The JSON index written next to an atlas image: one rectangle per sprite, in pixels from the top-left.</summary>
internal sealed class AtlasIndex
{
    [JsonProperty("sprites")]
    public List<AtlasSprite> Sprites { get; set; } = [];
}

/// <summary>One sprite of an atlas; <see cref="Border"/> is left, bottom, right, top for nine-slice stretching.</summary>
internal sealed record AtlasSprite(
    [property: JsonProperty("name")] string Name,
    [property: JsonProperty("x")] int X,
    [property: JsonProperty("y")] int Y,
    [property: JsonProperty("w")] int W,
    [property: JsonProperty("h")] int H,
    [property: JsonProperty("border")] int[] Border);
