using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.Content;

/// <summary>
/// Loads assets by resource path (no extension, "/"-separated) under <see cref="Root"/>: <see cref="Texture2D"/>
/// and <see cref="Sprite"/> from ".png" ("Atlas/name" also finds sprite "name" of atlas "Atlas"),
/// <see cref="SpriteAtlas"/> from ".png" + ".atlas.json", <see cref="AudioClip"/> from ".wav" or ".ogg",
/// <see cref="TextAsset"/> from ".json", ".txt" or the exact file name. Results are cached per type and path.
/// A missing or unreadable asset answers null and is logged once as a warning. Paths that climb out of the
/// root ("..") are refused. The root and the cache belong to the calling flow's <see cref="EngineContext"/>.
/// Main thread only.
/// </summary>
public static class Resources
{
    /// <summary>The content folder; changing it empties the cache.</summary>
    public static string Root
    {
        get => State.Root;
        set
        {
            var state = State;
            if (state.Root != value)
            {
                state.Root = value;
                state.Cache.Clear();
                state.Warned.Clear();
            }
        }
    }

    private static Store State => EngineContext.Current.ResourceStore;

    private static Dictionary<(Type, string), object?> Cache => State.Cache;

    public static T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), Normalize(path));
        if (Cache.TryGetValue(key, out var cached))
        {
            return cached as T;
        }

        object? result = null;
        try
        {
            result = LoadUncached(typeof(T), key.Item2);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            WarnOnce($"resource \"{path}\" ({typeof(T).Name}) could not be read: {ex.Message}");
            Cache[key] = null;
            return null;
        }

        if (result == null)
        {
            WarnOnce($"resource \"{path}\" ({typeof(T).Name}) not found under {State.Root}");
        }

        Cache[key] = result;
        return result as T;
    }

    /// <summary>Every asset of type T directly in <paramref name="folder"/>, by file name order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        var dir = FullPath(Normalize(folder));
        if (dir == null || !Directory.Exists(dir))
        {
            WarnOnce($"resource folder \"{folder}\" not found under {State.Root}");
            return list;
        }

        var seen = new HashSet<string>();
        foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            var stem = name.EndsWith(".atlas.json", StringComparison.Ordinal) ? name[..^".atlas.json".Length] : Path.GetFileNameWithoutExtension(name);
            if (!seen.Add(stem))
            {
                continue;
            }

            var asset = Load<T>(string.IsNullOrEmpty(Normalize(folder)) ? stem : $"{Normalize(folder)}/{stem}");
            if (asset != null)
            {
                list.Add(asset);
            }
        }

        return list;
    }

    /// <summary>The names (no extension) of the files in a folder, sorted; empty when it does not exist.</summary>
    public static List<string> List(string folder)
    {
        var dir = FullPath(Normalize(folder));
        if (dir == null || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.GetFiles(dir).Select(Path.GetFileNameWithoutExtension).OfType<string>().Distinct().Order(StringComparer.Ordinal).ToList();
    }

    // Tells the backend of a texture just loaded from a file, so it may start decoding it before it is drawn.
    private static Texture2D? Announce(Texture2D? texture)
    {
        if (texture != null)
        {
            EngineContext.Current.TextureLoaded?.Invoke(texture);
        }

        return texture;
    }

    private static object? LoadUncached(Type type, string path)
    {
        if (FullPath(path) is not { } full)
        {
            return null;
        }

        if (type == typeof(Texture2D))
        {
            return Announce(Texture2D.FromPngFile(full + ".png", path));
        }

        if (type == typeof(Sprite))
        {
            if (File.Exists(full + ".png"))
            {
                var tex = Load<Texture2D>(path);
                return tex == null ? null : Sprite.Create(tex, LastPart(path));
            }

            var slash = path.LastIndexOf('/');
            if (slash > 0 && File.Exists(FullPath(path[..slash]) + ".atlas.json"))
            {
                return Load<SpriteAtlas>(path[..slash])?.GetSprite(path[(slash + 1)..]);
            }

            return null;
        }

        if (type == typeof(SpriteAtlas))
        {
            var index = full + ".atlas.json";
            var texture = Announce(Texture2D.FromPngFile(full + ".png", path));
            if (texture == null || !File.Exists(index))
            {
                return null;
            }

            return SpriteAtlas.Parse(LastPart(path), texture, File.ReadAllText(index));
        }

        if (type == typeof(AudioClip))
        {
            if (File.Exists(full + ".wav"))
            {
                return AudioClip.FromWavFile(full + ".wav", LastPart(path));
            }

            return File.Exists(full + ".ogg") ? new AudioClip(LastPart(path), full + ".ogg", 0f) : null;
        }

        if (type == typeof(TextAsset))
        {
            foreach (var candidate in new[] { full + ".json", full + ".txt", full + ".bytes", full })
            {
                if (File.Exists(candidate))
                {
                    return new TextAsset(LastPart(path), File.ReadAllBytes(candidate));
                }
            }

            return null;
        }

        throw new InvalidOperationException($"resources of type {type.Name} cannot be loaded");
    }

    private static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string Normalize(string path) =>
        string.Join('/', path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>The file path for a resource path, or null when it would leave the root.</summary>
    private static string? FullPath(string path)
    {
        var full = Path.GetFullPath(Path.Combine(State.Root, path));
        var rootFull = Path.GetFullPath(State.Root);
        var inside = full == rootFull || full.StartsWith(rootFull.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside ? full : null;
    }

    private static void WarnOnce(string message)
    {
        if (State.Warned.Add(message))
        {
            EngineLog.Warning(message);
        }
    }

    /// <summary>One context's content folder, loaded assets and warnings already given.</summary>
    internal sealed class Store
    {
        public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

        public Dictionary<(Type, string), object?> Cache { get; } = [];

        public HashSet<string> Warned { get; } = [];
    }
}
