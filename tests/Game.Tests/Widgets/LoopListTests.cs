/*
 * Checks a scrolling list that shows long data through a small pool of row objects. Each test
 * builds its own scene, moves or refills the list, then reads the shown indexes, row positions and
 * content size. With the scene's defaults a row is 100 and a gap 20, so the pitch is 120 and the
 * 600 view gets six rows. Normalized position 1 is the top, with row 0, and 0 is the bottom, with
 * the newest row.
 */
using VorlicFramework.UILoopListMini;

namespace Glintmere.Game.Tests.Widgets;

public sealed class LoopListTests
{
    /// <summary>
    /// The expected counts equal viewport / (row + gap) rounded up, plus one: 600 / 120 = 5 gives
    /// 6, 610 / 120 = 5.08 gives 7, and 100 / 300 gives 2.
    /// </summary>
    [Theory]
    [InlineData(600f, 100f, 20f, 6)]
    [InlineData(600f, 100f, 0f, 7)]
    [InlineData(610f, 100f, 20f, 7)]
    [InlineData(100f, 300f, 0f, 2)]
    public void Row_objects_are_the_rows_that_fit_the_view_plus_one(float viewport, float row, float gap, int expected)
    {
        using var list = new LoopListScene(viewport, row, gap, count: 1000);

        Assert.Equal(expected, list.List.showCount);
        Assert.Equal(expected, list.List.allLoopItem.Count);
        Assert.Equal(expected, list.Content.GetComponentsInChildren<LoopItem>(includeInactive: true).Count);
    }

    [Fact]
    public void Scrolling_a_long_list_reuses_the_same_rows_and_always_shows_the_indexes_in_view()
    {
        using var list = new LoopListScene(count: 1000);
        var rows = list.List.allLoopItem.ToArray();
        list.List.ScrollToTarget(1f);

        // Step down the content a little more than a row at a time, as a finger would.
        for (var y = 0f; y < 3000f; y += 130f)
        {
            list.Content.AnchoredPosition = list.Content.AnchoredPosition with { Y = y };
            // Feeding the current position back keeps the offset but sends the move through the
            // list's own scroll call; the event is then raised by hand because no host frame runs
            // in this loop.
            list.List.ScrollToTarget(list.Scroll.VerticalNormalizedPosition);
            list.Scroll.Velocity = System.Numerics.Vector2.Zero;
            list.Scroll.OnValueChanged.Invoke(list.Scroll.NormalizedPosition);

            // The pool must keep the same items in the same order; what changes is the index each
            // one shows.
            Assert.Equal(rows, list.List.allLoopItem);
            var shown = list.ShownIds;
            Assert.Equal(shown.Length, shown.Distinct().Count());
            // Assert.Subset takes the superset first, so extra rows outside the view are allowed
            // but a missing one fails. At the last step y = 2990, which needs slots 24 to 29, the
            // whole pool of six.
            Assert.Subset(shown.ToHashSet(), list.ExpectedVisible(100f, 20f, 1000, 600f).ToHashSet());
        }

        Assert.All(list.List.allLoopItem, r => Assert.Equal("Item" + r.id, r.go.Name));
        // Rows lie at negative Y below the content's top, so row 24 sits at -2880.
        Assert.All(list.List.allLoopItem, r => Assert.Equal(-120f * r.id, r.rect.AnchoredPosition.Y, 3));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.999f)]
    public void Jumping_to_a_position_shows_the_rows_of_that_position(float progress)
    {
        using var list = new LoopListScene(count: 1000);
        list.List.ScrollToTarget(1f);

        list.List.ScrollToTarget(progress);

        Assert.Equal(progress, list.Scroll.VerticalNormalizedPosition, 3);
        // For 0.5 the content is 119980 high and can travel 119380, so the offset is 59690 and
        // rows 497 to 502 must be shown.
        Assert.Subset(list.ShownIds.ToHashSet(), list.ExpectedVisible(100f, 20f, 1000, 600f).ToHashSet());
        Assert.Equal(list.ShownIds.Length, list.ShownIds.Distinct().Count());
    }

    /// <summary>
    /// Content height is 100n + 20(n - 1), which is -20 for n = 0. A count of -3 would give -380 if
    /// used as it is, so the same -20 shows that negative counts are treated as zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_data_hides_every_row_and_leaves_one_negative_gap_of_content(int count)
    {
        using var list = new LoopListScene(count: 50);

        list.List.UpdateData(count);

        Assert.All(list.List.allLoopItem, r => Assert.False(r.go.ActiveSelf));
        Assert.All(list.List.allLoopItem, r => Assert.Equal(-1, r.id));
        Assert.Equal(-20f, list.Content.SizeDelta.Y, 3);
    }

    [Fact]
    public void A_short_list_shows_each_row_once_and_hides_the_spare_rows()
    {
        using var list = new LoopListScene(count: 3);

        // ShownIds keeps duplicates, so this also fails if two rows show the same index.
        Assert.Equal([0, 1, 2], list.ShownIds);
        Assert.Equal(3, list.List.allLoopItem.Count(r => r.go.ActiveSelf));
        Assert.Equal((100f * 3) + (20f * 2), list.Content.SizeDelta.Y, 3);
    }

    [Fact]
    public void Adding_a_row_at_the_bottom_keeps_the_view_at_the_bottom_and_shows_the_new_row()
    {
        using var list = new LoopListScene(count: 1000);
        list.List.ScrollToTarget(0f);
        Assert.True(list.List.isAtBottom);

        list.List.UpdateData(1001);

        // The new row adds 120 to the height. If the offset stayed put, the position would be
        // about 120 / 119500 = 0.001, which four decimals still catch.
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition, 4);
        Assert.Contains(1000, list.ShownIds);
        // One decimal is enough here, as floats near 120100 are about 0.008 apart.
        Assert.Equal((100f * 1001) + (20f * 1000), list.Content.SizeDelta.Y, 1);
    }

    [Fact]
    public void Adding_a_row_while_scrolled_up_leaves_the_view_where_it_is()
    {
        using var list = new LoopListScene(count: 1000);
        list.List.ScrollToTarget(0.5f);
        var before = list.Content.AnchoredPosition;
        var shown = list.ShownIds;

        list.List.UpdateData(1001);

        Assert.False(list.List.isAtBottom);
        // Compares the offset from the top, not the normalized position, which shifts slightly
        // when the content grows at its end.
        Assert.Equal(before, list.Content.AnchoredPosition);
        Assert.Equal(shown, list.ShownIds);
    }

    [Fact]
    public void Growing_from_empty_pins_the_list_to_its_newest_row()
    {
        using var list = new LoopListScene(count: 0);

        // Five rows take 580 and fit the view, six take 700 and do not, so the loop crosses the
        // point where the list starts to scroll.
        for (var n = 1; n <= 40; n++)
        {
            list.List.UpdateData(n);
        }

        Assert.Contains(39, list.ShownIds);
        Assert.Equal(0f, list.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Animated_scroll_moves_at_its_speed_clamps_its_target_and_refreshes_the_rows()
    {
        using var list = new LoopListScene(count: 1000);
        list.List.ScrollToTarget(0f);

        list.List.ScrollToTarget(1.5f, 2f);
        Assert.True(list.List.isScrolling);
        list.Host.StepFrames(60, 1.0 / 60.0);

        // One second of a two-second run covers half the range.
        Assert.Equal(0.5f, list.Scroll.VerticalNormalizedPosition, 2);
        // This makes 130 frames, about 2.17 s, so the run is over and must have stopped at 1, not
        // at the requested 1.5.
        list.Host.StepFrames(70, 1.0 / 60.0);
        Assert.False(list.List.isScrolling);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 4);
        Assert.Contains(0, list.ShownIds);
    }

    [Fact]
    public void Animated_scroll_with_a_negative_time_does_nothing()
    {
        using var list = new LoopListScene(count: 1000);
        list.List.ScrollToTarget(1f);

        list.List.ScrollToTarget(0.5f, -1f);
        list.Host.StepFrames(10);

        Assert.False(list.List.isScrolling);
        // The position must neither animate nor jump to 0.5.
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Each_assigned_row_is_recycled_then_refreshed_and_a_callback_given_twice_runs_once()
    {
        using var list = new LoopListScene(count: 1000);
        Action<LoopItem> extra = _ => { };
        list.List.AddRefreshListener(extra);
        list.List.AddRefreshListener(extra);
        list.Refreshed.Clear();
        list.Recycled.Clear();

        list.List.allLoopItem[0].RefreshId(42);

        Assert.Equal([42], list.Refreshed);
        // The callback reads the id when it runs, so 42 here means the row already carries its new
        // index when it is recycled.
        Assert.Equal([42], list.Recycled);
        Assert.Equal("Item42", list.List.allLoopItem[0].go.Name);
    }

    [Fact]
    public void An_index_outside_the_data_leaves_the_row_as_it_was()
    {
        using var list = new LoopListScene(count: 10);
        var row = list.List.allLoopItem[0];
        var before = row.id;

        // Valid indexes are 0 to 9, so 10 is the first one past the end.
        row.RefreshId(10);
        row.RefreshId(-7);

        Assert.Equal(before, row.id);
        Assert.True(row.go.ActiveSelf);
    }

    [Theory]
    [InlineData(LoopType.BottomToUp, 0f, 120f)]
    [InlineData(LoopType.LeftToRight, 120f, 0f)]
    [InlineData(LoopType.RightToLeft, -120f, 0f)]
    [InlineData(LoopType.UpToBottom, 0f, -120f)]
    public void Rows_are_placed_one_pitch_apart_in_the_list_direction(LoopType type, float dx, float dy)
    {
        using var list = new LoopListScene(count: 3, type: type);

        // Single also fails if no row, or more than one, holds index 2. Two pitches from the start
        // make 240.
        var row = list.List.allLoopItem.Single(r => r.id == 2);

        Assert.Equal(2 * dx, row.rect.AnchoredPosition.X, 3);
        Assert.Equal(2 * dy, row.rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_taller_view_gets_more_rows_and_the_owner_is_told_about_all_rows_again()
    {
        using var list = new LoopListScene(count: 1000);
        Assert.Equal([6], list.InitDone);

        list.Scroll.Transform.SetSize(400f, 1000f);
        list.List.UpdateData(1000);

        Assert.Equal(10, list.List.showCount);
        // 1000 / 120 = 8.33 rounds up to 9, plus one is 10. The logged number is the whole pool,
        // not the four rows added.
        Assert.Equal([6, 10], list.InitDone);
        Assert.Equal(10, list.List.allLoopItem.Select(r => r.instanceId).Distinct().Count());
    }

    [Fact]
    public void Drag_callbacks_run_after_the_scroll_view_has_handled_the_event()
    {
        using var list = new LoopListScene(count: 1000);
        var seen = new List<string>();
        list.Mini.onInitializePotentialDrag = _ => seen.Add("press");
        // IsDragging is read while the callback runs, which reveals the order: the scroll view
        // sets it on begin and has cleared it again by the time the end callback runs.
        list.Mini.onBeginDrag = _ => seen.Add(list.Scroll.IsDragging ? "begin after" : "begin before");
        list.Mini.onDrag = _ => seen.Add("drag");
        list.Mini.onEndDrag = _ => seen.Add(list.Scroll.IsDragging ? "end before" : "end after");
        var centre = list.Host.ScreenPointOf(list.Scroll.GameObject);

        list.Host.Drag(centre, centre - new System.Numerics.Vector2(0f, 200f), steps: 4);

        Assert.Equal("press", seen[0]);
        Assert.Equal("begin after", seen[1]);
        Assert.Contains("drag", seen);
        Assert.Equal("end after", seen[^1]);
    }
}
