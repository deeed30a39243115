/*
 * Checks buttons, toggles, sliders, dropdowns, input fields and layout groups, each test in a
 * headless fixture of its own. Widgets are built with UiFactory on the fixture's canvas. Input is
 * either queued on the backend, where it takes effect at the next Step, or sent through host
 * helpers such as ClickOn and Drag. Listeners collect what the widgets report, so the tests can
 * check how often an event fired as well as the final state. Layout tests call Arrange directly
 * and compare the positions with sums worked out by hand.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Either switch alone is enough to block the click; the group sits on the parent panel and
    /// reaches the button through the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Button_clicks_only_when_interactable_and_its_group_allows(bool interactable, bool groupInteractable, int expected)
    {
        using var f = new HeadlessFixture();
        var panel = new GameObject("panel", f.Canvas);
        panel.Transform.Stretch();
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiFactory.Button("b", panel, Vector2.Zero, new Vector2(200, 100), "ok");
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.ClickOn(button.GameObject);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Button_tints_while_pressed_and_when_disabled()
    {
        using var f = new HeadlessFixture();
        var button = UiFactory.Button("b", f.Canvas, Vector2.Zero, new Vector2(200, 100), "ok");
        var img = button.GetComponent<Image>()!;
        f.Host.Step();
        Assert.Equal(button.NormalColor, img.Tint);
        // Press only queues the input; the tint changes when the following Step handles it.
        f.Backend.Press(f.Host.ScreenPointOf(button.GameObject));
        f.Host.Step();
        Assert.Equal(button.PressedColor, img.Tint);
        f.Backend.Release(f.Host.ScreenPointOf(button.GameObject));
        f.Host.Step();
        Assert.Equal(button.NormalColor, img.Tint);
        button.Interactable = false;
        // Disabling changes the tint at once, without a frame. The Step after it is there to get
        // the new colour drawn.
        Assert.Equal(button.DisabledColor, img.Tint);
        f.Host.Step();
        // The drawn colour is the image's own colour multiplied by the tint, so Color itself is
        // left unchanged by the button's state.
        Assert.Equal(img.Color * button.DisabledColor, f.Backend.Recorded.First(i => i.Source == img).Color);
    }

    [Fact]
    public void Throwing_listener_does_not_stop_the_others()
    {
        using var f = new HeadlessFixture();
        var button = UiFactory.Button("b", f.Canvas, Vector2.Zero, new Vector2(200, 100), "ok");
        var ran = false;
        // The throwing listener is added first; added last, it could not show that the ones after
        // it still run. ClickOn must also return normally.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(() => ran = true);
        f.Host.ClickOn(button.GameObject);
        Assert.True(ran);
    }

    [Fact]
    public void Toggle_flips_and_shows_its_checkmark()
    {
        using var f = new HeadlessFixture();
        var toggle = UiFactory.Toggle("t", f.Canvas, Vector2.Zero, 64, "x");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(toggle.Checkmark!.GameObject.ActiveSelf);
        f.Host.ClickOn(toggle.GameObject);
        f.Host.ClickOn(toggle.GameObject);
        f.Host.ClickOn(toggle.GameObject);
        // The toggle starts off, so three clicks report on, off, on, one event for each.
        Assert.Equal([true, false, true], seen);
        Assert.True(toggle.Checkmark.GameObject.ActiveSelf);
        toggle.SetIsOnWithoutNotify(false);
        // The silent setter must leave the count at the three events from the clicks.
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The value is min + at * (max - min), rounded when whole: 0.26 of 0 to 10 is 2.6 and becomes
    /// 3. The press at 1 lies right on the edge of the slider and still has to count.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 0.26f, 3f)]
    [InlineData(10f, 20f, false, 1f, 20f)]
    [InlineData(0f, 100f, true, 0f, 0f)]
    public void Slider_takes_its_value_from_where_it_is_pressed(float min, float max, bool whole, float at, float expected)
    {
        using var f = new HeadlessFixture();
        var slider = UiFactory.Slider("s", f.Canvas, Vector2.Zero, new Vector2(800, 40), min, max, min);
        slider.WholeNumbers = whole;
        var centre = f.Host.ScreenPointOf(slider.GameObject);
        // The slider is 800 wide, so its left edge is 400 left of the centre; at = 0.25 lands 200
        // to the right of that edge.
        var point = new Vector2(centre.X - 400 + (800 * at), centre.Y);
        f.Backend.Press(point);
        f.Backend.Release(point);
        f.Host.Step();
        Assert.Equal(expected, slider.Value, 3);
        // The fill follows the stored value and not the pointer: pressing at 0.26 with whole
        // numbers fills 0.3 of the width.
        Assert.Equal((expected - min) / (max - min), slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Slider_follows_a_drag_and_reports_each_change_once()
    {
        using var f = new HeadlessFixture();
        var slider = UiFactory.Slider("s", f.Canvas, Vector2.Zero, new Vector2(800, 40), 0, 8, 0);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var c = f.Host.ScreenPointOf(slider.GameObject);
        // The drag ends 100 past the right edge, where the value has to stay at the maximum.
        f.Host.Drag(new Vector2(c.X - 400, c.Y), new Vector2(c.X + 500, c.Y), steps: 4);
        Assert.Equal(8f, slider.Value);
        // The pointer moves one way only, so a value seen twice would mean an event was sent
        // without a change.
        Assert.Equal(values.Distinct().Count(), values.Count);
        // Values set from code are clamped to the range as well.
        slider.Value = 99;
        Assert.Equal(8f, slider.Value);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_a_click_on_an_item_selects_it()
    {
        using var f = new HeadlessFixture();
        var dd = UiFactory.Dropdown("d", f.Canvas, new Vector2(0, 300), new Vector2(300, 80), ["zero", "one", "two"]);
        var changes = new List<int>();
        dd.OnValueChanged.AddListener(changes.Add);
        f.Host.ClickOn(dd.GameObject);
        Assert.True(dd.IsExpanded);
        // The list is found as a child of the dropdown once it is open, and its items are numbered
        // from 0, so Item 2 is "two".
        f.Host.ClickOn(dd.GameObject.Find("Dropdown List/Item 2")!);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("two", dd.CaptionText!.Text);
        Assert.Equal([2], changes);
    }

    [Fact]
    public void Dropdown_closes_on_a_click_elsewhere_without_a_change()
    {
        using var f = new HeadlessFixture();
        var dd = UiFactory.Dropdown("d", f.Canvas, new Vector2(0, 300), new Vector2(300, 80), ["zero", "one"]);
        var behind = UiFactory.Button("behind", f.Canvas, new Vector2(0, -600), new Vector2(200, 100), "x");
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        f.Host.ClickOn(dd.GameObject);
        f.Host.ClickOn(behind.GameObject);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
        // The click that closes the list is used up by it and must not reach the button
        // underneath.
        Assert.Equal(0, behindClicks);
    }

    /// <summary>
    /// A limit of 0 means no limit. Whole numbers keep a minus sign only at the front, so "-12a3-"
    /// becomes "-123", and line breaks and tabs are dropped even from standard text.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab 你好", "ab 你好")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(InputContentType.Alphanumeric, 0, "a-b c9", "abc9")]
    [InlineData(InputContentType.Standard, 4, "abcdefg", "abcd")]
    [InlineData(InputContentType.Standard, 0, "line\nbreak\t", "linebreak")]
    public void Input_field_takes_typed_text_filtered(InputContentType type, int limit, string typed, string expected)
    {
        using var f = new HeadlessFixture();
        var field = UiFactory.InputField("in", f.Canvas, Vector2.Zero, new Vector2(400, 80), "hint");
        field.ContentType = type;
        field.CharacterLimit = limit;
        // The field takes typed text only while focused, so the click has to come before Type.
        f.Host.ClickOn(field.GameObject);
        Assert.True(field.IsFocused);
        f.Backend.Type(typed);
        f.Host.Step();
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Input_field_backspace_enter_and_focus_loss()
    {
        using var f = new HeadlessFixture();
        var field = UiFactory.InputField("in", f.Canvas, Vector2.Zero, new Vector2(400, 80), "hint");
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Assert.True(field.Placeholder!.GameObject.ActiveSelf);
        f.Host.ClickOn(field.GameObject);
        f.Backend.Type("code1");
        f.Host.Step();
        f.Backend.TapKey(KeyboardKey.Backspace);
        f.Host.Step();
        Assert.Equal("code", field.Text);
        // While the field is focused the shown text carries a caret at the end; Text itself never
        // includes it.
        Assert.Equal("code|", field.TextComponent!.Text);
        f.Backend.TapKey(KeyboardKey.Enter);
        f.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["code"], ended);
        // Enter has taken the focus away, so this text must be dropped.
        f.Backend.Type("ignored");
        f.Host.Step();
        Assert.Equal("code", field.Text);

        var other = UiFactory.Button("other", f.Canvas, new Vector2(0, -500), new Vector2(200, 100), "x");
        f.Host.ClickOn(field.GameObject);
        f.Host.ClickOn(other.GameObject);
        f.Host.Step();
        Assert.False(field.IsFocused);
        // Losing focus ends the edit just as Enter does, and it is reported again although the
        // text did not change.
        Assert.Equal(["code", "code"], ended);
    }

    [Fact]
    public void Grid_places_cells_row_by_row()
    {
        using var f = new HeadlessFixture();
        var grid = UiFactory.Rect("grid", f.Canvas, Vector2.Zero, new Vector2(500, 100));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        // The order is left, right, top, bottom, as the expected positions show: cells start 5
        // from the left and 7 from the top, and 3 is added below.
        layout.Padding = (5, 0, 7, 3);
        layout.ResizeToFit = true;
        for (var i = 0; i < 5; i++)
        {
            new GameObject($"c{i}", grid).AddComponent<Image>();
        }

        // An inactive child takes no cell, so c2 moves up into the second place of the first row.
        grid.Find("c1")!.SetActive(false);
        layout.ConstraintCount = 2;
        layout.Arrange();
        Span<Vector3> corners = stackalloc Vector3[4];
        // Measured after Arrange, because fitting the height can move the top edge.
        var gridTopLeft = grid.Transform.TransformPoint(new Vector3(grid.Transform.Rect.X, grid.Transform.Rect.Y + grid.Transform.Rect.Height, 0));
        // With two columns, c2 starts at 5 + 100 + 10 = 115 and the second row at 7 + 50 + 20 =
        // 77.
        var expected = new (string Name, float X, float Y)[] { ("c0", 5, 7), ("c2", 115, 7), ("c3", 5, 77), ("c4", 115, 77) };
        foreach (var (name, x, y) in expected)
        {
            grid.Find(name)!.Transform.GetWorldCorners(corners);
            // Corner 1 is the top left one. World y grows upwards, so offsets from the top are
            // subtracted.
            Assert.Equal(gridTopLeft.X + x, corners[1].X, 2);
            Assert.Equal(gridTopLeft.Y - y, corners[1].Y, 2);
            Assert.Equal(new Vector2(100, 50), grid.Find(name)!.Transform.Size);
        }

        Assert.Equal(7 + 3 + 50 + 50 + 20, grid.Transform.Size.Y, 2);
        layout.ConstraintCount = 0;
        // With no fixed count, 4 matches what a width of 500 holds: 5 + 4 * 100 + 3 * 10 = 435,
        // while a fifth cell would need 545.
        Assert.Equal(4, layout.Columns);
    }

    [Fact]
    public void Horizontal_layout_lines_children_up_and_fits_its_width()
    {
        using var f = new HeadlessFixture();
        var row = UiFactory.Rect("row", f.Canvas, Vector2.Zero, new Vector2(10, 100));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.PaddingLeft = 4;
        h.PaddingRight = 6;
        h.ResizeToFit = true;
        UiFactory.Rect("a", row, Vector2.Zero, new Vector2(100, 50));
        UiFactory.Rect("b", row, Vector2.Zero, new Vector2(40, 50));
        h.Arrange();
        Assert.Equal(4 + 100 + 10 + 40 + 6, row.Transform.Size.X, 2);
        // The size is read after Arrange, which has widened the row from 10 to 160; the sum treats
        // Position as the row's centre.
        var rowLeft = row.Transform.Position.X - (row.Transform.Size.X / 2);
        // The left padding, all of a, one gap and half of b put b's centre 134 from the left edge.
        Assert.Equal(rowLeft + 4 + 100 + 10 + 20, row.Find("b")!.Transform.Position.X, 2);
    }

    [Fact]
    public void Vertical_layout_stacks_children_down_and_fits_its_height()
    {
        using var f = new HeadlessFixture();
        var column = UiFactory.Rect("column", f.Canvas, Vector2.Zero, new Vector2(300, 10));
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.PaddingTop = 5;
        v.PaddingBottom = 7;
        v.ResizeToFit = true;
        UiFactory.Rect("a", column, Vector2.Zero, new Vector2(100, 50));
        // Being inactive, it must add neither its 500 of height nor a second gap.
        UiFactory.Rect("hidden", column, Vector2.Zero, new Vector2(100, 500)).SetActive(false);
        UiFactory.Rect("b", column, Vector2.Zero, new Vector2(100, 30));
        v.Arrange();
        Assert.Equal(5 + 50 + 10 + 30 + 7, column.Transform.Size.Y, 2);
        var top = column.Transform.Position.Y + (column.Transform.Size.Y / 2);
        // The centre of b lies 80 below the top edge: 5 + 50 + 10 + 15.
        Assert.Equal(top - 5 - 50 - 10 - 15, column.Find("b")!.Transform.Position.Y, 2);
    }
}
