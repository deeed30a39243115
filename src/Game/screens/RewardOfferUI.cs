using System.Globalization;
using Glintmere.Ads;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>
/// A dialog that shows one of the player's stores live and offers more of it for a rewarded video. The power
/// and cash dialogs differ only in the store, its change event, the offer text and the reward.
/// </summary>
public abstract class RewardOfferUI : BaseUI
{
    public Button CloseBtn = null!;
    public Button GetBtn = null!;
    public Button CancelBtn = null!;
    public Label contentText = null!;
    public Label FreeCountText = null!;
    public Action? ConfirmFunc;

    // A Get pressed before a video was loaded: the video plays as soon as it is, while the dialog stays open.
    private bool waitingForVideo;

    /// <summary>String id of the offer text; its {0} is the reward.</summary>
    protected abstract int OfferId { get; }

    /// <summary>The event that announces a change of the store on show.</summary>
    protected abstract string StoreChangedEvent { get; }

    protected abstract int RewardCount { get; }

    protected abstract RewardedAdFrom Reason { get; }

    /// <summary>The store as the counter shows it.</summary>
    protected abstract string StoreText();

    public override Button? EscapeButton => CloseBtn;

    public override void OnCreated()
    {
        base.OnCreated();
        GetBtn.OnClick.AddListener(OnGet);
        CancelBtn.OnClick.AddListener(OnCancel);
        CloseBtn.OnClick.AddListener(OnCancel);
    }

    public override void Init(object? data)
    {
        base.Init(data);
        RefreshCountText();
        RefreshTipText();

        // The offer is on screen: have a video ready for it.
        AdMng.Instance.PrepareRewarded();
    }

    protected override IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions => [(StoreChangedEvent, OnStoreChanged)];

    /// <summary>Shows the store on the counter; each dialog offers it under its own name.</summary>
    protected void RefreshCountText() => FreeCountText.Text = StoreText();

    public void RefreshTipText() => contentText.Text = string.Format(
        CultureInfo.InvariantCulture,
        StringManager.Instance.GetStr(OfferId) ?? string.Empty,
        RewardCount);

    /// <summary>
    /// Takes the offer: shows a rewarded video, paid when it completes. Without a loaded video the player is
    /// told and the video plays by itself once it has loaded (a load is asked for); without an ad layer at all
    /// the player is told there is none. No tap goes without an answer.
    /// </summary>
    public void OnGet()
    {
        var ads = AdMng.Instance;
        if (ads.HasRewardedVideo)
        {
            waitingForVideo = false;
            ads.ShowRewarded(Reason);
            ads.PrepareRewarded();
            return;
        }

        if (!ads.CanLoadRewarded)
        {
            UIHelp.ShowTipId(StringIds.NoVideo);
            return;
        }

        ads.PrepareRewarded();
        if (!waitingForVideo)
        {
            waitingForVideo = true;
            UIHelp.ShowTipId(StringIds.VideoOnItsWay);
        }
    }

    public void OnCancel() => Close().Forget();

    protected override void Update()
    {
        if (waitingForVideo && !IsClosing && AdMng.Instance.HasRewardedVideo)
        {
            waitingForVideo = false;
            AdMng.Instance.ShowRewarded(Reason);
        }
    }

    protected override void OnDisable()
    {
        // A closed dialog no longer wants the video it was waiting for.
        waitingForVideo = false;
        base.OnDisable();
    }

    private void OnStoreChanged(BaseEventParams? param) => RefreshCountText();
}
