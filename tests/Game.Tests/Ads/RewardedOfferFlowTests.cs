/*
 * Boots a MetaGame for a chosen platform, taps its real screens and lets game time pass, so that
 * dialogs, ad controller, local video and floor data are tested together. OpenMainWithVideoReady
 * has to come first, as it fills the game field that everything else reads. The waits are sized to
 * pass a known delay, such as the load delay or the length of the video.
 */
using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Game.Tests.Screens;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Ads;

/// <summary>The whole way from a dialog's Get button through the local video to the payout, in a booted game.</summary>
public sealed class RewardedOfferFlowTests : IDisposable
{
    /// <summary>
    /// Null until a test has picked its platform, which is why Dispose allows for null.
    /// </summary>
    private MetaGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Looked up on the stage at each read, so it turns null once the overlay is closed; a
    /// reference kept in a local would not.
    /// </summary>
    private LocalVideoOverlay? Overlay =>
        game!.Shell.Host.Stage.Find(LocalVideoOverlay.ObjectName)?.GetComponent<LocalVideoOverlay>();

    private MainUI OpenMainWithVideoReady(string platform)
    {
        game = new MetaGame(platform);
        var main = game.OpenMain();

        // Past the controller made 2 s after the start and its load.
        game.Run(1.0);
        return main;
    }

    [Fact]
    public void The_power_dialog_pays_five_power_for_a_watched_video()
    {
        var main = OpenMainWithVideoReady("AndroidCommon");
        // Leaves 10 of 20 power, enough room for the full 5 to show below the cap.
        game!.Data.FloorData.ReducePower(10);
        game.Tap(main.powerButton);
        game.Run(0.5);
        var dialog = game.Screen<PowerUI>(UIName.PowerUI);

        game.Tap(dialog.GetBtn);
        Assert.NotNull(Overlay);
        // Just past the end of the video. The power is paid while the overlay is still open, so
        // the payout does not wait for the close tap.
        game.Run(LocalVideoOverlay.Duration + 0.1);

        Assert.Equal(15, game.Data.FloorData.power);
        Assert.Equal("15/20", dialog.FreeCountText.Text);
        game.Tap(Overlay!.CloseButton);
        Assert.Null(Overlay);
        Assert.Contains(UIName.PowerUI, game.Stack);
    }

    [Fact]
    public void After_a_skip_the_next_tap_says_a_video_is_coming_and_it_plays_once_loaded()
    {
        var main = OpenMainWithVideoReady("AndroidCommon");
        game!.Tap(main.cashButton);
        game.Run(0.5);
        var dialog = game.Screen<AdFreeUI>(UIName.AdFreeUI);

        game.Tap(dialog.GetBtn);
        game.Run(1.0);
        // Closing after one second, before the end, counts as a skip and pays nothing.
        game.Tap(Overlay!.CloseButton);
        game.Run(0.2);
        Assert.Equal(0, game.Data.FloorData.Cash);

        // The skipped video is gone: the tap is answered at once, and the next video plays when it has loaded.
        game.Tap(dialog.GetBtn);
        Assert.Null(Overlay);
        Assert.Equal([game.Str(Glintmere.Framework.StringIds.VideoOnItsWay)], game.Toasts());
        Assert.DoesNotContain(game.World.Errors, l => l.Contains("请先加载广告", StringComparison.Ordinal));

        // The earlier tap is remembered: without another one the video opens as soon as the load
        // delay is over.
        game.Run(LocalRewardedVideoSdk.LoadDelay + 0.1);
        Assert.NotNull(Overlay);
        game.Run(LocalVideoOverlay.Duration + 0.1);
        Assert.Equal(GameConfig.AdCashRewardCount, game.Data.FloorData.Cash);
        Assert.Equal("5", dialog.FreeCountText.Text);
    }

    [Fact]
    public void Without_the_ad_layer_the_get_button_says_there_is_no_video()
    {
        var main = OpenMainWithVideoReady("Steam");
        game!.Tap(main.cashButton);
        game.Run(0.5);

        game.Tap(game.Screen<AdFreeUI>(UIName.AdFreeUI).GetBtn);
        Assert.Equal([game.Str(Glintmere.Framework.StringIds.NoVideo)], game.Toasts());
        // Waits a whole video length to show that nothing opens or pays late. On Steam the ads are
        // not started, so there is no controller, and the toast differs from the one for a video
        // on its way.
        game.Run(LocalVideoOverlay.Duration + 0.1);

        Assert.Null(MediationSdkMng.Instance.RewardedAdController);
        Assert.Null(Overlay);
        Assert.Equal(0, game.Data.FloorData.Cash);
        Assert.DoesNotContain(game.World.Logs, l => l.Level == LogLevel.Error);
    }
}
