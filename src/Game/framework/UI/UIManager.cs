using System.Numerics;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion;
using Kestrion.EventManager;

namespace Kestrion.UI;

/// <summary>
/// The screen stack. Screens are opened by name from their templates, stacked with drawing orders 200, 300,
/// … ("GuideUI" always 2000, "TipUI" always 4000), pause the screen below when opened and resume it when
/// closing, and are hidden for reuse when closed, never destroyed. Failures are logged and the state in
/// memory goes on. Main thread only.
/// </summary>
public sealed class UIManager : Component
{
    public const int ORDER_START = 200;
    public const int ORDER_INTERVAL = 100;
    public const int GuideOrder = 2000;
    public const int TipOrder = 4000;

    /// <summary>Prefix of the resource names of screen templates.</summary>
    public const string TemplateFolder = "UI/";

    public GameObject hiddenRoot = null!;
    public GameObject ShowUIRoot = null!;
    public GameObject uicanvas = null!;
    public GameObject? tipsCanvas;
    public GameObject? TouchMask;

    private readonly List<BaseUI> uiStack = [];
    private readonly List<BaseUI> hiddenList = [];

    /// <summary>The first manager created in the run; later ones leave it alone. When none exists yet (a host
    /// without the start-up scene), one is made under the current stage, or detached.</summary>
    public static UIManager Instance => World.Current.Get<UIManager>();

    /// <summary>The root canvas's rectangle.</summary>
    public RectTransform UICanvasTrans => uicanvas.Transform;

    public int StackCount => uiStack.Count;

    public int HiddenCount => hiddenList.Count;

    /// <summary>
    /// Builds the manager's scene part under <paramref name="parent"/>: the root canvas "UICanvas" (kept
    /// across scene loads) holding "ShowUIRoot" for open screens and the inactive "HiddenRoot" for closed ones.
    /// </summary>
    public static UIManager Create(GameObject parent)
    {
        var canvasGo = new GameObject("UICanvas", parent) { DontDestroyOnLoad = true };
        canvasGo.Transform.Stretch();
        canvasGo.AddComponent<Canvas>();
        var show = new GameObject("ShowUIRoot", canvasGo);
        show.Transform.Stretch();
        var hidden = new GameObject("HiddenRoot", canvasGo);
        hidden.Transform.Stretch();
        hidden.SetActive(false);
        Lifecycle.BeginBuild();
        UIManager mng;
        try
        {
            mng = canvasGo.AddComponent<UIManager>();
            mng.uicanvas = canvasGo;
            mng.ShowUIRoot = show;
            mng.hiddenRoot = hidden;
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        return mng;
    }

    /// <summary>
    /// Keeps a band <paramref name="height"/> canvas units high along the bottom of the canvas free of screens:
    /// the root canvas is scaled uniformly into the height above it and centred across, so every screen keeps
    /// its layout, only smaller. 0 gives the screens the whole canvas again.
    /// </summary>
    public void KeepBottomFree(float height)
    {
        var t = UICanvasTrans;
        var full = t.Parent?.Size.Y ?? 0f;
        if (full <= 0f)
        {
            return;
        }

        var band = Math.Clamp(height, 0f, full * 0.5f);
        var scale = (full - band) / full;
        t.LocalScale = new Vector3(scale, scale, 1f);
        t.AnchoredPosition = new Vector2(0f, band * t.Pivot.Y);
    }

    /// <summary>Opens or re-opens the screen named by an open request; null (logged) when it cannot.</summary>
    public BaseUI? OpenUI(BaseEventParams? data)
    {
        if (data is not UIOpenEventParams request)
        {
            EngineLog.Error("UIManager OpenUI Fail");
            return null;
        }

        var name = request.uiName;
        var ui = hiddenList.Find(u => u.uiName == name);
        if (ui != null)
        {
            hiddenList.Remove(ui);
            ui.GameObject.SetActive(true);
            ui.GameObject.SetParent(ShowUIRoot, false);
        }
        else if ((ui = uiStack.Find(u => u.uiName == name)) != null)
        {
            uiStack.Remove(ui);
        }
        else
        {
            ui = CreateScreen(name);
            if (ui == null)
            {
                return null;
            }
        }

        uiStack.Add(ui);
        if (uiStack.Count >= 2 && ui.IsCallLowerPauseOrResume())
        {
            uiStack[^2].OnPause();
        }

        RefreshOrders();
        ui.InterruptClose();
        try
        {
            ui.Init(request);
        }
        catch (Exception ex)
        {
            EngineLog.Error("UIManager OpenUI Fail: " + name + " Init: " + ex);
        }

        ui.Open().Forget();
        return ui;
    }

    /// <summary>Takes the named screen off the stack and hides it; called at the end of a screen's close.</summary>
    public void CloseUI(BaseEventParams? data)
    {
        if (data is not UICloseEventParams request)
        {
            EngineLog.Error("UIManager CloseUI Fail");
            return;
        }

        var ui = uiStack.Find(u => u.uiName == request.uiName);
        if (ui != null)
        {
            uiStack.Remove(ui);
        }

        RefreshOrders();
        if (ui == null)
        {
            return;
        }

        ui.GameObject.SetActive(false);
        ui.GameObject.SetParent(hiddenRoot, false);
        hiddenList.Add(ui);
        KesEventManager.Instance.SendEventMessage(KesEventName.OnUICloseFinished, new FinishCloseUIEvent(ui.uiName));
    }

    /// <summary>Resumes the nearest screen below the top that is not closing, if the top asks for it.</summary>
    public void ResumeLowerUI()
    {
        if (uiStack.Count <= 1 || !uiStack[^1].IsCallLowerPauseOrResume())
        {
            return;
        }

        for (var i = uiStack.Count - 2; i >= 0; i--)
        {
            if (!uiStack[i].IsClosing)
            {
                uiStack[i].OnResume();
                return;
            }
        }
    }

    public string? GetTopUIName() => uiStack.Count == 0 ? null : uiStack[^1].uiName;

    public List<string> GetStackUINames() => uiStack.Select(u => u.uiName).ToList();

    /// <summary>The lowest open screen with that name; hidden screens are not found.</summary>
    public BaseUI? GetUIByName(string name) => uiStack.Find(u => u.uiName == name);

    /// <summary>The position of an element in the root canvas's local coordinates, corrected for the two pivots.</summary>
    public Vector2 GetTransformInUiPosition(RectTransform current)
    {
        var canvas = UICanvasTrans;
        var world = current.Position;
        var local = canvas.InverseTransformPoint(world);
        var size = current.Size;
        return new Vector2(
            local.X + (size.X * (canvas.Pivot.X - current.Pivot.X)),
            local.Y + (size.Y * (canvas.Pivot.Y - current.Pivot.Y)));
    }

    /// <summary>The manager a first use makes when no scene made one.</summary>
    internal static UIManager CreateDefault() => Create(EngineHost.Current?.Stage.Root ?? new GameObject("UIRoot"));

    protected override void Awake()
    {
        if (World.Current.Find<UIManager>() == null)
        {
            World.Current.Put(this);
        }
    }

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull is { } world && ReferenceEquals(world.Find<UIManager>(), this))
        {
            world.Put<UIManager>(null);
        }
    }

    private BaseUI? CreateScreen(string name)
    {
        var template = KesResManager.Instance.LoadTemplateObject(TemplateFolder + name);
        if (template == null)
        {
            EngineLog.Error("UIManager OpenUI Fail: no screen template \"" + name + "\"");
            return null;
        }

        var go = template.Instantiate(ShowUIRoot);
        var ui = go?.GetComponent<BaseUI>();
        if (go == null || ui == null)
        {
            EngineLog.Error("UIManager OpenUI Fail: template \"" + name + "\" has no screen component");
            go?.Destroy();
            return null;
        }

        ui.uiName = name;
        go.Transform.LocalScale = Vector3.One;
        SetOrder(ui, uiStack.Count == 0 ? ORDER_START + ORDER_INTERVAL : uiStack[^1].GetSortOrder() + ORDER_INTERVAL);
        return ui;
    }

    private void RefreshOrders()
    {
        var next = ORDER_START;
        foreach (var ui in uiStack)
        {
            switch (ui.uiName)
            {
                case UIName.GuideUI:
                    SetOrder(ui, GuideOrder);
                    break;
                case UIName.TipUI:
                    SetOrder(ui, TipOrder);
                    break;
                default:
                    SetOrder(ui, next);
                    next += ORDER_INTERVAL;
                    break;
            }
        }
    }

    private static void SetOrder(BaseUI ui, int order)
    {
        var canvas = ui.GetComponent<Canvas>() ?? ui.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }
}
