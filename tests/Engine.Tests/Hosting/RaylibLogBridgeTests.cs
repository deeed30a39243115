/*
 * Checks how raylib's trace levels map to the engine's log levels. A warning whose text starts
 * with the font tag is raised to an error, while an audio warning stays a warning and a font
 * message at info level stays info.
 */
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Raylib_cs;

namespace Glintmere.Engine.Tests.Hosting;

public class RaylibLogBridgeTests
{
    [Theory]
    [InlineData(TraceLogLevel.Warning, "FONT: [x.ttc] Failed to load font data", LogLevel.Error)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "SHADER: compile failed", LogLevel.Error)]
    [InlineData(TraceLogLevel.Info, "FONT: Default font loaded", LogLevel.Info)]
    [InlineData(TraceLogLevel.Info, "TEXTURE: loaded", LogLevel.Info)]
    public void Raylib_levels_map_and_font_warnings_become_errors(TraceLogLevel level, string message, LogLevel expected) =>
        Assert.Equal(expected, RaylibLogBridge.LevelFor((int)level, message));
}
