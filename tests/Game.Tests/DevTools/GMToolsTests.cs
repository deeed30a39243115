/*
 * Drives the GM button and its window with simulated mouse and keyboard input, then checks the
 * tool's fields, the game's records and the text the backend recorded as drawn. The window's
 * fields are not scene objects that can be looked up, so they are tapped at fixed offsets from the
 * window's computed rectangle. A test boots the shell first, and input takes effect only when
 * frames run. Release cases change the platform info before booting, because start-up decides
 * whether the tools exist.
 */
using System.Numerics;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.NativeSDK;
using Kestrion.UI;
using VorlicFramework.Console;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.Game.Tests.DevTools;

public sealed class GMToolsTests : IDisposable
{
    // Font 40 makes rows of 64 px: the window's title takes its first 64 px, its first label ends 144 px
    // down, then field, label, field, label, field, 50 px of space and the save button.
    private static readonly Vector2 MoneyOffset = new(200, 172);
    /// <summary>
    /// A label and a field together take 128 px, so the second field spans 272 to 336 px and 172 +
    /// 128 = 300 falls inside it. The third is another 128 px down.
    /// </summary>
    private static readonly Vector2 BoxOffset = new(200, 300);
    private static readonly Vector2 LevelOffset = new(200, 428);
    /// <summary>
    /// The third field ends at 464 px and the 50 px of space put the button at 514 to 578, so 542
    /// hits it. A change of font or row order in the window shifts all four offsets.
    /// </summary>
    private static readonly Vector2 SaveOffset = new(200, 542);

    private readonly GameHost shell = new(debug: true);

    private Vector2 Canvas => shell.Host.Stage.CanvasSize;

    private Vector2 GmButton => GMTools.ButtonRect(Canvas).Center;

    /// <summary>The window where it first opens.</summary>
    private RectF Window => GMTools.PlaceWindow(new RectF(400, 200, 1000, 600), GMTools.ButtonRect(Canvas), Canvas);

    /// <summary>
    /// This and the next three points hold only while the window is where it first opened. After a
    /// drag, the offset has to be added to the moved rectangle instead.
    /// </summary>
    private Vector2 MoneyField => Window.Min + MoneyOffset;

    private Vector2 BoxField => Window.Min + BoxOffset;

    private Vector2 LevelField => Window.Min + LevelOffset;

    private Vector2 SaveButton => Window.Min + SaveOffset;

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Looked up anew on each use. It throws when the object is not there, so it works only after a
    /// debug boot.
    /// </summary>
    private GMTools Tools => shell.Host.Stage.Find(GMTools.ObjectName)!.GetComponent<GMTools>()!;

    private Glintmere.Engine.Hosting.HeadlessBackend Backend => (Glintmere.Engine.Hosting.HeadlessBackend)shell.Host.Backend;

    /// <summary>
    /// Reads what was recorded as drawn, not the tool's flags, so a change shows here only after a
    /// frame has run.
    /// </summary>
    private bool GmDrawn => Backend.Recorded.Any(i => i.Text == "GM");

    [Fact]
    public void A_debug_start_up_puts_the_console_under_the_game_manager_and_shows_the_GM_button()
    {
        shell.Boot();

        Assert.NotNull(shell.Host.Stage.Find("GameManager/Console"));
        Assert.NotNull(RuntimeConsole.instance);
        Assert.NotNull(shell.Host.Stage.Find(GMTools.ObjectName));
        Assert.True(GMTools.isOpenDebug);
        Assert.True(GmDrawn);
    }

    [Fact]
    public void A_release_start_up_creates_and_draws_no_developer_tool()
    {
        // Overrides the shell's debug setting and must come before Boot, which creates the tools.
        shell.SetPlatformInfo("Steam", debug: false);
        shell.Boot();
        shell.Frames(2);

        Assert.Null(shell.Host.Stage.Find("GameManager/Console"));
        Assert.Null(RuntimeConsole.instance);
        Assert.Null(shell.Host.Stage.Find(GMTools.ObjectName));
        Assert.Null(GMTools.StartGM());
        Assert.False(GmDrawn);
    }

    [Fact]
    public void A_GM_component_in_a_release_build_draws_nothing_even_when_switched_on()
    {
        shell.SetPlatformInfo("Steam", debug: false);
        shell.Boot();
        // The window flag and isOpenDebug are both forced on, so neither of them can be the reason
        // why nothing is drawn.
        shell.Host.Stage.CreateObject("stray").AddComponent<GMTools>().isOpenGMWindow = true;
        GMTools.isOpenDebug = true;
        shell.Frames(1);

        Assert.False(GmDrawn);
        Assert.DoesNotContain(Backend.Recorded, i => i.Text == "保存");
    }

    [Fact]
    public void Releasing_the_G_key_hides_the_GM_button_and_releasing_it_again_shows_it()
    {
        shell.Boot();

        // The tap is spread over two frames: the first sees the key go down and leaves the flag
        // alone, the second sees it released and switches the flag.
        Backend.TapKey(KeyboardKey.G);
        shell.Frames(1);
        Assert.True(GMTools.isOpenDebug);
        shell.Frames(1);
        Assert.False(GMTools.isOpenDebug);
        Assert.False(GmDrawn);

        Backend.TapKey(KeyboardKey.G);
        shell.Frames(2);
        Assert.True(GMTools.isOpenDebug);
        Assert.True(GmDrawn);
    }

    [Theory]
    [InlineData("GM level field")]
    [InlineData("gift code field")]
    [InlineData("console search")]
    public void Keys_typed_into_a_focused_field_are_text_not_shortcuts(string field)
    {
        shell.Boot();
        // Opened in all three cases, so that Escape has a screen it could close. The check of the
        // top screen below would notice that.
        UIHelp.Open(UIName.GiftKeyUI);
        shell.Run(1.0);
        var gift = shell.Screen<Glintmere.Screens.GiftKeyUI>(UIName.GiftKeyUI);
        var all = RuntimeConsole.instance!.consoleAll!;
        // Kept as a function because the value is read twice, before and after typing, from a
        // different place in each case.
        Func<string> text;
        switch (field)
        {
            case "GM level field":
                Tap(GmButton);
                Tap(LevelField);
                text = () => Tools.level;
                break;
            case "gift code field":
                shell.Tap(gift.input);
                text = () => gift.input.Text;
                break;
            default:
                RuntimeConsole.instance.ShowConsoleAll();
                shell.Frames(2);
                shell.Tap(all.searchInput!);
                text = () => all.searchInput!.Text;
                break;
        }

        var before = text();

        // A real keyboard gives the key and its character in the same frame.
        Backend.TapKey(KeyboardKey.G);
        Backend.Type("g");
        shell.Frames(2);
        Backend.TapKey(KeyboardKey.Escape);
        shell.Frames(2);

        Assert.True(GMTools.isOpenDebug, "the G typed into the " + field + " switched the GM button");
        Assert.Equal(UIName.GiftKeyUI, UIManager.Instance.GetTopUIName());
        // The GM field holds a number and refuses the letter, so "1" stays "1", while the other
        // two fields take it as text.
        Assert.Equal(field == "GM level field" ? before : before + "g", text());

        // Once the field lets go of the keyboard, the same keys are shortcuts again.
        Backend.TapKey(KeyboardKey.Enter);
        shell.Frames(1);
        Backend.TapKey(KeyboardKey.G);
        shell.Frames(2);
        Assert.False(GMTools.isOpenDebug);
    }

    [Fact]
    public void The_GM_button_opens_and_closes_the_window_showing_the_current_values()
    {
        shell.Boot();
        var data = DataMng.Instance;
        data.FloorData.adFreeCount = 3;
        data.PlayerData.BoxPercent = 40f;
        data.LevelStatusData.Level = 7;

        Tap(GmButton);

        Assert.True(Tools.isOpenGMWindow);
        // The chest progress of 40f appears as "40", without decimals.
        Assert.Equal(("3", "40", "7"), (Tools.money, Tools.boxPercent, Tools.level));
        Assert.Contains(Backend.Recorded, i => i.Text == "宝箱进度:");
        Tap(GmButton);
        Assert.False(Tools.isOpenGMWindow);
        Assert.DoesNotContain(Backend.Recorded, i => i.Text == "保存");
    }

    /// <summary>
    /// With the window open during play, its level text must follow the win by itself. With it
    /// closed, the new level must appear on reopening. A stale "1" would be written back by the
    /// save button and undo the progress.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_won_level_the_GM_window_shows_the_new_level_and_saving_it_keeps_the_progress(bool openDuringPlay)
    {
        // Level 1 is won in three taps, each pouring to its automatic target.
        const string level1 = "{\"tubes\":[{\"colors\":[1,1,2,2]},{\"colors\":[2,2,1,1]},{\"colors\":[]}]}";
        shell.WithShipped("Textures");
        // Both levels get the same board, so level 2 exists once level 1 is won. The archive is
        // written before Boot.
        PresetArchive.Write(shell.World.ContentPath, new Dictionary<int, string> { [1] = level1, [2] = level1 });
        shell.Boot();
        Tap(GmButton);
        Assert.Equal("1", Tools.level);
        if (!openDuringPlay)
        {
            Tap(GmButton);
        }

        GameManager.Instance.RestartGame(1).Forget();
        shell.Run(2.5);
        var board = shell.Screen<GameUI>(UIName.GameUI).tubeItemsMng;
        // The order matters. Tube 0 pours a pair into the empty tube 2, tube 1 then completes tube
        // 0 with the matching pair, and tube 2 completes tube 1.
        foreach (var tube in new[] { 0, 1, 2 })
        {
            // An open window covers most of the middle tube: each tube is tapped where the window leaves it free.
            Tap(Uncovered(board.tubeList[tube].GetComponentsInChildren<Image>()[0].GameObject, openDuringPlay ? Window : null));
            shell.Run(1.0);
        }

        shell.Run(2.0);
        Assert.Equal(UIName.LevelFinishUI, UIManager.Instance.GetTopUIName());
        Assert.Equal(2, DataMng.Instance.LevelStatusData.Level);
        if (!openDuringPlay)
        {
            Tap(GmButton);
        }

        Assert.Equal("2", Tools.level);
        // Saves the text as shown, without typing, so the record must still hold 2 afterwards.
        Tap(SaveButton);
        Assert.Equal(2, DataMng.Instance.LevelStatusData.Level);
        Assert.Equal("2", Tools.level);
    }

    public static TheoryData<string, float, float> Fields => new()
    {
        { "money", MoneyOffset.X, MoneyOffset.Y },
        { "boxPercent", BoxOffset.X, BoxOffset.Y },
        { "level", LevelOffset.X, LevelOffset.Y },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Letters_typed_into_a_field_are_replaced_by_the_current_value(string field, float x, float y)
    {
        shell.Boot();
        var data = DataMng.Instance;
        data.FloorData.adFreeCount = 3;
        data.PlayerData.BoxPercent = 40f;
        data.LevelStatusData.Level = 7;
        Tap(GmButton);
        Tap(Window.Min + new Vector2(x, y));

        Backend.Type("x");
        shell.Frames(1);

        var expected = field switch
        {
            "money" => "3",
            "boxPercent" => "40",
            _ => "7",
        };
        Assert.Equal(expected, Text(field));
        // Typing on without another tap shows that the field kept its focus and that new text goes
        // to the end: "7" becomes "75".
        Backend.Type("5");
        shell.Frames(1);
        Assert.Equal(expected + "5", Text(field));
    }

    [Fact]
    public void Save_writes_the_three_numbers_into_the_records_which_reach_storage_with_their_next_save()
    {
        shell.Boot();
        // A field never goes empty (that is not a number), so digits are added to what it shows.
        var start = DataMng.Instance;
        start.FloorData.adFreeCount = 1;
        start.PlayerData.BoxPercent = 6f;
        // UpdateLevel also brings level 3 into storage, which the check of the file after saving
        // relies on.
        start.LevelStatusData.UpdateLevel(3);
        Tap(GmButton);
        Append(MoneyField, "2");
        Append(BoxField, "0");
        Append(LevelField, "0");

        Tap(SaveButton);

        var data = DataMng.Instance;
        // The typed digits follow the old ones: 1 and "2" give 12, 6 and "0" give 60, 3 and "0"
        // give 30.
        Assert.Equal(12, data.FloorData.adFreeCount);
        Assert.Equal(60f, data.PlayerData.BoxPercent);
        Assert.Equal(30, data.LevelStatusData.Level);
        // The save button changes only the record in memory, so the file still has 3. The comma in
        // the pattern keeps it from matching 30.
        Assert.Contains("\"Level\":3,", shell.World.DecryptFile("LevelStatusData"), StringComparison.Ordinal);
        data.LevelStatusData.Save();
        Assert.Contains("\"Level\":30", shell.World.DecryptFile("LevelStatusData"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fractional_chest_progress_is_shown_as_it_is_and_saving_leaves_it_unchanged()
    {
        shell.Boot();
        DataMng.Instance.PlayerData.BoxPercent = 20.5f;
        Tap(GmButton);
        shell.Frames(2);

        Assert.Equal("20.5", Tools.boxPercent);
        Tap(SaveButton);
        Assert.Equal(20.5f, DataMng.Instance.PlayerData.BoxPercent);
    }

    [Fact]
    public void The_window_is_dragged_from_any_part_no_field_or_button_took()
    {
        shell.Boot();
        Tap(GmButton);

        var start = Window;
        // The drag below goes from (200, 112) to (210, 212), which is 10 px right and 100 px down.
        var moved = start with { X = start.X + 10, Y = start.Y + 100 };

        // A height of 112 px lies on the first label, which ends at 144, so no field takes the
        // press and the window moves.
        shell.Host.Drag(start.Min + new Vector2(200, 112), start.Min + new Vector2(210, 212), steps: 4);

        Assert.Equal(moved, Tools.rect);
        Tap(moved.Min + MoneyOffset);
        // A height of 425 px lies in the level field, which spans 400 to 464. The field takes the
        // press, so the window must stay where it is.
        shell.Host.Drag(moved.Min + new Vector2(200, 425), moved.Min + new Vector2(200, 325), steps: 2);
        Assert.Equal(moved, Tools.rect);
    }

    [Fact]
    public void The_GM_button_keeps_clear_of_the_console_search_box_and_the_window_opens_and_drags_inside_the_screen()
    {
        shell.Boot();
        var all = RuntimeConsole.instance!.consoleAll!;
        var search = ScreenRect(all.searchInput!.Transform);
        var button = GMTools.ButtonRect(Canvas);
        Assert.False(Overlap(button, search), $"GM button {button} covers the search box {search}");
        foreach (var toggle in new[] { all.logToggle!, all.warringToggle!, all.errorToggle! })
        {
            Assert.False(Overlap(button, ScreenRect(toggle.Transform)));
        }

        Tap(GmButton);
        var window = Tools.rect;
        // Confirms the rectangle that the tap points of the other tests are computed from.
        Assert.Equal(Window, window);
        Assert.Equal((1000f, 600f), (window.Width, window.Height));
        Assert.True(Inside(window), $"window {window} leaves the {Canvas} screen");
        Assert.False(Overlap(button, window));

        // Dragged far right and down, it stops at the screen's edges.
        shell.Host.Drag(window.Min + new Vector2(200, 30), new Vector2(Canvas.X + 500, Canvas.Y + 500), steps: 4);
        // The size stays 1000 by 600, so the furthest position is the canvas size less that size,
        // however far the pointer goes.
        Assert.Equal(new RectF(Canvas.X - 1000, Canvas.Y - 600, 1000, 600), Tools.rect);
    }

    /// <summary>
    /// Rectangles that merely touch do not overlap, so the window may open right against the
    /// button.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The limits are inclusive: a window flush with the screen's edge still counts as inside, as
    /// it does after the long drag.
    /// </summary>
    private bool Inside(RectF r) => r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Canvas.X && r.Y + r.Height <= Canvas.Y;

    private RectF ScreenRect(Glintmere.Engine.Scene.RectTransform t)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        t.GetWorldCorners(corners);
        // Uses corner 1 as the top left and corner 3 as the bottom right, which gives a true
        // rectangle only for an element that is not rotated.
        var topLeft = shell.Host.Stage.WorldToScreen(corners[1]);
        var bottomRight = shell.Host.Stage.WorldToScreen(corners[3]);
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    /// <summary>
    /// Any name other than the first two is read as the level field, so a mistyped name would not
    /// fail here.
    /// </summary>
    private string Text(string field) => field switch
    {
        "money" => Tools.money,
        "boxPercent" => Tools.boxPercent,
        _ => Tools.level,
    };

    // A point of the object's rectangle, in canvas pixels, outside the window when one is open (its centre when it is free).
    private Vector2 Uncovered(GameObject go, RectF? window)
    {
        var r = go.Transform.Rect;
        var a = go.Transform.TransformPoint(new Vector3(r.Min, 0f));
        var b = go.Transform.TransformPoint(new Vector3(r.Max, 0f));
        // Canvas pixels count Y downwards, so it is flipped. That swaps the order of the corners:
        // at a canvas height of 1000, Y 100 and 300 become 900 and 700. Minimum and maximum are
        // therefore taken afterwards.
        var (min, max) = (Vector2.Min(new(a.X, Canvas.Y - a.Y), new(b.X, Canvas.Y - b.Y)), Vector2.Max(new(a.X, Canvas.Y - a.Y), new(b.X, Canvas.Y - b.Y)));
        // Fifteen candidates as fractions of the size, the centre first, then the rest of the
        // middle row, then the rows near the two edges.
        var points = from fy in new[] { 0.5f, 0.1f, 0.9f }
                     from fx in new[] { 0.5f, 0.02f, 0.1f, 0.9f, 0.98f }
                     select min + ((max - min) * new Vector2(fx, fy));
        // Without a window the first candidate, the centre, is taken. If the window covers all
        // fifteen, First throws and the test fails.
        return points.First(p => window is not { } w || !w.Contains(p));
    }

    /// <summary>
    /// Press and release are both queued before the single frame, so one call is a complete click.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Backend.Press(at);
        Backend.Release(at);
        shell.Frames(1);
    }

    /// <summary>Focuses the field and types <paramref name="text"/> after what it shows.</summary>
    private void Append(Vector2 field, string text)
    {
        Tap(field);
        // One character a frame, so the field handles each as an edit of its own.
        foreach (var ch in text)
        {
            Backend.Type(ch.ToString());
            shell.Frames(1);
        }

        // Enter makes the field let go of the keyboard before the next one is tapped.
        Backend.TapKey(KeyboardKey.Enter);
        shell.Frames(1);
    }
}
