/*
 * Drives a scroll view with simulated drags, clicks and wheel turns and checks where its content
 * ends up. Every test but the horizontal one builds its view with Vertical and disposes the
 * returned fixture itself. Input goes through the host, frames are stepped where motion has to
 * settle, and the result is read from the content's anchored position or the normalized position.
 * These two run opposite ways: at the top the offset is 0 and the normalized value 1, at the
 * bottom the offset is content height minus view height and the value 0.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The view is 400 high, so the default content of 1000 leaves 600 to scroll. The caller owns
    /// the fixture and has to dispose it.
    /// </summary>
    private static (HeadlessFixture F, ScrollRect Scroll) Vertical(float contentHeight = 1000)
    {
        var f = new HeadlessFixture();
        var scroll = UiFactory.ScrollView("scroll", f.Canvas, Vector2.Zero, new Vector2(400, 400), new Vector2(400, contentHeight), horizontal: false, vertical: true);
        f.Host.Step();
        return (f, scroll);
    }

    [Fact]
    public void Starts_at_the_top_and_clamps_at_both_ends()
    {
        var (f, scroll) = Vertical();
        using var _ = f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var c = f.Host.ScreenPointOf(scroll.GameObject);
        f.Host.Drag(c, c + new Vector2(0, 300), steps: 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // 2000 is far beyond the 600 of travel, so the end has to clamp it; the 30 frames let
        // remaining motion finish.
        f.Host.Drag(c, c - new Vector2(0, 2000), steps: 3);
        f.Host.StepFrames(30);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Normalized_position_round_trips(float n)
    {
        var (f, scroll) = Vertical();
        using var _ = f;
        scroll.VerticalNormalizedPosition = n;
        Assert.Equal(n, scroll.VerticalNormalizedPosition, 3);
        // The offset is (1 - n) * 600: for n = 0.3 the content sits at 420, and 600 - 420 = 180 =
        // 0.3 * 600.
        Assert.Equal(n * 600f, 600f - scroll.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Drag_moves_content_by_the_pointer_then_inertia_glides_and_stops()
    {
        // Content of 4000 leaves 3600 of travel, plenty of room for a glide after a drag of 100.
        var (f, scroll) = Vertical(4000);
        using var _ = f;
        var c = f.Host.ScreenPointOf(scroll.GameObject);

        // Screen y down: dragging up by 100 moves the content up (anchored y grows) by 100.
        f.Host.Drag(c, c - new Vector2(0, 100), steps: 4);
        var afterDrag = scroll.Content!.AnchoredPosition.Y;
        // A lower bound, since inertia may add to the 100 before Drag returns.
        Assert.True(afterDrag >= 100f, $"content moved {afterDrag}");
        f.Host.Step();
        var glide = scroll.Content.AnchoredPosition.Y;
        Assert.True(glide > afterDrag, "inertia keeps it moving");
        f.Host.StepFrames(600);
        var rest = scroll.Content.AnchoredPosition.Y;
        f.Host.StepFrames(5);
        // Compared without tolerance: the view must stop completely, and a speed that only kept
        // shrinking would fail here or on the next line.
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Button_inside_the_content_loses_its_click_to_a_drag_but_keeps_a_tap()
    {
        var (f, scroll) = Vertical();
        using var _ = f;
        var button = UiFactory.Button("item", scroll.Content!.GameObject, new Vector2(0, 400), new Vector2(300, 100), "item");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = f.Host.ScreenPointOf(button.GameObject);
        // The content follows the pointer, so the button can still be under it at release; the
        // drag itself has to cancel the click.
        f.Host.Drag(p, p - new Vector2(0, 60), steps: 3);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content.AnchoredPosition.Y > 0);
        // The glide must be over before the reset, or it would go on moving the content away from
        // the top.
        f.Host.StepFrames(120);
        scroll.VerticalNormalizedPosition = 1f;
        f.Host.ClickOn(button.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Items_scrolled_out_of_view_are_clipped_and_not_hit()
    {
        var (f, scroll) = Vertical();
        using var _ = f;
        var below = UiFactory.Button("below", scroll.Content!.GameObject, new Vector2(0, -300), new Vector2(300, 100), "below");
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // The button has to be drawn once before it can be found among the recorded items.
        f.Host.Step();
        var item = f.Backend.Recorded.First(i => i.Source == below.GetComponent<Image>());
        Assert.True(item.Clipped);
        // Screen y grows downwards, so this places the whole item under the clip's lower edge.
        Assert.True(item.Bounds.Y > item.Clip.Y + item.Clip.Height, "drawn below the visible area");
        // The click is aimed at the button's own position, outside the view, so clipping has to
        // block hits as well as drawing.
        f.Host.ClickOn(below.GameObject);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_pinned_to_the_top()
    {
        // 150 is less than the view's 400, so there is no travel, and a drag either way must end
        // at offset 0.
        var (f, scroll) = Vertical(contentHeight: 150);
        using var _ = f;
        var c = f.Host.ScreenPointOf(scroll.GameObject);
        f.Host.Drag(c, c + new Vector2(0, 120), steps: 3);
        f.Host.StepFrames(30);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 2);
        f.Host.Drag(c, c - new Vector2(0, 120), steps: 3);
        f.Host.StepFrames(30);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// One notch is worth 120 units: -2 gives 240, while -10 would give 1200 and is held at the 600
    /// of travel.
    /// </summary>
    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-2f, 240f)]
    [InlineData(-10f, 600f)]
    [InlineData(1f, 0f)]
    public void The_wheel_over_the_view_scrolls_it_by_notches_and_stops_at_the_ends(float notches, float offset)
    {
        var (f, scroll) = Vertical();
        using var _ = f;

        // Turning down (negative) shows what lies below: the content moves up; turning up at the top does nothing.
        f.Host.ScrollOn(scroll.GameObject, new Vector2(0f, notches));

        Assert.Equal(offset, scroll.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_horizontal_view_takes_the_vertical_wheel_sideways()
    {
        using var f = new HeadlessFixture();
        var scroll = UiFactory.ScrollView("row", f.Canvas, Vector2.Zero, new Vector2(400, 200), new Vector2(1600, 200), horizontal: true, vertical: false);
        f.Host.Step();
        var start = scroll.Content!.AnchoredPosition.X;

        f.Host.ScrollOn(scroll.GameObject, new Vector2(0f, -1f));

        // A turn down moves the row left by one notch, showing what lies to the right; the start
        // is measured because it need not be 0.
        Assert.Equal(start - scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.X, 1);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_goes_to_the_view_under_the_pointer_only()
    {
        var (f, scroll) = Vertical();
        using var _ = f;
        var elsewhere = f.AddImage("elsewhere", f.Canvas, 900, 1700, 100, 100);
        f.Host.Step();

        // Three notches would move the content by 360 if the view received them.
        f.Host.ScrollOn(elsewhere.GameObject, new Vector2(0f, -3f));

        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 1);
    }
}
