using Glintmere.Ads;
using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Ads;

/// <summary>
/// A headless engine with engine time, a temp data folder with first-launch records and the ad ids set, in
/// the test's own world. The SDK is <see cref="Sdk"/> unless a test puts another in.
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public const string SlotId = "slot-under-test";

    public AdsGame()
    {
        Shell = new GameHost().OpenBare();
        GameSettings.Current.AdAppId = "app-under-test";
        GameSettings.Current.AdRewardSlotId = SlotId;
        DataMngHelp.SetDefault();
        AdSdk.Current = Sdk;
    }

    public GameHost Shell { get; }

    public FakeAdSdk Sdk { get; } = new();

    public static FloorData Floor => DataMng.Instance.FloorData;

    public static MediationSdkMng Mediation => MediationSdkMng.Instance;

    public static RewardedAdController Controller =>
        Mediation.RewardedAdController ?? throw new InvalidOperationException("no controller yet");

    public IEnumerable<string> Lines(LogLevel level)
    {
        lock (Shell.World.Logs)
        {
            return Shell.World.Logs.Where(l => l.Level == level).Select(l => l.Text).ToList();
        }
    }

    public IEnumerable<string> AllLines
    {
        get
        {
            lock (Shell.World.Logs)
            {
                return Shell.World.Logs.Select(l => l.Text).ToList();
            }
        }
    }

    public void Frames(int count) => Shell.Frames(count);

    /// <summary>Starts the layer and lets the SDK report at once, so the controller exists and has asked for a video.</summary>
    public RewardedAdController StartLayer()
    {
        AdMng.Instance.Init();
        Sdk.StartCallback!(true, "ok");
        return Controller;
    }

    /// <summary>Started, with a loaded video held, shown for <paramref name="from"/>.</summary>
    public FakeRewardVideoAd ShowLoadedVideo(RewardedAdFrom from)
    {
        StartLayer();
        var video = Sdk.CompleteLoad();
        AdMng.Instance.ShowRewarded(from);
        Assert.Equal(1, video.ShowCount);
        return video;
    }

    public void Dispose() => Shell.Dispose();
}
