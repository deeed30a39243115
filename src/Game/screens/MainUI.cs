/*
 * Runs the main screen: counters, a power countdown and three sliding pages picked by tabs. Init
 * refreshes the counters, slides in the stage page and starts a one-second timer that redraws the
 * countdown. A tab press goes through OnClickTab to ChangePage, which animates from selectPage to
 * the new page before storing it. The slide's completion then reads selectPage to hide the other
 * pages, so callers of PlayChangePageAnim must store the new page straight after the call.
 */
using Glintmere.Data;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>
/// The hub between levels: cash and power counters with the recovery countdown, three tabs and the pages
/// they slide in (shop, stages, others). Always opens on the stage page.
/// </summary>
public sealed class MainUI : BaseUI
{
    public const float PageSlideSeconds = 0.5f;
    public const float PageSlideDistance = 2000f;

    /// <summary>
    /// One slot per MainPageType value, indexed by it; a further page type needs a larger array.
    /// </summary>
    private readonly Tween?[] pageTweens = new Tween?[3];
    private Tween? tabScrollTween;

    public Button cashButton = null!;
    public Label cashText = null!;
    public Button powerButton = null!;
    public Label powerText = null!;
    public Image recoverCdImg = null!;
    public Label recoverCdText = null!;
    public List<GameObject> pageItems = [];
    public List<MainTabItem> pageTabs = [];
    public ScrollRect tapScroll = null!;
    public MainPageType selectPage = MainPageType.Stage;
    public TimerHandle? powerRecoverTimer;

    public override void OnCreated()
    {
        base.OnCreated();
        for (var i = 0; i < pageTabs.Count; i++)
        {
            // A copy made in each pass, so that each handler keeps its own page; capturing i would
            // give them all its final value.
            var page = (MainPageType)i;
            pageTabs[i].button.OnClick.AddListener(() => OnClickTab(page));
        }

        cashButton.OnClick.AddListener(() => UIHelp.Open(UIName.AdFreeUI));
        powerButton.OnClick.AddListener(() => UIHelp.Open(UIName.PowerUI));
    }

    public override void Init(object? data)
    {
        base.Init(data);
        RefreshPower();
        RefreshCash();
        // selectPage still holds the page shown before, so the slide must start before it is
        // overwritten. On a first opening both pages are Stage.
        PlayChangePageAnim(selectPage, MainPageType.Stage);
        selectPage = MainPageType.Stage;
        RefreshTabShow();
        StartTimer();
        // Draws the countdown now instead of leaving it to the timer's next tick.
        RefreshPowerCd();
    }

    protected override IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions =>
        [(KesEventName.OnCashChanged, OnCashChanged), (KesEventName.FloorPowerChanged, OnPowerChanged)];

    public override void DestoryHandler()
    {
        base.DestoryHandler();

        // The countdown lives as long as this screen object.
        powerRecoverTimer?.Cancel();
        powerRecoverTimer = null;
        // Tweens write to the pages and the tab row, so they are stopped along with the screen.
        tabScrollTween?.Kill();
        foreach (var tween in pageTweens)
        {
            tween?.Kill();
        }
    }

    public void ChangePage(MainPageType pageType)
    {
        PlayChangePageAnim(selectPage, pageType);
        selectPage = pageType;
        RefreshTabShow();
    }

    public void OnClickTab(MainPageType pageType)
    {
        // Without this check, pressing the current tab would slide its page in again.
        if (pageType == selectPage)
        {
            return;
        }

        FloorDebug.Log("切换页  " + (int)pageType);
        ChangePage(pageType);
    }

    public void RefreshPower()
    {
        var floor = DataMng.Instance.FloorData;
        powerText.Text = $"{floor.power}/{floor.powerLimit}";
    }

    public void RefreshCash() => cashText.Text = DataMng.Instance.FloorData.Cash.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void RefreshTabShow()
    {
        // Each tab is told its state, so the one selected before drops back to its idle look.
        for (var i = 0; i < pageTabs.Count; i++)
        {
            pageTabs[i].Focus(i == (int)selectPage);
        }
    }

    /// <summary>
    /// Runs when a slide completes; until then both the old and the new page stay active, so the
    /// old one can be seen leaving.
    /// </summary>
    public void RefreshPageShow()
    {
        for (var i = 0; i < pageItems.Count; i++)
        {
            pageItems[i].SetActive(i == (int)selectPage);
        }
    }

    public void RefreshPowerCd()
    {
        var cd = PowerCountdown.Compute(
            DataMng.Instance.FloorData.powerRecoverStartTime,
            DateTimeUtil.GetCurrentSecondsInUTC(),
            GameConfig.PowerRecoverCdSecond);
        recoverCdText.GameObject.SetActive(cd.TextVisible);
        recoverCdImg.FillAmount = cd.Fill;
        // The text is only rewritten while visible; the fill is set on each tick.
        if (cd.TextVisible)
        {
            recoverCdText.Text = cd.Text;
        }
    }

    /// <summary>
    /// Creates the timer only when there is none, so a repeated Init does not stack a second one.
    /// </summary>
    public void StartTimer() => powerRecoverTimer ??= Timers.Every(1f, RefreshPowerCd);

    /// <summary>Slides the old page out and the new one in from the side of travel; scrolls the tab row along.</summary>
    public void PlayChangePageAnim(MainPageType lastPage, MainPageType curPage)
    {
        var oldIndex = (int)lastPage;
        var newIndex = (int)curPage;
        // Moving to a higher index gives 1: from Stage to Others the old page leaves to x = -2000
        // and the new one enters from 2000. A lower or equal index gives -1 and mirrors this.
        var dir = lastPage < curPage ? 1f : -1f;

        var old = pageItems[oldIndex].Transform;
        // A slide still running on this page is stopped and the page put back at the centre, so a
        // quick second switch starts from a known position.
        pageTweens[oldIndex]?.Kill();
        old.LocalPosition = System.Numerics.Vector3.Zero;
        pageTweens[oldIndex] = old.TweenLocalMoveX(dir * -PageSlideDistance, PageSlideSeconds);

        var next = pageItems[newIndex];
        // When both pages are the same, this stops the outgoing slide just started above, and the
        // page only slides in.
        pageTweens[newIndex]?.Kill();
        next.Transform.LocalPosition = new System.Numerics.Vector3(dir * PageSlideDistance, 0f, 0f);
        next.SetActive(true);
        pageTweens[newIndex] = next.Transform.TweenLocalMoveX(0f, PageSlideSeconds).OnComplete(RefreshPageShow);

        tabScrollTween?.Kill();
        var scroll = tapScroll;
        // The targets for tabs 0, 1 and 2 are 0.1, 0.3 and 0.5.
        tabScrollTween = Tweens.To(
                () => scroll.HorizontalNormalizedPosition,
                v => scroll.HorizontalNormalizedPosition = v,
                (newIndex + 0.5f) / 5f,
                PageSlideSeconds)
            .SetTarget(scroll);
    }

    /// <summary>
    /// The event's parameter is ignored; the handler reads the current value from the player's
    /// data.
    /// </summary>
    private void OnCashChanged(BaseEventParams? param) => RefreshCash();

    private void OnPowerChanged(BaseEventParams? param) => RefreshPower();
}
