/*
 * Checks the life of the rewarded-ad controller and of the one video it holds: when the controller
 * is made, and when a video is loaded, shown, disposed and replaced. Tests drive the fake SDK by
 * hand: StartLayer starts the ads and leaves a load open, CompleteLoad delivers its video,
 * ShowLoadedVideo goes on to show it, and Fire plays back callbacks. The managers and the
 * controller are reached through statics, so every test builds and disposes its own AdsGame. Other
 * tests pin what is sent to the SDK and the texts that are logged.
 */
using Glintmere.Ads;
using Glintmere.Engine.Diagnostics;
using Kestrion.NativeSDK;
using static Glintmere.Game.Tests.Ads.AdCallback;

namespace Glintmere.Game.Tests.Ads;

public sealed class RewardedAdStateTests : IDisposable
{
    private readonly AdsGame ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Counts the error lines asking for an ad to be loaded first. It runs over the whole log of
    /// the test, so expected values are totals and not counts since the last step.
    /// </summary>
    private int LoadErrors => ads.Lines(LogLevel.Error).Count(l => l.Contains("请先加载广告", StringComparison.Ordinal));

    /// <summary>
    /// Two triggers each make a controller: the SDK's start callback at once, and a timer two
    /// seconds after the start whether or not the SDK has reported. With the callback that gives 1
    /// at 1.0 s and 2 at 2.1 s, without it 0 and then 1. Each controller made also starts one load.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0, 1)]
    [InlineData(true, 2.1, 2)]
    [InlineData(false, 1.0, 0)]
    [InlineData(false, 2.1, 1)]
    public void The_controller_is_made_by_the_start_callback_and_again_two_seconds_after_the_start(bool sdkReports, double seconds, int controllersMade)
    {
        AdMng.Instance.Init();
        if (sdkReports)
        {
            ads.Sdk.StartCallback!(true, "ok");
        }

        ads.Shell.Run(seconds);

        Assert.Equal(controllersMade, AdsGame.Mediation.InitAdsCount);
        Assert.Equal(controllersMade, ads.Sdk.Loads.Count);
        Assert.Equal(controllersMade > 0, AdsGame.Mediation.RewardedAdController != null);
    }

    [Fact]
    public void A_second_init_replaces_the_controller_with_an_empty_one()
    {
        var first = ads.StartLayer();
        ads.Sdk.CompleteLoad();
        Assert.NotNull(first.rewardAd);

        // Runs past the two-second timer, which makes the second controller. The video held by the
        // first is not handed over; the second has its own load, the other of the two counted
        // below.
        ads.Shell.Run(2.1);

        var second = AdsGame.Controller;
        Assert.NotSame(first, second);
        Assert.Null(second.rewardAd);
        Assert.Equal(2, ads.Sdk.Loads.Count);
    }

    /// <summary>
    /// Without Init there is no controller, so the calls must return quietly. The throwing callback
    /// would expose an answer sent to the caller, and LoadErrors stays 0 because that complaint
    /// needs a controller that holds no video.
    /// </summary>
    [Fact]
    public void Showing_before_the_controller_exists_does_nothing()
    {
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        MediationSdkMng.Instance.ShowRewardAd(_ => throw new InvalidOperationException("no callback expected"));
        MediationSdkMng.Instance.DisposeAds();
        ads.Frames(2);

        Assert.Null(AdsGame.Mediation.RewardedAdController);
        Assert.Empty(ads.Sdk.Loads);
        Assert.Equal(0, LoadErrors);
        Assert.Equal(0, AdsGame.Floor.Cash);
    }

    /// <summary>
    /// Complete disposes the shown video and starts the next load, whereas Close disposes whatever
    /// the controller holds when it arrives. If the next load is quicker than the close, the unseen
    /// new video is lost, and a show fails until another one has been loaded.
    /// </summary>
    [Fact]
    public void A_completed_video_starts_the_next_load_and_the_close_disposes_what_is_held_then()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Cash);

        video.Fire(Show, Complete);
        Assert.Equal(2, ads.Sdk.Loads.Count);
        Assert.Equal(1, video.DisposeCount);
        Assert.Null(AdsGame.Controller.rewardAd);

        // The next video arrives before the close: the close takes it too.
        var next = ads.Sdk.CompleteLoad();
        video.Fire(RewardValid, Close);
        Assert.Equal(1, next.DisposeCount);
        Assert.Null(AdsGame.Controller.rewardAd);

        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        // The next video was disposed before it was ever shown, hence 0 shows, and the attempt has
        // logged one load error.
        Assert.Equal((0, 1), (next.ShowCount, LoadErrors));

        // Nothing is held after the close, so a load is asked for by hand. The error count of 1
        // further down is still the failed show above, not a new one.
        AdsGame.Controller.LoadReward();
        var third = ads.Sdk.CompleteLoad();
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        Assert.Equal((1, 1), (third.ShowCount, LoadErrors));
    }

    [Fact]
    public void Showing_attaches_every_listener_before_the_video_plays()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Power);

        // The show call has returned and no callback has been fired yet, so a listener that is
        // null here would miss the first ones. finishedFunc is filled by a successful show only;
        // it stays null when no video is held.
        Assert.NotNull(video.Interaction);
        Assert.NotNull(video.AgainInteraction);
        Assert.IsType<AdDownloadListener>(video.Download);
        Assert.IsType<AdEventListener>(video.Events);
        Assert.NotNull(video.PlayAgain);
        Assert.NotNull(AdsGame.Controller.finishedFunc);
    }

    [Fact]
    public void The_watch_again_video_only_logs()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Cash);
        // The repeat viewing has a listener of its own. A valid reward on it pays nothing, and its
        // complete and close neither dispose the held video nor start a load, as those of the main
        // listener would.
        var again = video.AgainInteraction!;

        again.OnAdShow();
        again.OnVideoComplete();
        again.OnRewardArrived(true, 0, null);
        again.OnAdClose();
        ads.Frames(2);

        Assert.Equal(0, AdsGame.Floor.Cash);
        Assert.Same(video, AdsGame.Controller.rewardAd);
        Assert.Single(ads.Sdk.Loads);
    }

    [Fact]
    public void The_watch_again_offer_is_a_repeat_of_coins()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Cash);
        RewardAdPlayAgainOffer? offer = null;

        video.PlayAgain!.GetPlayAgainCondition(3, o => offer = o);
        // A null callback has to be accepted; offer keeps the value from the first call.
        video.PlayAgain.GetPlayAgainCondition(4, null);

        // The two texts read "coins" and "3 pieces".
        Assert.Equal(new RewardAdPlayAgainOffer(true, "金币", "3个"), offer);
    }

    [Fact]
    public void Dispose_returns_the_controller_to_holding_no_video()
    {
        ads.StartLayer();
        var video = ads.Sdk.CompleteLoad();

        // Disposing goes through to the video, once, and clears the field, but the controller
        // itself stays and can be read afterwards.
        MediationSdkMng.Instance.DisposeAds();

        Assert.Equal(1, video.DisposeCount);
        Assert.Null(AdsGame.Controller.rewardAd);
    }

    [Fact]
    public void The_sdk_is_started_with_the_game_configuration()
    {
        // The SDK receives its configuration when the layer starts, so this must come before
        // Config is read. Expected and actual tuples list the values in the same order, and a
        // changed setting shows as a mismatch at its position.
        ads.StartLayer();
        var config = ads.Sdk.Config!;
        var user = config.MediationConfig.UserInfoForSegment;
        var privacy = config.PrivacyConfig;

        Assert.Equal(("app-under-test", "Glintmere", true, true, 0), (config.AppId, config.AppName, config.UseMediation, config.Debug, config.AgeGroup));
        Assert.Equal(MediationLocalConfig.CONFIG_JSON_STR, config.MediationConfig.LocalConfigJson);
        Assert.Equal((18, "male"), (user.Age, user.Gender));
        Assert.Equal(new Dictionary<string, string> { ["customKey"] = "customValue" }, user.CustomInfos);
        Assert.Equal((false, false, 39.4, 115.7), (privacy.CanUsePhoneState, privacy.CanUseLocation, privacy.Latitude, privacy.Longitude));
        var m = privacy.MediationPrivacy;
        Assert.Equal((false, false, false, false), (m.LimitPersonalAds, m.ProgrammaticRecommend, m.ForbiddenCaid, m.CanUseOaid));
        Assert.Contains(ads.AllLines, l => l.Contains("SdkInitCallback success: True, message: ok", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_request_carries_the_slot_and_the_player()
    {
        // The id has to be in place before StartLayer, because the load request made there already
        // carries it.
        PlatformMng.Instance.userId = "player-7";
        ads.StartLayer();
        var slot = ads.Sdk.Loads[^1].Slot;

        Assert.Equal((AdsGame.SlotId, "player-7", AdOrientation.Vertical), (slot.SlotId, slot.UserId, slot.Orientation));
        Assert.Equal((string.Empty, 5, "media_extra"), (slot.RewardName, slot.RewardAmount, slot.MediaExtra));
        Assert.Equal((true, false), (slot.Mediation.BidNotify, slot.Mediation.UseSurfaceView));
        Assert.Equal(2, slot.Mediation.ExtraData.Count);
        Assert.False(string.IsNullOrEmpty(slot.Mediation.ScenarioId));
    }

    [Fact]
    public async Task Banners_and_interstitials_only_log_or_succeed()
    {
        AdMng.Instance.ShowBanner();
        AdMng.Instance.HideBanner();
        var shown = AdMng.Instance.ShowInterstitial();

        // Looked at before the await, which would hide a task that was still pending: the
        // interstitial's answer is ready on return, and no load is started for it.
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.True(await shown);
        Assert.Contains("AdMng ShowBanner", ads.AllLines);
        Assert.Contains("AdMng HideBanner", ads.AllLines);
        Assert.Empty(ads.Sdk.Loads);
    }

    [Fact]
    public void The_mediation_log_lists_every_entry_when_a_video_shows()
    {
        ads.StartLayer();
        var video = ads.Sdk.CompleteLoad();
        // Set before Show is fired, since that callback is the moment at which the entries are
        // written to the log.
        video.MediationManager = new LocalMediationManager("s1");
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);

        video.Fire(Show);

        var lines = ads.AllLines.ToList();
        // Each entry must begin a line, with its name directly after the log tag.
        foreach (var tag in new[] { "GetShowEcpm", "GetBestEcpm", "GetCacheList", "AdLoadInfo" })
        {
            Assert.Contains(lines, l => l.StartsWith(AdLogUtils.Tag + tag, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// One title line and 15 field lines make 16. The custom data closes the text as key:value
    /// pairs parted by a space, with no line break after it, or Split would yield a seventeenth,
    /// empty line.
    /// </summary>
    [Fact]
    public void An_ecpm_entry_is_one_line_per_field_and_custom_data_as_pairs()
    {
        var text = AdLogUtils.FormatMediationAdEcpmInfo(
            new MediationAdEcpmInfo { SdkName = "net", SlotId = "s9", Ecpm = "12.5", CustomData = { ["a"] = "1", ["b"] = "2" } },
            "GetShowEcpm");

        var lines = text.Split('\n');
        Assert.Equal("GetShowEcpm", lines[0]);
        Assert.Equal(16, lines.Length);
        Assert.Contains("sdkName: net", lines);
        Assert.Contains("ecpm: 12.5", lines);
        Assert.Equal("customData: a:1 b:2", lines[^1]);
    }

    // video held, load in flight, loads asked for by an open offer
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void An_open_offer_asks_for_a_video_only_when_none_is_held_or_coming(bool held, bool loading, int newLoads)
    {
        ads.StartLayer();
        // StartLayer leaves a load in flight. Only the (false, true) row keeps it open; the others
        // complete it, which puts a video into the controller.
        if (held || !loading)
        {
            ads.Sdk.CompleteLoad();
        }

        // Takes the video away again for (false, false). For (false, true) there is none to take,
        // and the load in flight must still be known after this Dispose, or PrepareRewarded would
        // ask for a second one.
        if (!held)
        {
            AdsGame.Controller.Dispose();
        }

        // Counting from here leaves out the load that StartLayer made.
        var before = ads.Sdk.Loads.Count;
        AdMng.Instance.PrepareRewarded();

        Assert.Equal(newLoads, ads.Sdk.Loads.Count - before);
    }

    [Fact]
    public void The_shipped_settings_hold_the_ad_ids()
    {
        // Reads the file in the test's output folder, not the one of the test world, and checks
        // only that the ids are not blank, so changing an id does not break the test.
        var shipped = Glintmere.Framework.GameSettings.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", "Config", "GameSettings.json"));

        Assert.False(string.IsNullOrWhiteSpace(shipped.AdAppId));
        Assert.False(string.IsNullOrWhiteSpace(shipped.AdRewardSlotId));
    }
}
