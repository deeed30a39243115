using System.IO.Compression;
using System.Text;
using Glintmere.Framework;
using Glintmere.Puzzle;

namespace Glintmere.LevelTool.Generation;

/// <summary>The level archive: a zip whose entry Assets/Res/LevelPresets/Reserve/Level_{n}.txt is level n.</summary>
internal static class PresetArchive
{
    public const string EntryPrefix = "Assets/Res/LevelPresets/Reserve/Level_";
    public const string EntrySuffix = ".txt";

    // Fixed entry time, so the same levels always give the same bytes.
    private static readonly DateTimeOffset EntryTime = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static string EntryName(int level) => EntryPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + EntrySuffix;

    /// <summary>Writes the texts of levels 1..n in order, UTF-8 without byte-order mark.</summary>
    public static void Write(string path, IReadOnlyList<string> texts)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (var i = 0; i < texts.Count; i++)
            {
                var entry = zip.CreateEntry(EntryName(i + 1), CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                entry.ExternalAttributes = 0;
                using var stream = entry.Open();
                var bytes = new UTF8Encoding(false).GetBytes(texts[i]);
                stream.Write(bytes);
            }
        }

        File.WriteAllBytes(path, memory.ToArray());
    }

    /// <summary>
    /// Every level entry of the archive by level number; other entries are listed as stray, and levels whose
    /// preset is larger than the game reads (<see cref="LevelReader.MaxPresetBytes"/>) as too large, unread.
    /// </summary>
    public static (SortedDictionary<int, string> Levels, List<string> Stray, List<int> TooLarge) Read(string path)
    {
        var levels = new SortedDictionary<int, string>();
        var stray = new List<string>();
        var tooLarge = new List<int>();
        using var zip = ZipFile.OpenRead(path);
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName;
            if (name.StartsWith(EntryPrefix, StringComparison.Ordinal) && name.EndsWith(EntrySuffix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(EntryPrefix.Length, name.Length - EntryPrefix.Length - EntrySuffix.Length),
                    System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && EntryName(n) == name)
            {
                using var stream = entry.Open();
                if ((entry.Length > LevelReader.MaxPresetBytes ? null : BoundedRead.Text(stream, LevelReader.MaxPresetBytes)) is { } text)
                {
                    levels[n] = text;
                }
                else
                {
                    tooLarge.Add(n);
                }
            }
            else
            {
                stray.Add(name);
            }
        }

        return (levels, stray, tooLarge);
    }
}
