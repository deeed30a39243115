using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;

using Glintmere.Framework;

namespace Kestrion;

/// <summary>
/// Loads resources by path: object templates, audio clips and sprites out of atlases under "Textures/".
/// Atlases and sprites are cached for the whole run, a failed load as a missing entry. Main thread only.
/// </summary>
public sealed class KesResManager
{
    private readonly Dictionary<string, SpriteAtlas?> atlasDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> spriteList = new(StringComparer.Ordinal);

    internal KesResManager()
    {
    }

    public static KesResManager Instance => World.Current.Get<KesResManager>();

    /// <summary>How many atlas loads were tried (cached failures included).</summary>
    internal static int AtlasCount => Instance.atlasDic.Count;

    /// <summary>The object template registered under <paramref name="path"/>, or null.</summary>
    public TemplateObject? LoadTemplateObject(string path) => Templates.Has(path) ? new TemplateObject(path) : null;

    /// <summary>The audio clip at <paramref name="path"/> (".wav" or ".ogg"), or null.</summary>
    public AudioClip? LoadAudioClip(string path) => Resources.Load<AudioClip>(path);

    /// <summary>
    /// The sprite "Atlas/Sprite": the atlas comes from "Textures/Atlas", loaded once; the sprite is cached
    /// under the full path. A missing atlas or sprite answers null (and stays missing).
    /// </summary>
    public Sprite? LoadSprite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            throw new ArgumentException("a sprite path names its atlas and sprite as \"Atlas/Sprite\": " + path, nameof(path));
        }

        var atlasName = path[..slash];
        var spriteName = path[(slash + 1)..];
        if (!atlasDic.TryGetValue(atlasName, out var atlas))
        {
            atlas = Resources.Load<SpriteAtlas>("Textures/" + atlasName);
            atlasDic[atlasName] = atlas;
            if (atlas == null)
            {
                EngineLog.Warning("KesResManager: atlas \"" + atlasName + "\" could not be loaded");
            }
        }

        if (spriteList.TryGetValue(path, out var sprite))
        {
            return sprite;
        }

        sprite = atlas?.GetSprite(spriteName);
        spriteList[path] = sprite;
        return sprite;
    }
}
