using System.IO.Compression;
using System.Text;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>Writes a "levelpresets" zip into a content folder, one entry per level, replacing the one there.</summary>
internal static class PresetArchive
{
    public static void Write(string contentPath, IReadOnlyDictionary<int, string> presets)
    {
        var path = Path.Combine(contentPath, LevelReader.ArchiveName);
        File.Delete(path);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (level, text) in presets)
        {
            var entry = zip.CreateEntry(LevelReader.EntryPath(level));
            using var stream = entry.Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
    }
}
