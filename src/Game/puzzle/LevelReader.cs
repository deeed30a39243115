using System.Globalization;
using System.IO.Compression;
using Glintmere.Framework;

namespace Glintmere.Puzzle;

/// <summary>
/// The level presets: text entries Assets/Res/LevelPresets/Reserve/Level_{n}.txt of the zip archive
/// "levelpresets" in the read-only data folder. The start-up opens the archive with <see cref="OpenForRun"/>,
/// which refuses a missing or unreadable one; otherwise it is opened at the first request. It is held for the
/// run (closed when its world ends); when it cannot be opened the request finds nothing and the next one
/// tries again. An entry larger than <see cref="MaxPresetBytes"/> is refused before it is parsed, whatever
/// size the archive claims for it. Main thread only.
/// </summary>
public static class LevelReader
{
    public const string ArchiveName = "levelpresets";
    public const string EntryFolder = "Assets/Res/LevelPresets/Reserve";

    /// <summary>The largest preset text read, in bytes; a shipped preset is well under 1 KB.</summary>
    public const int MaxPresetBytes = 1 << 20;

    private static ZipArchive? Archive
    {
        get => World.Current.State<Bundle>().Archive;
        set => World.Current.State<Bundle>().Archive = value;
    }

    public static string EntryPath(int level) =>
        EntryFolder + "/" + string.Format(CultureInfo.InvariantCulture, "Level_{0}.txt", level);

    /// <summary>The preset text of the level, or null when there is none or it cannot be read.</summary>
    public static string? LoadLevelJson(int level)
    {
        OpenArchive();
        return ReadEntry(EntryPath(level), out _);
    }

    /// <summary>Whether the archive holds an entry for the level, readable or not.</summary>
    public static bool HasLevel(int level)
    {
        OpenArchive();
        return Archive?.GetEntry(EntryPath(level)) != null;
    }

    /// <summary>
    /// The level's preset, read, parsed and checked against the rules of play
    /// (<see cref="PresetBoard.ParsePlayable"/>). Null when the archive has no such level (problem null) or
    /// when its preset is too large, unreadable or breaks a rule (problem: one line naming the fault).
    /// </summary>
    public static LevelPreset? LoadPreset(int level, out string? problem)
    {
        OpenArchive();
        var text = ReadEntry(EntryPath(level), out problem);
        if (text == null)
        {
            return null;
        }

        try
        {
            return new LevelPreset(level, text, PresetBoard.ParsePlayable(text));
        }
        catch (PresetFormatException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens the archive for the run. Throws <see cref="InvalidDataException"/> whose message is one line naming
    /// the file and the fault when it is missing or cannot be opened as a zip: no level can start without it.
    /// </summary>
    public static void OpenForRun()
    {
        var path = Path.Combine(AppPaths.ReadOnlyDataPath, ArchiveName);
        if (!File.Exists(path))
        {
            throw new InvalidDataException(path + (Directory.Exists(path) ? " is a folder, not the level archive" : " is missing"));
        }

        try
        {
            Archive?.Dispose();
            Archive = ZipFile.OpenRead(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Archive = null;
            throw new InvalidDataException(path + " cannot be read: " + ex.Message.ReplaceLineEndings(" ").Trim(), ex);
        }
    }

    public static void LoadLevelBundle()
    {
        var path = Path.Combine(AppPaths.ReadOnlyDataPath, ArchiveName);
        try
        {
            Archive = ZipFile.OpenRead(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Archive = null;
            FloorDebug.Error("关卡预设包打开失败: " + path + " " + ex.Message);
        }
    }

    /// <summary>The text of the archive entry, or null when the archive is not open, has no such entry, or it cannot be read.</summary>
    public static string? LoadLevelFromPath(string path)
    {
        var text = ReadEntry(path, out var problem);
        if (problem != null)
        {
            FloorDebug.Error("关卡预设读取失败: " + path + " " + problem);
        }

        return text;
    }

    /// <summary>
    /// The fingerprint of the level's preset, or "" when there is none or it cannot be played: a saved board
    /// of a preset the game would refuse is never resumed.
    /// </summary>
    public static string GetLevelMD5Hash(int level)
    {
        var preset = LoadPreset(level, out _);
        return preset == null ? string.Empty : FloorUtils.GetMD5Hash(preset.Text);
    }

    private static void OpenArchive()
    {
        if (Archive == null)
        {
            LoadLevelBundle();
        }
    }

    /// <summary>The entry's text; null with no problem when there is no such entry, with one when it cannot be used.</summary>
    private static string? ReadEntry(string path, out string? problem)
    {
        problem = null;
        var entry = Archive?.GetEntry(path);
        if (entry == null)
        {
            return null;
        }

        try
        {
            if (entry.Length <= MaxPresetBytes)
            {
                using var stream = entry.Open();
                if (BoundedRead.Text(stream, MaxPresetBytes) is { } text)
                {
                    return text;
                }
            }

            problem = string.Format(CultureInfo.InvariantCulture, "the preset is larger than {0} bytes", MaxPresetBytes);
            return null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            problem = "the preset cannot be read: " + ex.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>One run's open archive.</summary>
    internal sealed class Bundle : IDisposable
    {
        public ZipArchive? Archive { get; set; }

        public void Dispose()
        {
            Archive?.Dispose();
            Archive = null;
        }
    }
}
