/*
 * Checks the immediate-mode GUI through a headless host: its windows, buttons and text fields, and
 * how they share input with the scene. Tests register a draw callback with AddGui, queue presses,
 * typing or key taps on the backend, and call Step so that the host handles them. DebugWindow
 * keeps the state the GUI itself hands back, namely the window's rectangle, the field's text and a
 * click count, and the tests read the outcome there. Fixed screen points aim at its controls, so
 * they depend on the window's position and on the order of its rows.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.Engine.Tests.UI;

public class ImmediateGuiTests
{
    private sealed class DebugWindow
    {
        /// <summary>
        /// A field rather than a property because BeginWindow takes it by ref and writes the
        /// dragged position back into it.
        /// </summary>
        public RectF Rect = new(100, 100, 400, 300);
        public string Field = "10";
        public int Clicks;
        public string LabelText = "Level";
        public bool DragAnywhere;
        public RectF? Bounds;

        public void Draw(ImmediateGui gui)
        {
            gui.BeginWindow("GM", ref Rect, DragAnywhere, Bounds);
            gui.Label(LabelText);
            // The field's text goes in and comes back on each draw, so the caller holds it and an
            // edit is lost if the result is dropped.
            Field = gui.TextField("level", Field);
            if (gui.Button("Go"))
            {
                Clicks++;
            }

            gui.EndWindow();
        }
    }

    // Rows are 1.6 x 28 = 44.8 px: title 100-144.8, then 11.2 gap; label 156-200.8, field 200.8, button 245.6.
    private static readonly Vector2 ButtonPoint = new(300, 265);
    /// <summary>
    /// Lies in the field row, 200.8 to 245.6, as the button point lies in the row from 245.6 to
    /// 290.4. Moving the window or adding a row above shifts these rows and makes both points miss.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(300, 220);

    [Fact]
    public void Button_click_field_typing_and_drawing_above_the_scene()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        f.Host.AddGui(w.Draw);
        f.AddImage("scene", f.Canvas, 300, 200, 1000, 1000);
        f.Host.Step();
        // The scene image comes first in the recording and the window's texts after it, so the
        // window is painted on top.
        Assert.Equal("scene", f.Backend.Recorded[0].Source!.Name);
        Assert.Contains(f.Backend.Recorded, i => i.Text == "GM");
        Assert.Contains(f.Backend.Recorded.Skip(1), i => i.Text == "Level");

        f.Backend.Press(ButtonPoint);
        f.Backend.Release(ButtonPoint);
        f.Host.Step();
        Assert.Equal(1, w.Clicks);

        // This click gives the field the keyboard, with typing going to the end of "10". The text
        // then runs "105", "10", "107"; Enter releases the keyboard, so the "x" is dropped.
        f.Backend.Press(FieldPoint);
        f.Backend.Release(FieldPoint);
        f.Host.Step();
        f.Backend.Type("5");
        f.Host.Step();
        f.Backend.TapKey(KeyboardKey.Backspace);
        f.Host.Step();
        f.Backend.Type("7");
        f.Host.Step();
        f.Backend.TapKey(KeyboardKey.Enter);
        f.Host.Step();
        f.Backend.Type("x");
        f.Host.Step();
        Assert.Equal("107", w.Field);
    }

    [Fact]
    public void Presses_on_a_window_do_not_reach_the_scene()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        f.Host.AddGui(w.Draw);
        // Fills the 1080 x 1920 canvas, so it lies under the window and would also take the click
        // if the window let it through.
        var sceneButton = UiFactory.Button("under", f.Canvas, Vector2.Zero, new Vector2(1080, 1920), "under");
        var sceneClicks = 0;
        sceneButton.OnClick.AddListener(() => sceneClicks++);
        f.Host.Step();
        f.Backend.Press(ButtonPoint);
        f.Backend.Release(ButtonPoint);
        f.Host.Step();
        Assert.Equal((1, 0), (w.Clicks, sceneClicks));
        // Well outside the window, which ends at (500, 400), so this press belongs to the scene.
        f.Backend.Press(new Vector2(900, 1500));
        f.Backend.Release(new Vector2(900, 1500));
        f.Host.Step();
        Assert.Equal((1, 1), (w.Clicks, sceneClicks));
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        f.Host.AddGui(w.Draw);
        f.Host.Step();
        f.Host.Drag(new Vector2(150, 120), new Vector2(250, 420), steps: 4);
        // The window moves by the pointer's travel, (100, 300), keeping the grabbed point under
        // the pointer and its size unchanged.
        Assert.Equal(new RectF(200, 400, 400, 300), w.Rect);
    }

    /// <summary>
    /// A click needs the release on the button as well; here the press starts on it and ends far
    /// away.
    /// </summary>
    [Fact]
    public void Press_that_leaves_the_button_does_not_click()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        f.Host.AddGui(w.Draw);
        f.Host.Step();
        f.Host.Drag(ButtonPoint, new Vector2(900, 900), steps: 2);
        Assert.Equal(0, w.Clicks);
    }

    [Fact]
    public void A_caller_that_replaces_the_text_of_a_focused_field_shows_its_own_text_from_then_on()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        f.Host.AddGui(gui =>
        {
            w.Draw(gui);
            // Typing "ab" makes "10ab", which is no number, so the caller puts "10" back while the
            // field still has focus. The "3" must then follow the caller's text and give "103",
            // not "10ab3".
            if (!int.TryParse(w.Field, out _))
            {
                w.Field = "10";
            }
        });
        f.Host.Step();
        f.Backend.Press(FieldPoint);
        f.Backend.Release(FieldPoint);
        f.Host.Step();

        f.Backend.Type("ab");
        f.Host.Step();
        f.Backend.Type("3");
        f.Host.Step();

        Assert.Equal("103", w.Field);
    }

    [Fact]
    public void The_host_knows_a_text_field_has_the_keyboard_until_Enter_a_press_elsewhere_or_its_window_closes()
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow();
        var shown = true;
        f.Host.AddGui(gui =>
        {
            if (shown)
            {
                w.Draw(gui);
            }
        });
        f.Host.Step();
        Assert.False(f.Host.IsTextFieldFocused);

        // Clicks into the field and checks that focus was gained, so the checks for losing it
        // below can't pass just because it was never there.
        void Focus()
        {
            f.Backend.Press(FieldPoint);
            f.Backend.Release(FieldPoint);
            f.Host.Step();
            Assert.True(f.Host.IsTextFieldFocused);
        }

        Focus();
        f.Backend.TapKey(KeyboardKey.Enter);
        f.Host.Step();
        Assert.False(f.Host.IsTextFieldFocused);

        Focus();
        f.Backend.Press(new Vector2(900, 900));
        f.Backend.Release(new Vector2(900, 900));
        f.Host.Step();
        Assert.False(f.Host.IsTextFieldFocused);

        // A window that is no longer drawn takes its field's focus with it, also when drawn again.
        Focus();
        shown = false;
        f.Host.Step();
        Assert.False(f.Host.IsTextFieldFocused);
        shown = true;
        f.Host.Step();
        // The window is drawn again but nobody has clicked its field, so the typed "5" has nowhere
        // to go and the text stays "10".
        f.Backend.Type("5");
        f.Host.Step();
        Assert.False(f.Host.IsTextFieldFocused);
        Assert.Equal("10", w.Field);
    }

    [Fact]
    public void A_button_outside_windows_clicks_and_keeps_its_press_from_the_scene()
    {
        using var f = new HeadlessFixture();
        var clicks = 0;
        // Covers x 108 to 216 and y 96 to 192, so the press at (150, 140) lands inside it, with
        // the scene button underneath.
        var area = new RectF(108, 96, 108, 96);
        f.Host.AddGui(gui =>
        {
            if (gui.Button(area, "GM"))
            {
                clicks++;
            }
        });
        var sceneButton = UiFactory.Button("under", f.Canvas, Vector2.Zero, new Vector2(1080, 1920), "under");
        var sceneClicks = 0;
        sceneButton.OnClick.AddListener(() => sceneClicks++);
        f.Host.Step();

        f.Backend.Press(new Vector2(150, 140));
        f.Backend.Release(new Vector2(150, 140));
        f.Host.Step();

        Assert.Equal((1, 0), (clicks, sceneClicks));
        Assert.Contains(f.Backend.Recorded, i => i.Text == "GM");
    }

    /// <summary>
    /// Y = 350 is below the button row, which ends at 290.4, and above the window's bottom at 400,
    /// so it is free area. The last two cases press the field and the button, which keep the drag
    /// for themselves.
    /// </summary>
    [Theory]
    [InlineData(true, 300f, 350f, 100f)]
    [InlineData(false, 300f, 350f, 0f)]
    [InlineData(true, 300f, 220f, 0f)]
    [InlineData(true, 300f, 265f, 0f)]
    public void A_window_that_drags_anywhere_moves_from_its_free_area_but_not_from_its_controls(bool anywhere, float x, float y, float moved)
    {
        using var f = new HeadlessFixture();
        var w = new DebugWindow { DragAnywhere = anywhere };
        f.Host.AddGui(w.Draw);
        f.Host.Step();

        f.Host.Drag(new Vector2(x, y), new Vector2(x + 100f, y + 100f), steps: 4);

        Assert.Equal(new RectF(100 + moved, 100 + moved, 400, 300), w.Rect);
    }

    // The window (400 x 300 at 100, 100) is grabbed on its title bar at (150, 120) inside a 1080 x 1920 area.
    [Theory]
    [InlineData(250f, 420f, 200f, 400f)]
    [InlineData(2000f, 120f, 680f, 100f)]
    [InlineData(-500f, -500f, 0f, 0f)]
    [InlineData(150f, 5000f, 100f, 1620f)]
    public void A_window_with_bounds_is_dragged_no_further_than_their_edges(float toX, float toY, float x, float y)
    {
        using var f = new HeadlessFixture();
        // The window's corner can go no further than 1080 - 400 = 680 across and 1920 - 300 = 1620
        // down, and no less than 0 either way.
        var w = new DebugWindow { Bounds = new RectF(0, 0, 1080, 1920) };
        f.Host.AddGui(w.Draw);
        f.Host.Step();

        // The pointer holds the window 50 right of and 20 below its corner, so a drag to (250,
        // 420) puts the corner at (200, 400). Each axis is limited separately: a drag to x = 2000
        // stops at 680 while y stays 100.
        f.Host.Drag(new Vector2(150, 120), new Vector2(toX, toY), steps: 4);

        Assert.Equal(new RectF(x, y, 400, 300), w.Rect);
    }
}
