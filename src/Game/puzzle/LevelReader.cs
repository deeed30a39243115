using System.Globalization;
using System.IO.Compression;
using System.Text;
using Glintmere.Framework;

namespace Glintmere.Puzzle;

/// <summary>
/// The level presets: text entries Assets/Res/LevelPresets/Reserve/Level_{n}.txt of the zip archive
/// "levelpresets" in the read-only data folder. The archive is opened at the first request and held for the
/// run (closed when its world ends); when it cannot be opened the request finds nothing and the next one
/// tries again. Main thread only.
/// </summary>
public static class LevelReader
{
    public const string ArchiveName = "levelpresets";
    public const string EntryFolder = "Assets/Res/LevelPresets/Reserve";

    private static ZipArchive? Archive
    {
        get => World.Current.State<Bundle>().Archive;
        set => World.Current.State<Bundle>().Archive = value;
    }

    public static string EntryPath(int level) =>
        EntryFolder + "/" + string.Format(CultureInfo.InvariantCulture, "Level_{0}.txt", level);

    /// <summary>The preset text of the level, or null when there is none.</summary>
    public static string? LoadLevelJson(int level)
    {
        if (Archive == null)
        {
            LoadLevelBundle();
        }

        return LoadLevelFromPath(EntryPath(level));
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

    /// <summary>The text of the archive entry, or null when the archive is not open or has no such entry.</summary>
    public static string? LoadLevelFromPath(string path)
    {
        var entry = Archive?.GetEntry(path);
        if (entry == null)
        {
            return null;
        }

        try
        {
            using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            FloorDebug.Error("关卡预设读取失败: " + path + " " + ex.Message);
            return null;
        }
    }

    /// <summary>The fingerprint of the level's preset, or "" when there is none.</summary>
    public static string GetLevelMD5Hash(int level)
    {
        var text = LoadLevelJson(level);
        return text == null ? string.Empty : FloorUtils.GetMD5Hash(text);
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
