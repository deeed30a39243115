namespace Glintmere.Framework;

/// <summary>Text assets read from files under the read-only data folder (".json" first, then ".txt").</summary>
public sealed class FileTextAssetSource : ITextAssetSource
{
    private static readonly string[] Extensions = [".json", ".txt"];
    private readonly string? root;

    /// <summary>Reads under <see cref="AppPaths.ReadOnlyDataPath"/> as it is at each call.</summary>
    public FileTextAssetSource()
    {
    }

    public FileTextAssetSource(string root)
    {
        this.root = root;
    }

    private string Root => root ?? AppPaths.ReadOnlyDataPath;

    public string? LoadText(string path)
    {
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }

        return null;
    }

    /// <summary>The asset's file when it exists, else the .json file it would be.</summary>
    public string Locate(string path)
    {
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return Path.Combine(Root, path + Extensions[0]);
    }

    public IReadOnlyList<KeyValuePair<string, string>> LoadAllText(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }

        return Directory.EnumerateFiles(dir)
            .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new KeyValuePair<string, string>(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)))
            .ToList();
    }
}
