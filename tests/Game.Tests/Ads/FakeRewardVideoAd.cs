/*
 * Stands in for a loaded reward video in tests of the ad layer. The setters keep the listeners
 * that the layer registers, and showing or disposing only raises a counter, so nothing is called
 * back until a test asks for it. Fire then plays a sequence of events on the registered listener,
 * and FireOffMainThread does the same from another thread.
 */
using Glintmere.Ads;

namespace Glintmere.Game.Tests.Ads;

/// <summary>A loaded video that records its listeners and plays back whatever callbacks a test fires.</summary>
internal sealed class FakeRewardVideoAd : IRewardVideoAd
{
    /// <summary>
    /// The only listener that Fire calls; the others are kept for tests to inspect or call
    /// themselves. Setting one again replaces the earlier one.
    /// </summary>
    public IRewardAdInteractionListener? Interaction { get; private set; }

    public IRewardAdInteractionListener? AgainInteraction { get; private set; }

    public IAdDownloadListener? Download { get; private set; }

    public IAdEventListener? Events { get; private set; }

    public IRewardAdPlayAgainController? PlayAgain { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>
    /// A count and not a flag, so that a test can tell one disposal from several.
    /// </summary>
    public int DisposeCount { get; private set; }

    public bool IsDisposed => DisposeCount > 0;

    public IMediationManager? MediationManager { get; set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => Interaction = listener;

    public void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => AgainInteraction = listener;

    public void SetDownloadListener(IAdDownloadListener listener, bool callbackOnMainThread) => Download = listener;

    public void SetAdEventListener(IAdEventListener listener, bool callbackOnMainThread) => Events = listener;

    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread) => PlayAgain = controller;

    public void ShowRewardVideoAd() => ShowCount++;

    public void Dispose() => DisposeCount++;

    /// <summary>Fires the show events in order on the calling thread.</summary>
    public void Fire(params AdCallback[] sequence)
    {
        // Throws if no interaction listener has been set, even for an empty sequence. It is read
        // once, so a listener replaced midway does not get the remaining events.
        var listener = Interaction ?? throw new InvalidOperationException("the video was never shown");
        foreach (var callback in sequence)
        {
            switch (callback)
            {
                case AdCallback.Show: listener.OnAdShow(); break;
                case AdCallback.BarClick: listener.OnAdVideoBarClick(); break;
                case AdCallback.Complete: listener.OnVideoComplete(); break;
                case AdCallback.Skip: listener.OnVideoSkip(); break;
                case AdCallback.Error: listener.OnVideoError(); break;
                // Both reward events use the same callback and differ only in the first argument.
                case AdCallback.RewardValid: listener.OnRewardArrived(true, 0, null); break;
                case AdCallback.RewardInvalid: listener.OnRewardArrived(false, 0, null); break;
                case AdCallback.Close: listener.OnAdClose(); break;
                // Events ahead of an unknown value in the sequence have already been fired by
                // then.
                default: throw new ArgumentOutOfRangeException(nameof(sequence));
            }
        }
    }

    /// <summary>Fires the sequence on a thread of its own and waits for it.</summary>
    public void FireOffMainThread(params AdCallback[] sequence)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Fire(sequence);
            }
            catch (Exception ex)
            {
                // An exception that escaped the thread would end the test process, so it is kept
                // here and rethrown to the caller as the inner exception.
                failure = ex;
            }
        });
        thread.Start();
        // The caller is blocked until the sequence is done, so work that a callback queues for the
        // calling thread can run only after this method returns.
        thread.Join();
        if (failure != null)
        {
            throw new InvalidOperationException("callback thread failed", failure);
        }
    }
}

/// <summary>The show events a test can fire.</summary>
public enum AdCallback
{
    Show,
    BarClick,
    Complete,
    Skip,
    Error,
    RewardValid,
    RewardInvalid,
    Close,
}
