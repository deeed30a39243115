using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;

namespace Glintmere.Ads;

/// <summary>
/// The desktop stand-in for the advertising SDK. It starts at once, finishes a load <see cref="LoadDelay"/>
/// real seconds after the request, and shows a video as an in-game overlay (<see cref="LocalVideoOverlay"/>)
/// above every screen. Everything runs on the main thread on the engine's unscaled clock, so a paused game
/// does not hold a video up and tests step it frame by frame.
/// </summary>
public sealed class LocalRewardedVideoSdk : IAdSdk, IFrameSystem, IDisposable
{
    public const double LoadDelay = 0.5;

    private readonly List<PendingLoad> pending = [];
    private FrameScheduler? scheduler;

    public bool IsSdkReady { get; private set; }

    /// <summary>The configuration given to <see cref="Init"/>.</summary>
    public AdSdkConfig? Config { get; private set; }

    /// <summary>Loads requested and not finished yet.</summary>
    public int PendingLoads => pending.Count;

    /// <summary>The video on screen, if any.</summary>
    public LocalRewardVideoAd? Showing { get; internal set; }

    public void Init(AdSdkConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Config = config;
    }

    public void Start(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Config == null)
        {
            callback(false, "local ad sdk: Start before Init");
            return;
        }

        IsSdkReady = true;
        callback(true, "local ad sdk started");
    }

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        if (!IsSdkReady)
        {
            listener.OnError(LocalAdErrors.NotStarted, "local ad sdk not started");
            return;
        }

        if (!EngineTime.IsInstalled || EngineHost.Current == null)
        {
            listener.OnError(LocalAdErrors.NoEngine, "local ad sdk needs the running engine");
            return;
        }

        Attach();
        pending.Add(new PendingLoad(EngineTime.Clock.UnscaledTime + LoadDelay, slot, listener));
    }

    void IFrameSystem.RunFrame(GameClock clock)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var due = pending.FindAll(p => p.DueAt <= clock.UnscaledTime);
        pending.RemoveAll(p => p.DueAt <= clock.UnscaledTime);
        foreach (var load in due)
        {
            var ad = new LocalRewardVideoAd(this, load.Slot);
            load.Listener.OnRewardVideoAdLoad(ad);
            load.Listener.OnRewardVideoCached();
            load.Listener.OnRewardVideoCached(ad);
        }
    }

    /// <summary>Unhooks from the frame loop and forgets pending loads.</summary>
    public void Dispose() => Detach();

    public void Detach()
    {
        scheduler?.Unregister(FramePhase.Update, this);
        scheduler = null;
        pending.Clear();
    }

    private void Attach()
    {
        var current = EngineTime.Scheduler;
        if (ReferenceEquals(scheduler, current))
        {
            return;
        }

        scheduler?.Unregister(FramePhase.Update, this);
        scheduler = current;
        scheduler.Register(FramePhase.Update, this);
    }

    private sealed record PendingLoad(double DueAt, AdSlot Slot, IRewardVideoAdListener Listener);
}
