/*
 * Runs the ad layer against LocalRewardedVideoSdk, which plays a five-second video as an overlay
 * in the engine. The constructor puts this SDK in place, starts the layer and runs on until a
 * video is held, so each test can show one straight away. Tests then advance the clock, click the
 * overlay, and check the payment, the log and the state of the controller.
 */
using System.Numerics;
using Glintmere.Ads;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;

namespace Glintmere.Game.Tests.Ads;

public sealed class LocalRewardedVideoSdkTests : IDisposable
{
    /// <summary>
    /// Creating AdsGame installs its fake SDK, so the constructor below has to replace it, and must
    /// do so before the layer is started.
    /// </summary>
    private readonly AdsGame ads = new();
    private readonly LocalRewardedVideoSdk sdk = new();

    public LocalRewardedVideoSdkTests()
    {
        AdSdk.Current = sdk;
        AdMng.Instance.Init();

        // Past the second controller and its load, so one video is held.
        ads.Shell.Run(2.0 + LocalRewardedVideoSdk.LoadDelay + 0.1);
    }

    public void Dispose()
    {
        // The SDK is detached while the host is still alive; disposing comes second.
        sdk.Detach();
        ads.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, so it turns null once the overlay has left the stage.
    /// </summary>
    private LocalVideoOverlay? Overlay => ads.Shell.Host.Stage.Find(LocalVideoOverlay.ObjectName)?.GetComponent<LocalVideoOverlay>();

    [Fact]
    public void Starts_at_once_and_holds_a_video_shortly_after_each_controller_is_made()
    {
        Assert.True(sdk.IsSdkReady);
        Assert.Equal("app-under-test", sdk.Config!.AppId);
        Assert.Equal(2, AdsGame.Mediation.InitAdsCount);
        Assert.IsType<LocalRewardVideoAd>(AdsGame.Controller.rewardAd);
        Assert.Equal(0, sdk.PendingLoads);
    }

    [Fact]
    public void A_load_takes_its_delay_on_the_real_clock_even_with_the_game_paused()
    {
        ads.Shell.Host.Clock.TimeScale = 0f;
        // A new load gives up the held video at once, so the controller is empty until the delay
        // has passed.
        AdsGame.Controller.LoadReward();
        Assert.Null(AdsGame.Controller.rewardAd);

        ads.Shell.Run(LocalRewardedVideoSdk.LoadDelay - 0.1);
        Assert.Null(AdsGame.Controller.rewardAd);
        // Brings the total to 0.05 past the load delay.
        ads.Shell.Run(0.15);
        Assert.NotNull(AdsGame.Controller.rewardAd);
    }

    [Fact]
    public void Watching_to_the_end_counts_down_pays_and_then_lets_the_player_close()
    {
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        ads.Frames(1);
        // Kept in a local because the property looks the overlay up again.
        var overlay = Overlay!;
        Assert.Equal(("5", "Skip"), (overlay.Countdown.Text, overlay.CloseText.Text));

        ads.Shell.Run(2.0);
        Assert.Equal("3", overlay.Countdown.Text);
        Assert.Equal(0, AdsGame.Floor.Cash);

        // Together with the 2.0 above this passes the five-second end. The reward is paid there,
        // before the player closes the video.
        ads.Shell.Run(3.05);
        Assert.True(overlay.Ended);
        Assert.Equal(("0", "Close"), (overlay.Countdown.Text, overlay.CloseText.Text));
        Assert.Equal(5, AdsGame.Floor.Cash);

        ads.Shell.Host.ClickOn(overlay.CloseButton.GameObject);
        Assert.Null(Overlay);
        // Gives anything queued by the close a chance to run, so that a second payment would show.
        ads.Frames(2);
        Assert.Equal(5, AdsGame.Floor.Cash);
        Assert.DoesNotContain(ads.AllLines, l => l.Contains("OnVideoSkip", StringComparison.Ordinal));
        Assert.Contains(ads.AllLines, l => l.Contains("OnAdClose", StringComparison.Ordinal));

        // The ids are settings and stay out of the log, mediation details included.
        Assert.Contains(ads.AllLines, l => l.Contains("GetShowEcpm", StringComparison.Ordinal));
        // The line above proves that mediation details were logged, so finding no id here is a
        // real result.
        Assert.DoesNotContain(ads.AllLines, l => l.Contains(AdsGame.SlotId, StringComparison.Ordinal) || l.Contains("app-under-test", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_early_is_a_skip_that_pays_nothing_and_leaves_no_video_held()
    {
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Power);
        // Lowered after the show has begun, so a reward paid later would change the value checked
        // below.
        AdsGame.Floor.ReducePower(10);
        ads.Shell.Run(4.0);

        ads.Shell.Host.ClickOn(Overlay!.CloseButton.GameObject);
        // Four seconds have been played, so this runs well past the point where the video would
        // have ended and paid.
        ads.Shell.Run(6.0);

        Assert.Null(Overlay);
        Assert.Equal(10, AdsGame.Floor.power);
        Assert.Contains(ads.AllLines, l => l.Contains("OnVideoSkip", StringComparison.Ordinal));
        Assert.Null(AdsGame.Controller.rewardAd);

        // No new video has been loaded in the meantime, so this show must fail with the error
        // asking to load an ad first, and open no overlay.
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Power);
        Assert.Null(Overlay);
        Assert.Contains(ads.Lines(LogLevel.Error), l => l.Contains("请先加载广告", StringComparison.Ordinal));
    }

    [Fact]
    public void The_video_is_drawn_above_every_screen_and_takes_the_touches()
    {
        var stage = ads.Shell.Host.Stage;
        var clicks = 0;
        foreach (var order in new[] { 200, 4000, 30000 })
        {
            var layer = stage.CreateCanvas("Layer" + order, order);
            // Each button covers its whole layer and adds to the same counter, so a touch getting
            // through to any of them is noticed.
            var below = UiFactory.Button("Below", layer, Vector2.Zero, new Vector2(1080f, 1920f), "below");
            below.OnClick.AddListener(() => clicks++);
        }

        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        ads.Frames(1);
        var drawn = ads.Shell.Host.DrawList.Items;
        // Later items are drawn over earlier ones, so the last one is what the player sees on top.
        var top = drawn[^1].Source!;
        Assert.True(top.GameObject.IsDescendantOf(Overlay!.GameObject));
        Assert.Equal(LocalVideoOverlay.SortingOrder, Overlay.GetComponent<Canvas>()!.SortingOrder);

        // Aimed at the button on the highest of the three layers; the overlay lies over that point
        // and has to take the click.
        ads.Shell.Host.ClickOn(stage.Find("Layer30000/Below")!);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_second_show_while_a_video_plays_reports_an_error_and_pays_nothing_more()
    {
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        // Taken before the second show, so that the check below can tell whether the playing video
        // was replaced.
        var playing = (LocalRewardVideoAd)AdsGame.Controller.rewardAd!;
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);

        ads.Shell.Run(5.1);

        // The video has ended but was not closed, so it still counts as showing. Cash is 5 and not
        // 10: one reward for two requests.
        Assert.Same(playing, sdk.Showing);
        Assert.Equal(5, AdsGame.Floor.Cash);
        Assert.Contains(ads.Lines(LogLevel.Error), l => l.Contains("OnVideoError", StringComparison.Ordinal));
    }
}
