/*
 * Carries application values settable only during initialization, where a supplied value replaces
 * the default.
 */
using System.Reflection;

namespace Glintmere.Engine.Platform;

/// <summary>Facts about the running application for an information panel.</summary>
public sealed class ApplicationInfo
{
    public string ProductName { get; init; } = "Glintmere";

    /// <summary>
    /// Gives "0.0.0" when no managed entry assembly or version exists.
    /// </summary>
    public string Version { get; init; } = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "0.0.0";

    /// <summary>
    /// Any system besides Linux and Windows yields "OSXPlayer".
    /// </summary>
    public string Platform { get; init; } = OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer";

    public string PersistentDataPath { get; init; } = string.Empty;

    public string ReadOnlyDataPath { get; init; } = string.Empty;

    public int TargetFrameRate { get; init; }

    public bool IsHeadless { get; init; }
}
