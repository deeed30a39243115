using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Kestrion.Data;
using Newtonsoft.Json;

namespace Kestrion.NativeSDK;

/// <summary>
/// Version, distribution platform and debug flag of the build. The platform and the flag come from the
/// configuration asset at start-up; the command line may override either for testing. All four values
/// belong to the run.
/// </summary>
public static class AppConfig
{
    public const int Version = 30;
    public const string BundleVersion = "3.0";

    public static PlatformType platform
    {
        get => Run.Platform;
        set => Run.Platform = value;
    }

    public static bool isDebug
    {
        get => Run.IsDebug;
        set => Run.IsDebug = value;
    }

    /// <summary>Replaces the asset's platform when set (command line "--platform NAME").</summary>
    public static PlatformType? PlatformOverride
    {
        get => Run.PlatformOverride;
        set => Run.PlatformOverride = value;
    }

    /// <summary>Turns the debug flag on whatever the asset says (command line "--debug").</summary>
    public static bool DebugOverride
    {
        get => Run.DebugOverride;
        set => Run.DebugOverride = value;
    }

    private static Values Run => World.Current.State<Values>();

    public static bool IsDebug => isDebug;

    /// <summary>The enumerator of exactly that name (case-sensitive, no numbers), or null.</summary>
    public static PlatformType? ParsePlatform(string? name) =>
        name != null && Enum.GetNames<PlatformType>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<PlatformType>(name) : null;

    /// <summary>
    /// Reads the configuration asset: when it exists, the platform it names and its debug flag. An asset
    /// that cannot be read, or names no known platform, is logged as an error and that value keeps its default.
    /// Overrides from the command line are applied last.
    /// </summary>
    public static void LoadPlatformInfo()
    {
        var text = PlatformServices.TextAssets.LoadText(PlatformInfo.ResourcePath);
        if (text != null)
        {
            var info = PlainJson.TryRead<PlatformInfo>(text);
            if (info == null)
            {
                try
                {
                    info = ReadWithJsonNet(text);
                }
                catch (JsonException ex)
                {
                    EngineLog.Error("AppConfig: " + PlatformInfo.ResourcePath + " cannot be read: " + ex.Message);
                }
            }

            if (info != null)
            {
                if (ParsePlatform(info.platform) is { } parsed)
                {
                    platform = parsed;
                }
                else
                {
                    EngineLog.Error("AppConfig: unknown platform \"" + info.platform + "\" in " + PlatformInfo.ResourcePath + "; expected one of " + string.Join(", ", Enum.GetNames<PlatformType>()));
                }

                isDebug = info.isDebug;
            }
        }

        if (PlatformOverride is { } forced)
        {
            platform = forced;
        }

        if (DebugOverride)
        {
            isDebug = true;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static PlatformInfo? ReadWithJsonNet(string text) => JsonConvert.DeserializeObject<PlatformInfo>(text);

    /// <summary>One run's build values.</summary>
    internal sealed class Values
    {
        public PlatformType Platform { get; set; } = PlatformType.TapTap;

        public bool IsDebug { get; set; }

        public PlatformType? PlatformOverride { get; set; }

        public bool DebugOverride { get; set; }
    }
}
