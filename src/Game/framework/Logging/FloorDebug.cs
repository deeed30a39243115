using System.Globalization;
using System.Text;
using Glintmere.Engine.Diagnostics;

namespace Glintmere.Framework;

/// <summary>
/// The game's log calls: every message gets the "[Card] " prefix and a colour tag for the engine log's
/// rich-text console. <see cref="Init"/> (debug builds) also copies every engine log message of the run,
/// from any thread, into the file at <see cref="LogPath"/>.
/// </summary>
public static class FloorDebug
{
    private const string Prefix = "[Card] ";
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The log file of this run, fixed at its first use in the run.</summary>
    public static string LogPath => World.Current.State<LogFile>().Path;

    public static void Log(object? str) => EngineLog.Info($"<color=EEEEE0>{Prefix}{str}</color>");

    public static void PLog(object? str) => EngineLog.Info($"<color=green>{Prefix}{str}</color>");

    public static void Warning(object? str) => EngineLog.Warning($"<color=yellow>{Prefix}{str}</color>");

    public static void Error(object? str) => EngineLog.Error($"<color=red>{Prefix}{str}</color>");

    /// <summary>Starts copying every engine log message of the run into <see cref="LogPath"/>. A second call does nothing.</summary>
    public static void Init()
    {
        var file = World.Current.State<LogFile>();
        lock (file.Gate)
        {
            if (file.Subscribed)
            {
                return;
            }

            file.Subscribed = true;
        }

        EngineLog.MessageReceived += file.Append;
    }

    /// <summary>Appends one message and CR LF to the run's log file; a new file starts with the UTF-8 byte-order mark.</summary>
    public static void LogCallback(string condition, string stackTrace, LogLevel type) =>
        World.Current.State<LogFile>().Append(condition, stackTrace, type);

    /// <summary>One run's log file: its name is fixed at first use.</summary>
    internal sealed class LogFile
    {
        private string? path;

        public Lock Gate { get; } = new();

        public bool Subscribed { get; set; }

        public string Path
        {
            get
            {
                lock (Gate)
                {
                    return path ??= BuildLogPath();
                }
            }
        }

        public void Append(string condition, string stackTrace, LogLevel type)
        {
            _ = stackTrace;
            _ = type;
            var file = Path;
            lock (Gate)
            {
                var folder = System.IO.Path.GetDirectoryName(file);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                using var writer = new StreamWriter(stream, Utf8WithBom);
                writer.Write(condition);
                writer.Write("\r\n");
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
}
