using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glintmere.Engine.Diagnostics;
using Raylib_cs;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Routes raylib's own messages (warnings and errors) into <see cref="EngineLog"/> with a "[raylib]" prefix.
/// A font warning is raised to an error: raylib answers a font it cannot load with its built-in one,
/// which has no CJK glyphs, so the game would silently show empty text.
/// </summary>
internal static unsafe class RaylibLogBridge
{
    private static bool installed;

    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The engine log level for a raylib message; font trouble is an error.</summary>
    internal static LogLevel LevelFor(int raylibLevel, string message)
    {
        if (message.StartsWith("FONT:", StringComparison.Ordinal) && raylibLevel >= (int)TraceLogLevel.Warning)
        {
            return LogLevel.Error;
        }

        return raylibLevel >= (int)TraceLogLevel.Error ? LogLevel.Error : raylibLevel >= (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            EngineLog.Write(LevelFor(level, message), $"[raylib] {message}");
        }
        catch (Exception ex)
        {
            // Nothing may unwind into native code.
            EngineLog.Error($"[raylib] a log message could not be read: {ex.Message}");
        }
    }
}
