/*
 * Drives the on-screen log console as a player would: messages are logged, frames are run, widgets
 * are clicked or dragged, and then the lists, counters, colours and positions are read back.
 * ConsoleScene holds the console and its host, and xUnit builds a new instance of the class for
 * each test case, so no messages carry over between cases. Order matters in the tests: a logged
 * message must be drained by a frame before it is listed, and the panel is opened before its rows
 * are looked up or tapped.
 */
using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Platform;
using VorlicFramework.Console;

namespace Glintmere.Game.Tests.DevTools;

public sealed class RuntimeConsoleTests : IDisposable
{
    private readonly ConsoleScene console = new();

    public void Dispose() => console.Dispose();

    /// <summary>
    /// Join makes sure the warning has been captured before the first asserts. The manager's own
    /// count is then already 1 while the list still holds just "first"; the entry is listed, and
    /// the badge's count is checked, once a frame has run.
    /// </summary>
    [Fact]
    public void A_message_from_another_thread_is_listed_at_the_next_frame_after_the_earlier_ones()
    {
        console.LogAndDrain("first");

        var worker = new Thread(() => console.Log("from worker", LogType.Warning));
        worker.Start();
        worker.Join();

        Assert.Equal(["first"], console.Shown);
        Assert.Equal(1, console.Mgr.AllWarring);
        console.Frames(1);
        Assert.Equal(["first", "from worker"], console.Shown);
        Assert.Equal(1, console.Mini.WarringCount);
    }

    /// <summary>
    /// Eight threads log 200 messages each, 1600 in all. Even i logs a Log and odd i an Error, 100
    /// of each per thread, which gives the 800 and 800 at the end.
    /// </summary>
    [Fact]
    public void Messages_logged_on_many_threads_at_once_are_all_listed_once_in_capture_order()
    {
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                console.Log($"t{t} m{i}", i % 2 == 0 ? LogType.Log : LogType.Error);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // These frames run while the threads may still be logging, so draining and capturing
        // overlap. The single frame after the joins picks up whatever was captured since.
        console.Frames(3);
        threads.ForEach(t => t.Join());
        console.Frames(1);

        var entries = console.All.AllLogCache;
        Assert.Equal(1600, entries.Count);
        // Comparing in list order with 0 to 1599 catches a gap, a repeated index and a swapped
        // pair alike. The distinct texts below then show that no message was lost in favour of a
        // copy of another.
        Assert.Equal(Enumerable.Range(0, 1600), entries.Select(e => e.log.index));
        Assert.Equal(1600, entries.Select(e => e.log.condition).Distinct().Count());
        Assert.Equal((800, 800), (console.Mgr.AllLog, console.Mgr.AllError));
    }

    /// <summary>
    /// All 1200 messages are drained by one frame. The cap belongs to the badge's label text alone:
    /// LogCount behind it still reads 1200, as does the panel's label.
    /// </summary>
    [Fact]
    public void The_badge_caps_its_counts_at_999_while_the_panel_shows_the_full_count()
    {
        for (var i = 0; i < 1200; i++)
        {
            console.Log("message " + i);
        }

        console.Frames(1);
        console.OpenPanel();

        Assert.Equal("999", console.Mini.logLabel!.Text);
        Assert.Equal("1200", console.All.logCountLabel!.Text);
        Assert.Equal(1200, console.Mini.LogCount);
    }

    /// <summary>
    /// Each row gives the kinds logged, the badge's three counts, the manager's three counts and
    /// the badge colour. The two sets differ for Assert, which adds 1 to the badge's errors and
    /// nothing to the manager's, whereas Exception adds to both. The colour follows the gravest
    /// kind and not the latest: Exception followed by Log stays "error".
    /// </summary>
    [Theory]
    [InlineData(new[] { LogType.Log }, 1, 0, 0, 1, 0, 0, "log")]
    [InlineData(new[] { LogType.Log, LogType.Warning }, 1, 1, 0, 1, 1, 0, "warning")]
    [InlineData(new[] { LogType.Warning, LogType.Error }, 0, 1, 1, 0, 1, 1, "error")]
    [InlineData(new[] { LogType.Assert }, 0, 0, 1, 0, 0, 0, "error")]
    [InlineData(new[] { LogType.Exception, LogType.Log }, 1, 0, 1, 1, 0, 1, "error")]
    public void Counts_and_badge_colour_follow_the_kinds_logged(LogType[] types, int logs, int warnings, int errors, int storedLogs, int storedWarnings, int storedErrors, string colour)
    {
        foreach (var type in types)
        {
            console.Log(type.ToString(), type);
        }

        console.Frames(1);

        Assert.Equal((logs, warnings, errors), (console.Mini.LogCount, console.Mini.WarringCount, console.Mini.ErrorCount));
        Assert.Equal((storedLogs, storedWarnings, storedErrors), (console.Mgr.AllLog, console.Mgr.AllWarring, console.Mgr.AllError));
        // The default arm serves "error", so a mistyped colour name in a data row would be
        // compared with colError and not be reported as unknown.
        var expected = colour switch
        {
            "log" => console.Mini.colLog,
            "warning" => console.Mini.colWarring,
            _ => console.Mini.colError,
        };
        Assert.Equal(expected, console.Mini.background!.Color);
    }

    /// <summary>
    /// Each row holds the log, warning and error toggles, the search text and the entries expected
    /// in logging order. The error toggle also governs Assert and Exception, and the search ignores
    /// case. With errors alone and "fail", "boom" drops out by its text and "fail log" by its kind,
    /// which leaves "Fail hard" and "assert FAIL".
    /// </summary>
    public static TheoryData<bool, bool, bool, string, string[]> Filters => new()
    {
        { true, true, true, "", ["load ok", "fail soft", "Fail hard", "assert FAIL", "boom", "fail log"] },
        { false, false, true, "fail", ["Fail hard", "assert FAIL"] },
        { true, false, false, "", ["load ok", "fail log"] },
        { false, true, false, "FAIL", ["fail soft"] },
        { true, true, true, "fail", ["fail soft", "Fail hard", "assert FAIL", "fail log"] },
        { false, false, false, "", [] },
        { true, true, true, "nothing like it", [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Kind_toggles_and_search_text_choose_the_entries_listed(bool logs, bool warnings, bool errors, string search, string[] expected)
    {
        LogSample();
        console.OpenPanel();

        console.Switch(console.All.logToggle!, logs);
        console.Switch(console.All.warringToggle!, warnings);
        console.Switch(console.All.errorToggle!, errors);
        console.Search(search);

        Assert.Equal(expected, console.Shown);
        // Both sides are sorted because this line checks which rows are on screen, not their
        // order; the order is settled by the assert on Shown above.
        Assert.Equal(expected.Order(), console.VisibleRows.Select(r => r.contentLabel!.Text).Order());
    }

    /// <summary>
    /// Emptying the search must not reset the toggles. With warnings off, five of the six sample
    /// entries come back and "fail soft" stays hidden until its toggle is on again.
    /// </summary>
    [Fact]
    public void Clearing_the_search_lists_again_what_the_toggles_let_through_and_a_toggle_off_greys_its_count()
    {
        LogSample();
        console.OpenPanel();
        console.Switch(console.All.warringToggle!, false);
        console.Search("fail");

        console.Search(string.Empty);

        Assert.Equal(["load ok", "Fail hard", "assert FAIL", "boom", "fail log"], console.Shown);
        Assert.Equal(ConsoleAll.LabelOff, console.All.warringCountLabel!.Color);
        Assert.Equal(ConsoleAll.LabelOn, console.All.logCountLabel!.Color);
        console.Switch(console.All.warringToggle!, true);
        Assert.Equal(ConsoleAll.LabelOn, console.All.warringCountLabel.Color);
    }

    /// <summary>
    /// Delete has to clear the cache, the rows and both sets of labels, and also restart the
    /// numbering. The next entry gets 0 both as its place in the cache and as its log's capture
    /// index; a counter left running would give it 6 after the six sample messages.
    /// </summary>
    [Fact]
    public void Delete_empties_everything_and_the_next_message_counts_from_one()
    {
        LogSample();
        console.OpenPanel();
        console.Host.ClickOn(console.All.deleteButton!.GameObject);

        Assert.Empty(console.All.AllLogCache);
        Assert.Empty(console.VisibleRows);
        Assert.Equal(["0", "0", "0"], new[] { console.Mini.logLabel!.Text, console.Mini.warringLabel!.Text, console.Mini.errorLabel!.Text });
        Assert.Equal(["0", "0", "0"], new[] { console.All.logCountLabel!.Text, console.All.warringCountLabel!.Text, console.All.errorCountLabel!.Text });

        console.LogAndDrain("again");

        Assert.Equal("1", console.Mini.logLabel.Text);
        Assert.Equal("1", console.All.logCountLabel.Text);
        Assert.Equal(0, console.All.AllLogCache.Single().index);
        Assert.Equal(0, console.All.AllLogCache.Single().log.index);
    }

    [Fact]
    public void Tapping_a_row_opens_its_detail_and_lifts_the_list_tapping_it_again_closes_it()
    {
        console.Log("alpha", LogType.Error, "at Alpha()");
        console.Log("beta");
        console.Frames(1);
        console.OpenPanel();
        // Kept from before any tap, so that the end of the test can tell whether closing the
        // detail lowers the list to exactly where it began.
        var listBottom = console.All.listRect!.Rect.Y;
        var row = console.VisibleRows.Single(r => r.contentLabel!.Text == "alpha");

        console.Host.ClickOn(row.contentButton!.GameObject);

        Assert.True(console.Bottom.IsDetailShown);
        Assert.Equal("<b>alpha</b>\n<size=12>at Alpha()</size>", console.Bottom.contentLabel!.Text);
        Assert.Equal(LogView.OpenColor, row.background!.Color);
        Assert.Equal(0, console.All.SelectLogIndex);
        // The detail box takes its height from the list, so what remains is the reference height
        // less the band, both bars and the box.
        Assert.Equal(RuntimeConsoleTemplate.ReferenceHeight - RuntimeConsoleTemplate.BandHeight - RuntimeConsoleTemplate.TopBarHeight - RuntimeConsoleTemplate.BottomBarHeight - RuntimeConsoleTemplate.DetailHeight, console.All.listRect.Size.Y, 3);

        console.Host.ClickOn(console.Bottom.copyButton!.GameObject);
        // The copied text is the plain message and stack on two lines, without the bold and size
        // tags that the label shows.
        Assert.Equal("alpha\nat Alpha()", Clipboard.Text);

        // Tapping a second row moves the selection: alpha is closed, its index 0 gives way to 1,
        // and its row returns to the even colour. Beta, at index 1, gets the odd colour once it is
        // closed too. The alpha row is looked up again by its text and not taken from the earlier
        // variable.
        var other = console.VisibleRows.Single(r => r.contentLabel!.Text == "beta");
        console.Host.ClickOn(other.contentButton!.GameObject);
        Assert.False(console.All.AllLogCache[0].isFull);
        Assert.Equal(1, console.All.SelectLogIndex);
        Assert.Equal(LogView.EvenColor, console.VisibleRows.Single(r => r.contentLabel!.Text == "alpha").background!.Color);

        console.Host.ClickOn(other.contentButton!.GameObject);
        Assert.False(console.Bottom.IsDetailShown);
        Assert.Equal(-1, console.All.SelectLogIndex);
        Assert.Equal(listBottom, console.All.listRect.Rect.Y, 3);
        Assert.Equal(LogView.OddColor, other.background!.Color);
    }

    [Fact]
    public void The_fps_and_memory_toggles_hide_and_show_those_columns_of_every_row()
    {
        LogSample();
        console.OpenPanel();

        console.Switch(console.Bottom.fpsToggle!, false);
        console.Frames(1);

        Assert.All(console.VisibleRows, r => Assert.False(r.fpsBox!.ActiveSelf));
        Assert.All(console.VisibleRows, r => Assert.True(r.monoBox!.ActiveSelf));
        // The two columns are switched in opposite directions, so a toggle wired to the wrong
        // column, or one that affects both, fails the asserts that follow.
        console.Switch(console.Bottom.monoToggle!, false);
        console.Switch(console.Bottom.fpsToggle!, true);
        Assert.All(console.VisibleRows, r => Assert.True(r.fpsBox!.ActiveSelf));
        Assert.All(console.VisibleRows, r => Assert.False(r.monoBox!.ActiveSelf));
    }

    [Fact]
    public void Select_scrolls_over_one_second_to_the_open_entry()
    {
        for (var i = 0; i < 100; i++)
        {
            console.Log("line " + i);
        }

        console.Frames(1);
        console.OpenPanel();

        // The list opens on the newest lines: up to line 10, a tap on it, down to the bottom again.
        var scroll = console.All.loopList!.scrollRect!;
        console.WheelList(1f, () => console.VisibleRows.Any(r => r.contentLabel!.Text == "line 10"));
        console.TapRow("line 10");
        Assert.Equal(10, console.All.SelectLogIndex);
        // Going back to the bottom, position 0, puts the open entry out of view, so the select
        // button has a real distance to scroll.
        console.WheelList(-1f, () => scroll.VerticalNormalizedPosition <= 0f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        console.Host.ClickOn(console.All.selectButton!.GameObject);
        // The clock runs 60 frames to the second, so 70 frames are about 1.17 s, a little more
        // than the scroll needs.
        console.Frames(70);

        // Position 1 is the top and 0 the bottom. Entry 10 of 100 lies a tenth of the way down, so
        // 1 - 10/100 gives 0.9.
        Assert.Equal(0.9f, scroll.VerticalNormalizedPosition, 2);
        Assert.Contains(console.VisibleRows, r => r.contentLabel!.Text == "line 10");
    }

    [Fact]
    public void The_list_stays_on_the_newest_message_while_the_view_is_at_the_bottom()
    {
        console.OpenPanel();
        for (var i = 0; i < 80; i++)
        {
            console.LogAndDrain("line " + i);
        }

        Assert.Contains(console.VisibleRows, r => r.contentLabel!.Text == "line 79");
        Assert.True(console.VisibleRows.Count() < 80);
    }

    [Fact]
    public void A_dropped_badge_slides_back_into_its_dock_in_a_fifth_of_a_second_then_fades_three_seconds_later()
    {
        var mini = console.Mini;
        var home = mini.FromLowerLeft();
        var dropped = new Vector2(150f, 460f);
        console.Host.Drag(console.Screen(home), console.Screen(dropped), steps: 4);

        // 5 of progress per second: the release frame and 5 more make half of the way.
        Assert.True(mini.IsSliding);
        console.Frames(5);
        Assert.Equal(Vector2.Lerp(dropped, home, 0.5f).X, mini.FromLowerLeft().X, 2);
        Assert.Equal(Vector2.Lerp(dropped, home, 0.5f).Y, mini.FromLowerLeft().Y, 2);
        // With these six, 12 frames have run since the release, and 12 * 5/60 is the whole way.
        // Home is compared without tolerance, so the slide must end exactly on it and not merely
        // near it.
        console.Frames(6);
        Assert.Equal(home, mini.FromLowerLeft());
        // The release at the end of a drag must not count as a tap, which would have opened the
        // panel.
        Assert.False(console.All.GameObject.ActiveSelf);
        Assert.Equal(1f, mini.group!.Alpha);

        // 178 frames are 2.97 s, just short of the three seconds, so the badge is still opaque.
        // Ten more make 3.13 s and the fade has begun; after a further hundred it rests at 0.4.
        console.Frames(178);
        Assert.Equal(1f, mini.group.Alpha);
        console.Frames(10);
        Assert.InRange(mini.group.Alpha, 0.9f, 0.99f);
        console.Frames(100);
        Assert.Equal(0.4f, mini.group.Alpha, 3);
    }

    // The dock is the debug tools' band less the GM button's room; the badge's centre keeps a half badge
    // inside it: "left" and "right" are its two ends, a number the x kept.
    [Theory]
    [InlineData(500f, 480f, "right")]
    [InlineData(250f, 900f, "250")]
    [InlineData(250f, 10f, "250")]
    [InlineData(60f, 40f, "left")]
    [InlineData(-40f, 100f, "left")]
    public void A_drop_slides_the_badge_to_the_nearest_place_in_its_dock(float x, float y, string endX)
    {
        var mini = console.Mini;
        var dock = RuntimeConsoleTemplate.BadgeDock;
        var half = RuntimeConsoleTemplate.BadgeSize / 2f;
        // The local position is measured from the middle of the area, and 270 and 480 shift it
        // from the lower left corner. A drop at (500, 480) becomes (230, 0).
        mini.Transform.LocalPosition = new System.Numerics.Vector3(x - 270f, y - 480f, 0f);

        mini.MoveToPos();
        // The slide takes 12 frames at 5 of progress per second, so 13 leave one to spare.
        console.Frames(13);

        var expectedX = endX switch
        {
            "left" => dock.X + half.X,
            "right" => dock.Max.X - half.X,
            _ => float.Parse(endX, System.Globalization.CultureInfo.InvariantCulture),
        };
        // The y is the same for every row, however high or low the drop was: half a badge above
        // the dock's lower edge. The drop decides the x alone, held between the two ends.
        Assert.Equal(new Vector2(expectedX, dock.Y + half.Y), mini.FromLowerLeft());
    }

    [Fact]
    public void A_tap_on_the_badge_opens_the_full_panel_and_close_brings_the_badge_back()
    {
        console.Host.ClickOn(console.Mini.background!.GameObject);

        Assert.True(console.All.GameObject.ActiveSelf);
        Assert.True(console.Bottom.GameObject.ActiveSelf);
        Assert.False(console.Mini.GameObject.ActiveSelf);

        console.Frames(2);
        console.Host.ClickOn(console.All.closeButton!.GameObject);
        Assert.False(console.All.GameObject.ActiveSelf);
        Assert.True(console.Mini.GameObject.ActiveSelf);
        Assert.Equal(console.Mini.colNormal, console.Mini.background.Color);
    }

    [Fact]
    public void The_badge_shows_frame_rate_memory_time_and_version()
    {
        // Sixty frames are one second of console time, hence "Time: 1.0" below. The frame rate may
        // read 59 or 60, and the memory figure depends on the process, so that one is checked by
        // its format.
        console.Frames(60);

        var fps = int.Parse(console.Mini.fpsLabel!.Text["FPS: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(fps, 59, 60);
        Assert.Matches(@"^Mono: \d+\.\d$", console.Mini.monoLabel!.Text);
        Assert.Matches(@"^Time: 1\.0$", console.Mini.timeLabel!.Text);
        Assert.Equal("Ver: 3.0", console.Mini.verLabel!.Text);
    }

    [Fact]
    public void The_information_panel_lists_every_property_and_its_slider_sizes_the_texts()
    {
        console.OpenPanel();
        console.Host.ClickOn(console.All.infoButton!.GameObject);
        var info = console.Console.consoleInfo!;
        console.Frames(1);

        // The names come from reflection, so a property added to ApplicationInfo must also appear
        // in the panel's text or this loop fails.
        foreach (var name in typeof(ApplicationInfo).GetProperties().Select(p => p.Name))
        {
            Assert.Contains(name + " : <color='#00A4FF'>", info.applicationText!.Text, StringComparison.Ordinal);
        }

        Assert.Contains("ProcessorCount : <color='#00A4FF'>" + Environment.ProcessorCount + "</color>\n", info.systemText!.Text, StringComparison.Ordinal);
        Assert.Equal(12f, info.systemText.FontSize);

        // The slider's handle dragged past its right end: the largest size.
        var shell = console.Host;
        var handle = info.fontSlider!.HandleRect!.GameObject;
        var track = info.fontSlider.FillRect!.Parent!;
        // The aim point is 1.2 track widths from the left end, a fifth of the track beyond the
        // right one. The slider must hold at its maximum of 24 there and not run on.
        var end = console.Host.Stage.WorldToScreen(track.TransformPoint(new System.Numerics.Vector3(track.Rect.X + (track.Rect.Width * 1.2f), 0f, 0f)));
        shell.Drag(shell.ScreenPointOf(handle), end, steps: 4);
        Assert.Equal(24f, info.fontSlider.Value);
        Assert.All(new[] { info.applicationText!, info.systemText, info.applicationCaption!, info.systemCaption! }, l => Assert.Equal(24f, l.FontSize));

        console.Host.ClickOn(info.closeButton!.GameObject);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, info.applicationText!.Text);
    }

    [Fact]
    public void Dragging_the_detail_handle_resizes_the_box_and_the_list_follows_a_tap_stretches_the_box()
    {
        LogSample();
        console.OpenPanel();
        console.TapRow("load ok");
        var box = console.Bottom.detailBox!.Transform;
        var handle = box.GameObject.Find("Handle")!;
        var from = console.Host.ScreenPointOf(handle);

        // 100 screen pixels up are 50 units of the console's reference area.
        console.Host.Drag(from, from - new Vector2(0f, 100f), steps: 4);

        Assert.Equal(RuntimeConsoleTemplate.DetailHeight + 50f, box.Size.Y, 1);
        Assert.Equal(RuntimeConsoleTemplate.ReferenceHeight - RuntimeConsoleTemplate.BandHeight - RuntimeConsoleTemplate.TopBarHeight - RuntimeConsoleTemplate.BottomBarHeight - box.Size.Y, console.All.listRect!.Size.Y, 1);

        // A tap, unlike a drag, stretches the box to its parent's full height, and that leaves the
        // list a height of 0.
        console.Host.ClickOn(handle);
        Assert.Equal(box.Parent!.Size.Y, box.Size.Y, 1);
        Assert.Equal(0f, console.All.listRect.Size.Y, 1);
    }

    [Fact]
    public void The_detail_text_moves_with_a_drag_and_a_tap_puts_it_back_over_its_view()
    {
        LogSample();
        console.OpenPanel();
        console.TapRow("load ok");
        var text = console.Bottom.contentLabel!.Transform;
        var view = text.Parent!.GameObject;
        var from = console.Host.ScreenPointOf(view);

        console.Host.Drag(from, from + new Vector2(40f, 60f), steps: 4);

        // Screen pixels are halved into reference units and y changes sign, because it points up
        // there: (40, 60) becomes (20, -30).
        Assert.Equal(new Vector2(20f, -30f), text.AnchoredPosition);
        console.Host.ClickOn(view);
        Assert.Equal(Vector2.Zero, text.AnchoredPosition);
        Assert.Equal(text.Parent.Size, text.Size);
    }

    /// <summary>
    /// Six messages cover all five kinds: two logs, one warning and three that the panel treats as
    /// errors. "fail" appears in different cases for the search tests. The closing frame lists
    /// them, so callers need not run one first; changing a text or the order breaks the expected
    /// lists in Filters.
    /// </summary>
    private void LogSample()
    {
        console.Log("load ok");
        console.Log("fail soft", LogType.Warning);
        console.Log("Fail hard", LogType.Error);
        console.Log("assert FAIL", LogType.Assert);
        console.Log("boom", LogType.Exception);
        console.Log("fail log");
        console.Frames(1);
    }
}
