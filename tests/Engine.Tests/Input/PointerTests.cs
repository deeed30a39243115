/*
 * Checks how pointer and key input travels from the headless backend through a host step to
 * component handlers. Tests place images, attach probes that write to one shared log, then queue
 * raw presses or use the host's click and drag helpers, and compare the log as a string. The order
 * of entries matters as much as their presence, since it fixes the event sequence that components
 * can rely on. Hit testing, handler lookup among ancestors and the drag threshold are each
 * isolated by a small scene.
 */
using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Input;

public class PointerTests
{
    /// <summary>Logs every pointer event it gets as "name:event".</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; set; } = [];

        public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");

        public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");

        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");

        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");

        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");

        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:begindrag");

        public void OnDrag(PointerEventData e) => Log.Add($"{Name}:drag");

        public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:enddrag");
    }

    /// <summary>Only clicks, so presses fall through to it from children without handlers.</summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        /// <summary>
        /// Each instance starts with a list of its own; a test has to assign the shared log or the
        /// clicks go unseen.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
    }

    /// <summary>
    /// Shared by the probes of one test, so events of different objects appear in the order they
    /// happened.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// Call this before the first input, since events that arrive earlier would go to the probe's
    /// own list.
    /// </summary>
    private Probe Probed(Image img)
    {
        var p = img.GameObject.AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    [Theory]
    [InlineData(300, 300, 300, 300, "a:enter a:down a:up a:click a:exit")]
    [InlineData(300, 300, 700, 300, "a:enter a:down a:up a:exit")]
    [InlineData(700, 300, 300, 300, "b:enter b:down b:up b:exit")]
    [InlineData(50, 50, 300, 300, "")]
    public void Click_needs_press_and_release_on_the_same_object(float px, float py, float rx, float ry, string expected)
    {
        using var f = new HeadlessFixture();
        Probed(f.AddImage("a", f.Canvas, 300, 300));
        Probed(f.AddImage("b", f.Canvas, 700, 300));
        f.Backend.Press(new Vector2(px, py));
        // Press and release are queued before a single step, so both must be handled within one
        // frame and in order. The release also ends the hover: the expected logs finish with exit
        // even where the pointer is still over the object, and the object under a distant release
        // gets no enter.
        f.Backend.Release(new Vector2(rx, ry));
        f.Host.Step();
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Top_most_target_wins_and_non_targets_are_transparent()
    {
        using var f = new HeadlessFixture();
        Probed(f.AddImage("under", f.Canvas, 300, 300));
        Probed(f.AddImage("over", f.Canvas, 300, 300));
        var ghost = f.AddImage("ghost", f.Canvas, 300, 300);
        ghost.RaycastTarget = false;
        // The ghost lies on top and has a probe, so it would show up in the log if it took the
        // hit.
        Probed(ghost);
        // The click is aimed at the position of the lower image and still goes through hit
        // testing, so the image above it receives the events.
        f.Host.ClickOn(f.Canvas.Find("under")!);
        Assert.Equal("over:enter over:down over:up over:click over:exit", string.Join(' ', log));
    }

    [Fact]
    public void Higher_canvas_takes_the_hit_even_when_earlier_in_hierarchy()
    {
        using var f = new HeadlessFixture();
        var top = f.Host.Stage.CreateCanvas("top", 10);
        // Being first among the siblings would put this canvas underneath, so only its sorting
        // order of 10 can make it win.
        top.SiblingIndex = 0;
        Probed(f.AddImage("low", f.Canvas, 300, 300));
        Probed(f.AddImage("high", top, 300, 300));
        f.Host.ClickOn(f.Canvas.Find("low")!);
        Assert.Contains("high:click", log);
        Assert.DoesNotContain("low:click", log);
    }

    [Fact]
    public void Group_that_does_not_block_raycasts_lets_hits_through()
    {
        using var f = new HeadlessFixture();
        Probed(f.AddImage("under", f.Canvas, 300, 300));
        var panel = new GameObject("panel", f.Canvas);
        // The setting sits on the group but must apply to the image below it in the tree.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Probed(f.AddImage("over", panel, 300, 300));
        f.Host.ClickOn(f.Canvas.Find("under")!);
        Assert.Contains("under:click", log);
        Assert.DoesNotContain("over:click", log);
    }

    [Fact]
    public void Press_on_a_child_without_handlers_goes_to_the_nearest_handling_ancestor()
    {
        using var f = new HeadlessFixture();
        var parent = f.AddImage("tube", f.Canvas, 300, 300, 200, 400);
        var clicks = parent.GameObject.AddComponent<ClickOnly>();
        clicks.Log = log;
        // The ball has no handler of its own; it is hit first and the click climbs to the tube.
        f.AddImage("ball", parent.GameObject, 300, 300, 50, 50);
        f.Host.ClickOn(f.Canvas.Find("tube/ball")!);
        Assert.Equal(["tube:click"], log);
    }

    [Fact]
    public void Drag_goes_to_the_pressed_object_even_outside_it()
    {
        using var f = new HeadlessFixture();
        Probed(f.AddImage("a", f.Canvas, 300, 300));
        f.Host.Drag(new Vector2(300, 300), new Vector2(900, 300), steps: 3);
        // The pointer goes to x 500, 700 and 900. It has left the object by the first move, hence
        // exit before begindrag, yet all three drags and the release still go to the object that
        // was pressed. The release sends up before enddrag and no click.
        Assert.Equal("a:enter a:down a:exit a:begindrag a:drag a:drag a:drag a:up a:enddrag", string.Join(' ', log));
    }

    [Fact]
    public void Drag_taken_by_a_parent_cancels_the_childs_click()
    {
        using var f = new HeadlessFixture();
        var scroller = f.AddImage("scroller", f.Canvas, 500, 500, 800, 800);
        Probed(scroller);
        var button = f.AddImage("button", scroller.GameObject, 500, 500, 100, 100);
        var clicks = button.GameObject.AddComponent<ClickOnly>();
        clicks.Log = log;
        // The pointer moves 20 units and stays inside the 100-unit button, so leaving the button
        // cannot be what suppresses the click. Only the parent's drag can.
        f.Host.Drag(new Vector2(500, 500), new Vector2(500, 520), steps: 2);
        Assert.DoesNotContain("button:click", log);
        Assert.Contains("scroller:begindrag", log);
        Assert.Contains("scroller:enddrag", log);
    }

    [Fact]
    public void Small_movement_under_the_threshold_still_clicks()
    {
        using var f = new HeadlessFixture();
        Probed(f.AddImage("a", f.Canvas, 300, 300));
        // The distance is the root of 25 + 9, about 5.8 units, which must not start a drag.
        f.Host.Drag(new Vector2(300, 300), new Vector2(305, 303), steps: 2);
        Assert.Equal("a:enter a:down a:up a:click a:exit", string.Join(' ', log));
    }

    [Fact]
    public void Keys_are_pressed_for_one_frame_and_text_is_delivered()
    {
        using var f = new HeadlessFixture();
        f.Backend.TapKey(Raylib_cs.KeyboardKey.G);
        f.Backend.Type("你好 ab");
        f.Host.Step();
        Assert.True(f.Host.Input.IsKeyPressed(Raylib_cs.KeyboardKey.G));
        // A tap goes down and up at once, but the key must still read as held for the frame that
        // sees it.
        Assert.True(f.Host.Input.IsKeyDown(Raylib_cs.KeyboardKey.G));
        Assert.Equal("你好 ab", f.Host.Input.TypedText);
        // A further step without input clears the key state and the typed text, so neither is
        // delivered twice.
        f.Host.Step();
        Assert.False(f.Host.Input.IsKeyPressed(Raylib_cs.KeyboardKey.G));
        Assert.False(f.Host.Input.IsKeyDown(Raylib_cs.KeyboardKey.G));
        Assert.Equal(string.Empty, f.Host.Input.TypedText);
    }
}
