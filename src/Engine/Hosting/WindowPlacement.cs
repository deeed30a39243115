using System.Globalization;
using System.Text.Json;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Where the window was and how big, kept between runs in a small file ("window.json") of the player's
/// data folder. Reading is forgiving: a missing, unreadable or nonsensical file, or a place that no longer
/// lies on the monitor, gives no placement and the window opens at its default.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window side kept; smaller ones are not restored.</summary>
    public const int MinSide = 200;

    /// <summary>The placement in <paramref name="folder"/>, or null.</summary>
    public static WindowPlacement? Read(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 4096)
            {
                return null;
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            return new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement into <paramref name="folder"/>; a failure is not worth more than a lost placement.</summary>
    public void Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(
                Path.Combine(folder, FileName),
                string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Diagnostics.EngineLog.Info("the window's place could not be kept: " + ex.Message);
        }
    }

    /// <summary>Whether the placement is usable on a monitor of the given size: big enough, not bigger, on screen.</summary>
    public bool FitsOn(int monitorWidth, int monitorHeight) =>
        Width >= MinSide && Height >= MinSide && Width <= monitorWidth && Height <= monitorHeight &&
        X > -Width / 2 && Y >= 0 && X < monitorWidth - (Width / 2) && Y < monitorHeight - 40;
}
