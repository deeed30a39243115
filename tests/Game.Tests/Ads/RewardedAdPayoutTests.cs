/*
 * Checks when a rewarded video turns into cash or power, and on which frame and thread that
 * happens. A test gets a video from AdsGame, fires SDK callbacks at it in a chosen order and then
 * steps frames, because a callback only queues the payout and the next frame carries it out.
 * Results are read from the floor data, from the change events and from the saved record.
 */
using Glintmere.Ads;
using Glintmere.Data;
using Kestrion.EventManager;
using static Glintmere.Game.Tests.Ads.AdCallback;

namespace Glintmere.Game.Tests.Ads;

public sealed class RewardedAdPayoutTests : IDisposable
{
    private readonly AdsGame ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Power is paid 5 at a time and capped at 20: 10 becomes 15, 18 becomes 20 and not 23, and 20
    /// stays. SpeedUp changes neither value even with a valid reward. The last row pays 5 cash
    /// without a Complete, so the payout hangs on RewardValid and not on the end of the video.
    /// </summary>
    public static TheoryData<RewardedAdFrom, int, AdCallback[], int, int> Cases => new()
    {
        // reason, power before, what the SDK reports, cash after, power after
        { RewardedAdFrom.Cash, 20, [Show, Complete, RewardValid, Close], 5, 20 },
        { RewardedAdFrom.Power, 10, [Show, Complete, RewardValid, Close], 0, 15 },
        { RewardedAdFrom.Power, 18, [Show, Complete, RewardValid, Close], 0, 20 },
        { RewardedAdFrom.Power, 20, [Show, Complete, RewardValid, Close], 0, 20 },
        { RewardedAdFrom.SpeedUp, 10, [Show, Complete, RewardValid, Close], 0, 10 },
        { RewardedAdFrom.Cash, 20, [Show, Complete, RewardInvalid, Close], 0, 20 },
        { RewardedAdFrom.Power, 10, [Show, Skip, Close], 0, 10 },
        { RewardedAdFrom.Cash, 20, [Show, Error, Close], 0, 20 },
        { RewardedAdFrom.Cash, 20, [Show, BarClick, Close], 0, 20 },
        { RewardedAdFrom.Cash, 20, [Show, RewardValid, Close], 5, 20 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pays_only_for_a_valid_reward_and_by_the_reason(RewardedAdFrom from, int powerBefore, AdCallback[] reported, int cashAfter, int powerAfter)
    {
        // A new game starts with 20 power, so taking away 20 - powerBefore leaves the row's start
        // value; for 18 it takes away 2.
        AdsGame.Floor.ReducePower(20 - powerBefore);
        var video = ads.ShowLoadedVideo(from);

        video.Fire(reported);
        ads.Frames(3);

        Assert.Equal((cashAfter, powerAfter), (AdsGame.Floor.Cash, AdsGame.Floor.power));
        // AdMng still holds the reason after the close, whether or not anything was paid.
        Assert.Equal(from, AdMng.Instance.from);
    }

    [Fact]
    public void The_payout_waits_for_the_main_thread_queue_and_runs_once()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Cash);
        var cashEvents = 0;
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnCashChanged, _ => cashEvents++);

        // No frame has run since the callbacks, so cash is still 0, and the three of them together
        // have left one action in the queue.
        video.Fire(Show, Complete, RewardValid);
        Assert.Equal(0, AdsGame.Floor.Cash);
        Assert.Equal(1, UnitThreadUtil.Current!.PendingActions);

        ads.Frames(1);
        Assert.Equal((5, 1), (AdsGame.Floor.Cash, cashEvents));

        // The close must not pay a second time: five more frames leave 5 cash and one event.
        video.Fire(Close);
        ads.Frames(5);
        Assert.Equal((5, 1), (AdsGame.Floor.Cash, cashEvents));

        // The record on disk holds the payout.
        Assert.Contains("\"Cash\":5", ads.Shell.World.DecryptFile("FloorData"), StringComparison.Ordinal);
    }

    [Fact]
    public void Full_power_still_saves_and_announces_the_change()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Power);
        var powerEvents = 0;
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorPowerChanged, _ => powerEvents++);
        // Removes the record written so far, so that finding the file afterwards proves a new
        // save. With power already at 20 the payout changes no number, and a save skipped for that
        // reason would show here.
        File.Delete(ads.Shell.World.FilePath("FloorData"));

        video.Fire(Show, Complete, RewardValid, Close);
        ads.Frames(1);

        Assert.Equal((20, 1), (AdsGame.Floor.power, powerEvents));
        Assert.True(File.Exists(ads.Shell.World.FilePath("FloorData")));
    }

    /// <summary>
    /// RewardValid is passed on as true and Error as false, while Skip and RewardInvalid bring no
    /// call at all, so a caller cannot count on an answer to each show.
    /// </summary>
    [Theory]
    [InlineData(new[] { Show, Complete, RewardValid, Close }, new[] { true })]
    [InlineData(new[] { Show, Error }, new[] { false })]
    [InlineData(new[] { Show, Skip, Close }, new bool[0])]
    [InlineData(new[] { Show, RewardInvalid, Close }, new bool[0])]
    public void The_caller_hears_complete_or_not_on_the_main_thread(AdCallback[] reported, bool[] heard)
    {
        ads.StartLayer();
        var video = ads.Sdk.CompleteLoad();
        var mainThread = Environment.CurrentManagedThreadId;
        var results = new List<bool>();
        // Goes to the mediation layer directly and not through AdMng, so that the test's own
        // callback is the one that hears the result.
        MediationSdkMng.Instance.ShowRewardAd(complete =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            results.Add(complete);
        });

        video.Fire(reported);
        // Nothing is heard before a frame runs, although the callbacks were fired on the main
        // thread: they take the queue as well.
        Assert.Empty(results);
        ads.Frames(1);

        Assert.Equal(heard, results);
    }

    [Fact]
    public void Callbacks_from_another_thread_only_log()
    {
        var video = ads.ShowLoadedVideo(RewardedAdFrom.Cash);
        // On the main thread a Complete starts the next load; comparing with this count shows that
        // off it none is started.
        var loadsBefore = ads.Sdk.Loads.Count;

        video.FireOffMainThread(Show, Complete, Error, RewardValid);
        ads.Frames(3);

        Assert.Equal(0, AdsGame.Floor.Cash);
        Assert.Equal(0, UnitThreadUtil.Current!.PendingActions);
        Assert.Equal(loadsBefore, ads.Sdk.Loads.Count);
        Assert.Contains(ads.AllLines, l => l.Contains("OnRewardArrived isRewardValid: True", StringComparison.Ordinal) && l.Contains("on main thread: False", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_load_pays_nothing_and_a_show_asks_for_a_load_first()
    {
        ads.StartLayer();
        ads.Sdk.Loads[^1].Listener.OnError(20001, "no fill");

        // The failed load leaves a controller with no video. Showing then logs the Chinese text,
        // which asks for an ad to be loaded first, and finishedFunc stays null, so no callback is
        // left over for a later video.
        AdMng.Instance.ShowRewarded(RewardedAdFrom.Cash);
        ads.Frames(3);

        Assert.Equal(0, AdsGame.Floor.Cash);
        Assert.Null(AdsGame.Controller.rewardAd);
        Assert.Contains(ads.Lines(Engine.Diagnostics.LogLevel.Error), l => l.Contains("no fill", StringComparison.Ordinal));
        Assert.Contains(ads.Lines(Engine.Diagnostics.LogLevel.Error), l => l.Contains("请先加载广告", StringComparison.Ordinal));
        Assert.Null(AdsGame.Controller.finishedFunc);
    }
}
