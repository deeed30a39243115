using System.Globalization;
using System.Text;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Framework;

/// <summary>
/// The game's log calls: every message gets the "[Card] " prefix and a colour tag for the engine log's
/// rich-text console. <see cref="Init"/> (debug builds) also copies every engine log message, from any
/// thread, into the file at <see cref="LogPath"/>.
/// </summary>
public static class FloorDebug
{
    private const string Prefix = "[Card] ";
    private static readonly Lock FileGate = new();
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);
    private static bool subscribed;

    static FloorDebug()
    {
        LogPath = BuildLogPath();
    }

    /// <summary>The log file of this run, fixed at the first use of the class.</summary>
    public static string LogPath { get; private set; }

    public static void Log(object? str) => EngineLog.Info($"<color=EEEEE0>{Prefix}{str}</color>");

    public static void PLog(object? str) => EngineLog.Info($"<color=green>{Prefix}{str}</color>");

    public static void Warning(object? str) => EngineLog.Warning($"<color=yellow>{Prefix}{str}</color>");

    public static void Error(object? str) => EngineLog.Error($"<color=red>{Prefix}{str}</color>");

    /// <summary>Starts copying every engine log message into <see cref="LogPath"/>. A second call does nothing.</summary>
    public static void Init()
    {
        lock (FileGate)
        {
            if (subscribed)
            {
                return;
            }

            subscribed = true;
        }

        EngineLog.MessageReceived += LogCallback;
    }

    /// <summary>Appends one message and CR LF to the log file; a new file starts with the UTF-8 byte-order mark.</summary>
    public static void LogCallback(string condition, string stackTrace, LogLevel type)
    {
        _ = stackTrace;
        _ = type;
        lock (FileGate)
        {
            var folder = Path.GetDirectoryName(LogPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var stream = new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream, Utf8WithBom);
            writer.Write(condition);
            writer.Write("\r\n");
        }
    }

    /// <summary>Stops the file capture and fixes a new <see cref="LogPath"/>; for test hosts only.</summary>
    internal static void ResetForTests()
    {
        EngineLog.MessageReceived -= LogCallback;
        lock (FileGate)
        {
            subscribed = false;
            LogPath = BuildLogPath();
        }
    }

    private static string BuildLogPath()
    {
        // The file name follows the device's local clock, not the corrected game clock.
#pragma warning disable RS0030
        var now = DateTime.Now;
#pragma warning restore RS0030
        return AppPaths.PersistentDataPath + "/Log" + string.Format(CultureInfo.InvariantCulture, "_{0:yyyy_MM_dd_HH_mm}.txt", now);
    }
}
