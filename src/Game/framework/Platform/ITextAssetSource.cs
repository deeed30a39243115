namespace Glintmere.Framework;

/// <summary>Text assets of the resources, addressed by path without extension ("Data/Template/StageTemplate").</summary>
public interface ITextAssetSource
{
    /// <summary>The text of the asset, or null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Every text asset directly inside the folder, as (name without extension, text), ordered by name.</summary>
    IReadOnlyList<KeyValuePair<string, string>> LoadAllText(string folder);

    /// <summary>Where the asset at <paramref name="path"/> is kept, or would be, for messages that name it.</summary>
    string Locate(string path) => path;
}
