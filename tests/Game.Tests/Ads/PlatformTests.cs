/*
 * Checks how the platform named in the config asset or on the command line decides the user id and
 * the moments at which the ads are started. Tests of the asset write PlatformInfo.json into the
 * host's content folder and then call AppConfig.LoadPlatformInfo, which has to run before the
 * static AppConfig values are read or PlatformMng.Init is called. A fake ad SDK counts the starts,
 * so a start made by Init can be told from one made by the login event. The last two tests go
 * through LaunchOptions and Program and need no asset.
 */
using Glintmere.Game.Tests.TestSupport;
using Kestrion.EventManager;
using Kestrion.NativeSDK;

namespace Glintmere.Game.Tests.Ads;

public sealed class PlatformTests : IDisposable
{
    private readonly GameHost shell = new();
    private readonly Glintmere.Game.Tests.Ads.FakeAdSdk sdk = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the static Current is pointed at this case's
    /// own fake and StartCount does not carry over from the case before.
    /// </summary>
    public PlatformTests() => Glintmere.Ads.AdSdk.Current = sdk;

    public void Dispose() => shell.Dispose();

    private int adStarts => sdk.StartCount;

    private string ConfigFile => Path.Combine(shell.World.ContentPath, "Config", "PlatformInfo.json");

    // platform, user id after Init, ad starts after Init, ad starts after a later login event
    [Theory]
    [InlineData("AndroidCommon", "test-device", 1, 2)]
    [InlineData("MiniGame", "test-device", 1, 2)]
    [InlineData("Google", "test-device", 1, 2)]
    [InlineData("Steam", "", 0, 0)]
    [InlineData("TapTap", "", 0, 1)]
    [InlineData("IOS", "", 0, 1)]
    public void Login_by_platform(string platform, string userId, int adsAtInit, int adsAfterLoginEvent)
    {
        shell.SetPlatformInfo(platform, debug: false);
        AppConfig.LoadPlatformInfo();

        PlatformMng.Instance.Init();
        Assert.Equal((userId, adsAtInit), (PlatformMng.Instance.GetUserId(), adStarts));

        // StartCount is cumulative, so the last column includes the one before it: Google's 1 then
        // 2 means one more start on the event, TapTap's 0 then 1 means its first, and Steam stays
        // at 0.
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorLoginFinish, new LoginFinishParams(false));
        Assert.Equal(adsAfterLoginEvent, adStarts);
    }

    [Fact]
    public void Asset_sets_platform_and_debug_flag_and_a_missing_asset_keeps_the_defaults()
    {
        shell.SetPlatformInfo("Google", debug: true);
        AppConfig.LoadPlatformInfo();
        Assert.Equal((PlatformType.Google, true), (AppConfig.platform, AppConfig.IsDebug));

        // The first load left Google and true in the static config; the restart parts the two
        // loads, so that the second one is judged against the defaults.
        shell.World.Restart();
        File.Delete(ConfigFile);
        AppConfig.LoadPlatformInfo();
        Assert.Equal((PlatformType.TapTap, false), (AppConfig.platform, AppConfig.IsDebug));
        Assert.Empty(shell.World.Errors);
    }

    /// <summary>
    /// Names are matched exactly: "steam" fails on its case, "0" is a number of the kind
    /// Enum.TryParse would accept, and "Android" is only the start of AndroidCommon. The debug flag
    /// is still taken from the same file, hence true beside the default platform.
    /// </summary>
    [Theory]
    [InlineData("{\"platform\":\"steam\",\"isDebug\":true}")]
    [InlineData("{\"platform\":\"0\",\"isDebug\":true}")]
    [InlineData("{\"platform\":\"Android\",\"isDebug\":true}")]
    public void An_unknown_platform_name_is_an_error_and_the_platform_keeps_its_default(string json)
    {
        File.WriteAllText(ConfigFile, json);

        AppConfig.LoadPlatformInfo();

        Assert.Equal((PlatformType.TapTap, true), (AppConfig.platform, AppConfig.isDebug));
        Assert.Contains(shell.World.Errors, e => e.Contains("unknown platform", StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_asset_is_an_error_and_both_values_keep_their_defaults()
    {
        // The JSON breaks off after the colon, so the debug flag falls back as well, unlike in the
        // unknown-name case.
        File.WriteAllText(ConfigFile, "{\"platform\":");

        AppConfig.LoadPlatformInfo();

        Assert.Equal((PlatformType.TapTap, false), (AppConfig.platform, AppConfig.isDebug));
        Assert.Single(shell.World.Errors);
    }

    [Fact]
    public void Command_line_overrides_win_over_the_asset()
    {
        shell.SetPlatformInfo("Steam", debug: false);
        AppConfig.PlatformOverride = PlatformType.AndroidCommon;
        AppConfig.DebugOverride = true;

        AppConfig.LoadPlatformInfo();

        Assert.Equal((PlatformType.AndroidCommon, true), (AppConfig.platform, AppConfig.isDebug));
    }

    /// <summary>
    /// A row without an error expects parsed options; a row with one expects null options and a
    /// message that begins with that text. "google" fails on its case, the lone "--platform" for
    /// want of a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--platform", "Google", "--debug" }, PlatformType.Google, true, null)]
    [InlineData(new[] { "--headless" }, null, false, null)]
    [InlineData(new[] { "--platform", "google" }, null, false, "--platform needs one of")]
    [InlineData(new[] { "--platform" }, null, false, "--platform needs one of")]
    public void Command_line_platform_and_debug(string[] args, PlatformType? platform, bool debug, string? error)
    {
        var options = LaunchOptions.Parse(args, out var message);

        if (error == null)
        {
            Assert.Equal((platform, debug), (options!.Platform, options.Debug));
        }
        else
        {
            Assert.Null(options);
            Assert.StartsWith(error, message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Unknown_platform_on_the_command_line_exits_with_code_2()
    {
        using var captured = new StringWriter();

        // The second writer is thrown away and the third is captured, so the rejected name has to
        // be reported on the third.
        Assert.Equal(2, Program.Run(["--platform", "Nowhere", "--headless"], TextWriter.Null, captured));

        Assert.Contains("Nowhere", captured.ToString(), StringComparison.Ordinal);
    }
}
