/*
 * Drives the screen stack of UIManager on a headless host: which screens are open and in what
 * order, their drawing orders, pause and resume, hiding and reuse, animations, and the events
 * sent. Tests open screens through UIHelp or the manager, advance time with the shell, then read
 * the stack, the counters kept by ProbeUI and the shared event list. Plain probes open and close
 * within the call, while "Anim" and the confirm dialog need time to run before their final state
 * can be checked.
 */
using System.Numerics;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Framework;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameHost shell = new GameHost().OpenBare();
    /// <summary>
    /// Holds "kind name" strings in order of arrival, so tests can check the sequence of events as
    /// well as their presence.
    /// </summary>
    private readonly List<string> events = [];

    public UIManagerTests()
    {
        // Names have to be registered before a test opens them. These probes have no animation,
        // and only "Anim" below does.
        foreach (var name in new[] { "A", "B", "C", "D", UIName.GuideUI })
        {
            ProbeUI.Register(name);
        }

        ProbeUI.Register("Anim", animated: true);
        GameTemplates.RegisterAll();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnUIClose, p => events.Add("close " + ((UIEventParams)p!).uiName));
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnUICloseFinished, p => events.Add("finished " + ((FinishCloseUIEvent)p!).CloseUIName));
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnUIOpen, p => events.Add("open " + ((UIEventParams)p!).uiName));
    }

    public void Dispose() => shell.Dispose();

    private static UIManager Mng => UIManager.Instance;

    /// <summary>A tap near the top-left corner, on the backdrop rather than on the screen's button.</summary>
    private void TapCorner()
    {
        // Press and release are both given before the single Step, so the tap needs just one step
        // of the host.
        var backend = (HeadlessBackend)shell.Host.Backend;
        backend.Press(new Vector2(40, 40));
        backend.Release(new Vector2(40, 40));
        shell.Host.Step();
    }

    private static ProbeUI Open(string name) => (ProbeUI)UIHelp.Open(name)!;

    /// <summary>
    /// Orders are listed from the bottom of the stack to the top, matching GetStackUINames.
    /// </summary>
    private static int[] Orders() => Mng.GetStackUINames().Select(n => Mng.GetUIByName(n)!.GetSortOrder()).ToArray();

    /// <summary>
    /// Ordinary screens start at 200 and rise by 100. GuideUI and TipUI keep fixed orders of 2000
    /// and 4000 and use up no step: in the second case D follows C's 400 with 500, although TipUI
    /// lies between them.
    /// </summary>
    public static TheoryData<string[], int[]> OrderCases => new()
    {
        { ["A", "B", "C"], [200, 300, 400] },
        { ["A", "B", "C", UIName.TipUI, "D"], [200, 300, 400, 4000, 500] },
        { ["A", UIName.GuideUI, "B"], [200, 2000, 300] },
        { [UIName.TipUI, "A"], [4000, 200] },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Stacked_screens_get_drawing_orders_by_their_place(string[] names, int[] orders)
    {
        foreach (var name in names)
        {
            UIHelp.Open(name);
        }

        Assert.Equal(names, Mng.GetStackUINames());
        Assert.Equal(orders, Orders());
        Assert.All(Mng.GetStackUINames(), n => Assert.True(Mng.GetUIByName(n)!.GetComponent<Canvas>()!.OverrideSorting));
    }

    [Fact]
    public void Opening_pauses_the_screen_below_once_and_closing_resumes_it_before_the_close_animation()
    {
        var a = Open("A");
        var top = (ProbeUI)UIHelp.Open("Anim")!;
        shell.Run(1.0);
        Assert.Equal((1, 0), (a.Pauses, a.Resumes));

        // The close is not awaited, so the lines below see the state while the animation is still
        // running: A has already resumed, but "Anim" is still in the stack.
        top.Close().Forget();
        Assert.Equal(1, a.Resumes);
        Assert.True(top.IsClosing);
        Assert.Equal(["A", "Anim"], Mng.GetStackUINames());

        shell.Run(1.0);
        Assert.Equal((1, 1), (a.Pauses, a.Resumes));
        Assert.Equal(["A"], Mng.GetStackUINames());
        // The finished event comes before the close event. Open events are filtered out because
        // this check concerns only the closing order.
        Assert.Equal(["finished Anim", "close Anim"], events.Where(e => !e.StartsWith("open", StringComparison.Ordinal)));
    }

    [Fact]
    public void Opening_an_open_screen_moves_it_to_the_top_and_initialises_and_opens_it_again()
    {
        var a = Open("A");
        Open("B");
        Open("C");

        Assert.Same(a, Open("A"));

        Assert.Equal(["B", "C", "A"], Mng.GetStackUINames());
        // Orders are dealt out again after the move: B drops to 200, C to 300, and A takes 400 at
        // the top.
        Assert.Equal([200, 300, 400], Orders());
        // Reopening creates nothing new, but runs initialisation and opening a second time, so
        // that work has to tolerate being repeated on a live screen.
        Assert.Equal((1, 2, 2), (a.Created, a.Inits, a.Opened));
        Assert.Equal(1, ProbeUI.BuildCount("A"));
    }

    [Fact]
    public void A_closed_screen_is_hidden_and_reused_without_loading_its_template_again()
    {
        var a = Open("A");
        a.LastData = "kept";
        a.Close().Forget();
        Assert.Empty(Mng.GetStackUINames());
        // Lookup by name finds open screens only. The closed one is kept apart and counted by
        // HiddenCount until it is opened again.
        Assert.Null(Mng.GetUIByName("A"));
        Assert.False(a.GameObject.ActiveInHierarchy);
        Assert.Equal(1, Mng.HiddenCount);

        var again = Open("A");

        Assert.Same(a, again);
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.Equal((1, 1, 2), (ProbeUI.BuildCount("A"), a.Created, a.Inits));
        Assert.Equal(0, Mng.HiddenCount);
        Assert.Same(Mng.ShowUIRoot, a.GameObject.Parent);
    }

    [Fact]
    public void Reopening_during_the_close_animation_keeps_the_screen_open_and_sends_no_close()
    {
        var anim = (ProbeUI)UIHelp.Open("Anim")!;
        shell.Run(1.0);
        anim.Close().Forget();
        // After 0.2 seconds the close is still under way, so the reopening has something to
        // cancel. The later 1.5 seconds outlast the animation, so a close that was not cancelled
        // would show up.
        shell.Run(0.2);
        Assert.True(anim.IsClosing);

        UIHelp.Open("Anim");
        shell.Run(1.5);

        Assert.False(anim.IsClosing);
        Assert.Equal(["Anim"], Mng.GetStackUINames());
        Assert.True(anim.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(events, e => e.StartsWith("close", StringComparison.Ordinal) || e.StartsWith("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void Backdrop_tap_closes_only_once_the_open_animation_has_ended()
    {
        var anim = (ProbeUI)UIHelp.Open("Anim")!;
        // Two frames are too short for the open animation, so the first tap arrives while CanClick
        // is still false and must be dropped, not remembered for later.
        shell.Frames(2);
        Assert.False(anim.CanClick);

        TapCorner();
        shell.Frames(2);
        Assert.Equal(["Anim"], Mng.GetStackUINames());
        Assert.False(anim.IsClosing);

        shell.Run(1.0);
        Assert.True(anim.CanClick);
        TapCorner();
        shell.Run(1.0);
        Assert.Empty(Mng.GetStackUINames());
    }

    [Fact]
    public void A_screen_opened_twice_closes_once_from_its_backdrop()
    {
        var a = Open("A");
        var b = Open("B");
        UIHelp.Close("B");
        Assert.Same(b, Open("B"));
        // Opening B twice leaves two click listeners on its backdrop, so one tap asks for two
        // closes and only one may take effect. The events below show this: one pair from
        // UIHelp.Close and one from the tap, with no third.
        Assert.Equal(2, b.BlurNode!.GetComponent<Glintmere.Engine.UI.Button>()!.OnClick.ListenerCount);

        TapCorner();

        Assert.Equal(["A"], Mng.GetStackUINames());
        // Each of the two openings of B paused A once, and each close resumed it once. A doubled
        // close would upset this balance.
        Assert.Equal((2, 2), (a.Pauses, a.Resumes));
        Assert.Equal(["finished B", "close B", "finished B", "close B"], events.Where(e => !e.StartsWith("open", StringComparison.Ordinal)));
    }

    [Fact]
    public void Musk_covers_the_whole_screen_above_the_content_and_swallows_taps_while_shown()
    {
        var a = Open("A");
        var clicks = 0;
        a.Button.OnClick.AddListener(() => clicks++);

        a.SetInteractable(false);
        shell.Host.ClickOn(a.Button.GameObject);
        var musk = a.MuskObject!;
        Assert.Equal(0, clicks);
        Assert.Equal(shell.Host.Stage.CanvasSize, musk.Transform.Rect.Size);
        // The cover is sorted relative to its own screen, so it stays above that screen's content
        // wherever the screen stands in the stack.
        Assert.Equal(a.GetSortOrder() + BaseUI.MuskOrderOffset, musk.GetComponent<Canvas>()!.SortingOrder);

        a.SetInteractable(true);
        shell.Host.ClickOn(a.Button.GameObject);
        Assert.Equal(1, clicks);
        Assert.False(musk.ActiveSelf);
    }

    [Fact]
    public void Bad_requests_and_unknown_names_are_logged_and_answer_null()
    {
        Assert.Null(UIHelp.Open(UIName.RankUI));
        Assert.Null(Mng.OpenUI(null));
        Assert.Null(Mng.OpenUI(new UICloseEventParams("A")));
        Mng.CloseUI(new UIOpenEventParams("A"));
        UIHelp.Close("A");

        Assert.Null(Mng.GetTopUIName());
        Assert.Empty(Mng.GetStackUINames());
        var errors = shell.World.Errors.ToList();
        // The three failures are the RankUI name, the null request and the close parameters handed
        // to OpenUI. The single CloseUI failure comes from the open parameters; closing "A", which
        // is not open, adds no such error.
        Assert.Equal(3, errors.Count(e => e.StartsWith("UIManager OpenUI Fail", StringComparison.Ordinal)));
        Assert.Contains(errors, e => e.Contains("RankUI", StringComparison.Ordinal));
        Assert.Single(errors, e => e == "UIManager CloseUI Fail");
    }

    [Fact]
    public void Open_sends_its_event_after_the_open_animation()
    {
        UIHelp.Open("A");
        // Without an animation the event is sent before Open returns, so no step is needed here.
        Assert.Equal(["open A"], events);

        UIHelp.Open("Anim");
        Assert.Equal(["open A"], events);
        shell.Run(1.0);
        Assert.Equal(["open A", "open Anim"], events);
    }

    [Fact]
    public void Confirm_dialog_fades_in_runs_the_chosen_action_then_fades_out_and_its_backdrop_runs_neither()
    {
        var calls = new List<string>();
        var dialog = (ConfirmUI)UIHelp.ShowConfirmPop(() => calls.Add("yes"), "Sure?", true, () => calls.Add("no"))!;
        Assert.Equal("Sure?", dialog.ContentText.Text);
        Assert.True(dialog.CancelBtn.GameObject.ActiveSelf);
        // The dialog is still fading in, so this click must not run the action. The same click
        // after 0.5 seconds does.
        shell.Host.ClickOn(dialog.ConfirmBtn.GameObject);
        Assert.Empty(calls);

        shell.Run(0.5);
        Assert.Equal(1f, dialog.GetComponent<CanvasGroup>()!.Alpha, 3);
        shell.Host.ClickOn(dialog.ConfirmBtn.GameObject);
        Assert.Equal(["yes"], calls);
        Assert.True(dialog.IsClosing);
        shell.Run(0.5);
        Assert.Null(Mng.GetUIByName(UIName.ConfirmUI));
        Assert.Equal(0f, dialog.GetComponent<CanvasGroup>()!.Alpha, 3);

        // The returned screen is ignored because the hidden dialog is reused, so the existing
        // variable still refers to the one on display.
        UIHelp.ShowConfirmPop(() => calls.Add("yes"), "Sure?", true, () => calls.Add("no"));
        shell.Run(0.5);
        shell.Host.ClickOn(dialog.CancelBtn.GameObject);
        shell.Run(0.5);
        Assert.Equal(["yes", "no"], calls);

        // An empty text hides the text object, and false hides the cancel button. The reused
        // dialog showed both a moment ago, so they have to be set on every opening.
        UIHelp.ShowConfirmPop(() => calls.Add("yes"), string.Empty, false, null);
        Assert.False(dialog.ContentText.GameObject.ActiveSelf);
        Assert.False(dialog.CancelBtn.GameObject.ActiveSelf);
        shell.Run(0.5);
        TapCorner();
        shell.Run(0.5);
        Assert.Equal(["yes", "no"], calls);
        Assert.Null(Mng.GetUIByName(UIName.ConfirmUI));
    }

    [Fact]
    public void Waiting_screen_blocks_taps_until_closed()
    {
        var a = Open("A");
        var clicks = 0;
        a.Button.OnClick.AddListener(() => clicks++);

        UIHelp.OpenWaiting();
        shell.Host.ClickOn(a.Button.GameObject);
        // Neither the button below nor the corner may react: the waiting screen blocks input, and
        // unlike the probes it does not close on a backdrop tap.
        TapCorner();
        Assert.Equal((0, UIName.WaitingUI), (clicks, Mng.GetTopUIName()));

        UIHelp.CloseWaiting();
        shell.Host.ClickOn(a.Button.GameObject);
        Assert.Equal((1, "A"), (clicks, Mng.GetTopUIName()));
    }

    [Fact]
    public void Confirm_action_that_throws_leaves_the_dialog_open()
    {
        var dialog = (ConfirmUI)UIHelp.ShowConfirmPop(() => throw new InvalidOperationException("boom"), "x", false, null)!;

        // The handler is called directly, so the exception reaches the test. The dialog stays open
        // because the action runs before the closing step.
        Assert.Throws<InvalidOperationException>(dialog.OnConfirm);

        Assert.Same(dialog, Mng.GetUIByName(UIName.ConfirmUI));
    }

    /// <summary>
    /// The result is the element's centre: position + (0.5 - pivot) * size. For pivot (0, 0), size
    /// 200 by 100 and position (100, 200), that is 100 + 100 = 200 and 200 + 50 = 250.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 100f, 200f)]
    [InlineData(0f, 0f, 200f, 250f)]
    [InlineData(1f, 1f, 0f, 150f)]
    public void Element_position_in_root_canvas_coordinates_is_corrected_for_the_pivots(float pivotX, float pivotY, float x, float y)
    {
        var go = new Glintmere.Engine.Scene.GameObject("E", Mng.ShowUIRoot);
        go.Transform.Pivot = new Vector2(pivotX, pivotY);
        go.Transform.SizeDelta = new Vector2(200f, 100f);
        go.Transform.AnchoredPosition = new Vector2(100f, 200f);

        var p = Mng.GetTransformInUiPosition(go.Transform);

        Assert.Equal((x, y), (MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
    }
}
