using Glintmere.Engine.Animation;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.EventManager;

namespace Kestrion.UI;

/// <summary>
/// Base of every screen: the component on the root of a screen template. The manager creates, orders,
/// pauses, resumes and hides screens; this class runs a screen's open and close sequences (animator states
/// "Open" and "Close", the "Musk" input-blocking layer, the "Blur" backdrop, the open and close events).
/// <para>
/// Hooks a screen overrides, in the order they run:
/// <list type="number">
/// <item><see cref="OnCreated"/> — once, when the screen's tree is built (its Awake), before anything else.</item>
/// <item><see cref="RegisterEventMessage"/> — every time the screen becomes active (its OnEnable): at the first
/// open and at each re-open of a hidden screen; subscribe to the event bus here.</item>
/// <item><see cref="Init"/> — at every open request, with the request (<see cref="UIOpenEventParams"/>, whose
/// <c>data</c> carries the caller's parameter), after the screen went on top of the stack and before its open
/// animation; a throwing Init is logged and the screen still opens.</item>
/// <item><see cref="OnAfterOpen"/> — when the open animation has finished (at once without an animator).</item>
/// <item><see cref="OnPause"/> and <see cref="OnResume"/> — when another screen opens on top of this one and
/// when that screen starts to close; only when the upper screen's <see cref="IsCallLowerPauseOrResume"/>
/// says so.</item>
/// <item><see cref="UnRegisterEventMessage"/> — every time the screen becomes inactive (its OnDisable), that is
/// when a close has hidden it; undo what <see cref="RegisterEventMessage"/> did.</item>
/// <item><see cref="DestoryHandler"/> — once, if the screen's object is destroyed (screens are normally kept
/// hidden for reuse, so this runs at most at the end of the run).</item>
/// </list>
/// Main thread only.
/// </para>
/// </summary>
public abstract class BaseUI : Component
{
    public const string MuskName = "Musk";
    public const string BlurName = "Blur";

    /// <summary>Distance of the blocking layer above the screen's own drawing order.</summary>
    public const int MuskOrderOffset = 98;

    public bool BlurTriggerClose = true;
    public string uiName = string.Empty;
    protected bool isUIPause;
    protected bool canClick;
    private IAnimator? m_animator;
    private bool animatorLooked;
    private GameObject? blurTrans;
    private GameObject? muskObject;
    private bool isClosing;

    public bool IsUiPause => isUIPause;

    public bool IsClosing
    {
        get => isClosing;
        set => isClosing = value;
    }

    public bool CanClick
    {
        get => canClick;
        set => canClick = value;
    }

    /// <summary>The "Blur" child found by the last <see cref="SetBlurNode"/>, if any.</summary>
    public GameObject? BlurNode => blurTrans;

    /// <summary>The blocking layer, once it has been made.</summary>
    public GameObject? MuskObject => muskObject;

    /// <summary>
    /// The button the Escape key presses on this screen when it is on top: a dialog's close button, a screen's
    /// back button; null (the default) for screens Escape leaves alone.
    /// </summary>
    public virtual Button? EscapeButton => null;

    /// <summary>Whether opening this screen pauses the one below and closing it resumes that one; default yes.</summary>
    public virtual bool IsCallLowerPauseOrResume() => true;

    /// <summary>Once, when the screen's tree has been built; the base clears the paused flag.</summary>
    public virtual void OnCreated() => isUIPause = false;

    /// <summary>
    /// At every open request, before the open animation. The base makes the screen interactable, hooks the
    /// "Blur" backdrop's close and clears the paused flag; overrides call it first.
    /// </summary>
    public virtual void Init(object? data)
    {
        SetInteractable(true);
        SetBlurNode();
        canClick = true;
        isUIPause = false;
    }

    /// <summary>When the open animation has finished; the base sends "OnUIOpen" with the screen's name.</summary>
    public virtual void OnAfterOpen() =>
        KesEventManager.Instance.SendEventMessage(KesEventName.OnUIOpen, new UIEventParams { uiName = uiName });

    /// <summary>Another screen has opened on top; the base logs it and sets the paused flag.</summary>
    public virtual void OnPause()
    {
        EngineLog.Info("BaseUI - " + uiName + " Pause");
        isUIPause = true;
    }

    /// <summary>The screen on top has started to close; the base logs it and clears the paused flag.</summary>
    public virtual void OnResume()
    {
        EngineLog.Info("BaseUI - " + uiName + " Resume");
        isUIPause = false;
    }

    /// <summary>The events the screen listens to while it is active, each with its handler.</summary>
    protected virtual IEnumerable<(string Event, KesEventHandle Handler)> Subscriptions => [];

    /// <summary>The screen has become active (first open or re-open): subscribes to its <see cref="Subscriptions"/>.</summary>
    public virtual void RegisterEventMessage()
    {
        foreach (var (name, handler) in Subscriptions)
        {
            KesEventManager.Instance.RegisterEventMessage(name, handler);
        }
    }

    /// <summary>The screen has become inactive (hidden by a close): unsubscribes from its <see cref="Subscriptions"/>.</summary>
    public virtual void UnRegisterEventMessage()
    {
        foreach (var (name, handler) in Subscriptions)
        {
            KesEventManager.Instance.UnRegisterEventMessage(name, handler);
        }
    }

    /// <summary>The screen's object is being destroyed.</summary>
    public virtual void DestoryHandler()
    {
    }

    /// <summary>Plays the "Open" state when there is an animator, blocking input meanwhile, then <see cref="OnAfterOpen"/>.</summary>
    public async Task Open()
    {
        EngineLog.Info("BaseUI - " + uiName + " Open");
        var animator = GetAnimator();
        if (animator != null)
        {
            SetInteractable(false);
            canClick = false;
            await FrameWait.EndOfFrame();
            await AsyncHelp.PlayAnim(animator, "Open", true);
            SetInteractable(true);
            canClick = true;
        }

        OnAfterOpen();
    }

    /// <summary>
    /// Resumes the screen below, blocks input, plays "Close" when there is an animator, then hides the screen
    /// through the manager and sends "OnUIClose" — unless a re-open interrupted the close meanwhile. A second
    /// call while closing completes at once.
    /// </summary>
    public async Task Close()
    {
        if (isClosing)
        {
            return;
        }

        EngineLog.Info("BaseUI - " + uiName + " Close");
        UIManager.Instance.ResumeLowerUI();
        SetInteractable(false);
        isClosing = true;
        var animator = GetAnimator();
        if (animator != null)
        {
            try
            {
                await AsyncHelp.PlayAnim(animator, "Close", true);
            }
            catch (Exception ex)
            {
                EngineLog.Error("BaseUI Close: " + ex);
            }
        }

        // IsClosing stays set on the hidden screen until a re-open interrupts it, so further backdrop
        // handlers or close calls on a closed screen do nothing.
        if (isClosing)
        {
            UIManager.Instance.CloseUI(new UICloseEventParams(uiName));
            KesEventManager.Instance.SendEventMessage(KesEventName.OnUIClose, new UIEventParams { uiName = uiName });
        }
    }

    public void InterruptClose() => isClosing = false;

    /// <summary>Hides the blocking layer when interactable, shows it otherwise.</summary>
    public void SetInteractable(bool interactable) => GetMusk().SetActive(!interactable);

    /// <summary>The drawing order of the screen's canvas (0 when it has none).</summary>
    public int GetSortOrder() => GetComponent<Canvas>()?.SortingOrder ?? 0;

    public IAnimator? GetAnimator()
    {
        if (!animatorLooked)
        {
            animatorLooked = true;
            m_animator = GetComponent<ScreenAnimator>()?.Animator;
        }

        return m_animator;
    }

    protected override void Awake() => OnCreated();

    protected override void OnEnable() => RegisterEventMessage();

    protected override void OnDisable() => UnRegisterEventMessage();

    protected override void OnDestroy() => DestoryHandler();

    protected void SetBlurNode()
    {
        if (!BlurTriggerClose)
        {
            return;
        }

        blurTrans = GameObject.Find(BlurName);
        var button = blurTrans?.GetComponent<Button>();
        button?.OnClick.AddListener(() =>
        {
            if (canClick)
            {
                Close().Forget();
            }
        });
    }

    private GameObject GetMusk()
    {
        if (muskObject == null || muskObject.IsDestroyed)
        {
            muskObject = new GameObject(MuskName, GameObject);
            muskObject.Transform.Stretch();
            muskObject.AddComponent<Image>().Color = Color.Clear;
            muskObject.AddComponent<Canvas>().OverrideSorting = true;
            muskObject.AddComponent<CanvasGroup>();
        }

        muskObject.GetComponent<Canvas>()!.SortingOrder = GetSortOrder() + MuskOrderOffset;
        return muskObject;
    }
}
