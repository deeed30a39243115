using Glintmere.Ads;

namespace Glintmere.Game.Tests.Ads;

/// <summary>
/// An SDK that does nothing by itself: it records what the ad layer asks and lets a test answer with any
/// callback, in any order, from any thread.
/// </summary>
internal sealed class FakeAdSdk : IAdSdk
{
    public bool IsSdkReady { get; set; }

    public AdSdkConfig? Config { get; private set; }

    public Action<bool, string>? StartCallback { get; private set; }

    public List<(AdSlot Slot, IRewardVideoAdListener Listener)> Loads { get; } = [];

    public List<FakeRewardVideoAd> Videos { get; } = [];

    public void Init(AdSdkConfig config) => Config = config;

    /// <summary>How many times the ad layer started the SDK.</summary>
    public int StartCount { get; private set; }

    public void Start(Action<bool, string> callback)
    {
        StartCount++;
        StartCallback = callback;
    }

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        Assert.True(callbackOnMainThread);
        Loads.Add((slot, listener));
    }

    /// <summary>Answers the latest load with a new video and returns it.</summary>
    public FakeRewardVideoAd CompleteLoad()
    {
        var video = new FakeRewardVideoAd();
        Videos.Add(video);
        Loads[^1].Listener.OnRewardVideoAdLoad(video);
        return video;
    }
}
