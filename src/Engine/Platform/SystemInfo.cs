using System.Runtime.InteropServices;

namespace Glintmere.Engine.Platform;

/// <summary>Facts about the machine for an information panel; every property is read when the object is made.</summary>
public sealed class SystemInfo
{
    public string OperatingSystem { get; init; } = RuntimeInformation.OSDescription;

    public string ProcessorType { get; init; } = RuntimeInformation.ProcessArchitecture.ToString();

    public int ProcessorCount { get; init; } = Environment.ProcessorCount;

    /// <summary>Megabytes of memory available to the process.</summary>
    public long SystemMemorySize { get; init; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public string DeviceModel { get; init; } = Environment.MachineName;

    public string DeviceName { get; init; } = Environment.MachineName;

    public string DeviceUniqueIdentifier { get; init; } = string.Empty;

    public string SystemLanguage { get; init; } = DeviceFacts.SystemLanguage();

    public NetworkReachability InternetReachability { get; init; } = DeviceFacts.Reachability();

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public string GraphicsDeviceName { get; init; } = "raylib/OpenGL";

    public string RuntimeVersion { get; init; } = RuntimeInformation.FrameworkDescription;
}
