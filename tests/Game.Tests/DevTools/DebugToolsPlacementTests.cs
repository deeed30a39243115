/*
 * Checks by rectangle arithmetic that the two debug tools stay clear of the controls under them. A
 * test brings the game to some state and runs frames, then Controls collects the tappable and
 * draggable areas from the last draw list, and AssertClear compares them with the rectangles of
 * the GM button and the badge. The OfScreens and OfConsole filters decide whether the game's own
 * interface or the console's panels are measured. Frames must run between a change and its check,
 * because the draw list describes the last frame.
 */
using System.Numerics;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Async;
using Glintmere.Framework;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Glintmere.Screens;
using Kestrion.UI;
using VorlicFramework.Console;

namespace Glintmere.Game.Tests.DevTools;

/// <summary>
/// Where the console's badge and the GM button sit in a debug start-up: on every screen, board and console
/// panel, neither may cover anything that takes a tap or a drag.
/// </summary>
public sealed class DebugToolsPlacementTests : IDisposable
{
    /// <summary>
    /// The debug start-up is what brings the console and the GM button into the scene. The shipped
    /// level presets are needed as well, since the board test reads its levels from them.
    /// </summary>
    private readonly GameHost shell = new GameHost(debug: true).WithShipped("Textures", "levelpresets");

    public void Dispose() => shell.Dispose();

    private static string Str(int id) => StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);

    private Vector2 Canvas => shell.Host.Stage.CanvasSize;

    private static RuntimeConsole Console => RuntimeConsole.instance!;

    /// <summary>
    /// Plain words name states that the test's switch reaches in a way of their own. The UIName
    /// entries, apart from ConfirmUI, fall to its default case and are opened by name.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "start", "main stages", "main shop", "main others", "level select", UIName.PowerUI, UIName.AdFreeUI,
        UIName.GiftKeyUI, UIName.GameSettingUI, UIName.ConfirmUI,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Badge_and_GM_button_cover_no_control_of_a_menu_screen(string screen)
    {
        shell.Boot();
        shell.Run(1.0);
        // The start screen is measured as boot leaves it. The other cases have the main screen
        // opened first, and the dialogs come up on top of it.
        if (screen != "start")
        {
            UIHelp.Open(UIName.MainUI);
            shell.Run(1.0);
        }

        switch (screen)
        {
            case "main shop":
                shell.Tap(TestSupport.Controls.Showing(UIName.MainUI, Str(StringIds.ShopTab)));
                break;
            case "main others":
                shell.Tap(TestSupport.Controls.Showing(UIName.MainUI, Str(StringIds.MoreTab)));
                break;
            case "level select":
                UIHelp.Open(new LevelSelectUIParam(1));
                break;
            case UIName.ConfirmUI:
                UIHelp.ShowConfirmPop(null, "?", true, null);
                break;
            case "start" or "main stages":
                break;
            default:
                UIHelp.Open(screen);
                break;
        }

        shell.Run(1.0);
        // The trailing space limits this to the three tabs of the main screen. It proves that the
        // tap really switched the page; otherwise the check below could pass on the wrong tab.
        if (screen.StartsWith("main ", StringComparison.Ordinal))
        {
            var page = screen == "main shop" ? MainPageType.Shop : screen == "main others" ? MainPageType.Others : MainPageType.Stage;
            Assert.Equal(page, ((MainUI)UIManager.Instance.GetUIByName(UIName.MainUI)!).selectPage);
        }

        AssertClear(screen, Controls(OfScreens));
    }

    [Fact]
    public void Badge_and_GM_button_cover_no_tube_or_button_of_any_board_layout_or_its_dialogs()
    {
        shell.Boot();
        shell.Run(1.0);

        // The first shipped level of each tube count: one or two tubes per column up to eight, even and odd.
        var levels = new SortedDictionary<int, int>();
        // Levels are read from 1 upwards until a number has no JSON. TryAdd ignores a tube count
        // it already holds, so the lowest level number stays, and the sorted keys let Last() give
        // the largest board further down.
        for (var level = 1; LevelReader.LoadLevelJson(level) is { } json; level++)
        {
            levels.TryAdd(PresetBoard.Parse(json).Tubes.Count, level);
        }

        // Guards the loop below, which would check little or nothing if few levels could be read.
        Assert.True(levels.Count >= 6, "tube counts of the shipped levels: " + string.Join(", ", levels.Keys));
        foreach (var (tubes, level) in levels)
        {
            var game = Start(level);
            Assert.Equal(tubes, game.tubeItemsMng.tubeList.Count);
            AssertClear($"level {level} ({tubes} tubes)", Controls(OfScreens));
        }

        // The widest board: the largest level with the extra tube.
        var widest = Start(levels.Values.Last());
        // The cash is added before the extra tube is asked for. The count check then proves that
        // the tap worked: a largest board of n tubes must now have n + 1.
        DataMng.Instance.FloorData.AddCash(100);
        shell.Tap(TestSupport.Controls.Showing(UIName.GameUI, Str(StringIds.ExtraTube)));
        shell.Run(1.5);
        Assert.Equal(levels.Keys.Last() + 1, widest.tubeItemsMng.tubeList.Count);
        AssertClear("extra tube", Controls(OfScreens));

        UIHelp.Open(UIName.TubeNoSolutionUI);
        shell.Run(1.0);
        AssertClear("no-solution dialog", Controls(OfScreens));
        UIHelp.Close(UIName.TubeNoSolutionUI);
        shell.Run(1.0);

        UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = true });
        shell.Run(2.0);
        AssertClear("level finish dialog", Controls(OfScreens));
    }

    [Fact]
    public void The_GM_button_covers_no_row_or_control_of_the_console_panels()
    {
        shell.Boot();
        // Enough messages to fill the list, so that the rows reach down the panel. The row count
        // below confirms it before the areas are compared.
        for (var i = 0; i < 60; i++)
        {
            EngineLog.Info("message " + i);
        }

        Console.ShowConsoleAll();
        shell.Frames(3);
        var rows = Console.consoleAll!.GetComponentsInChildren<LogView>().Count(v => v.GameObject.ActiveInHierarchy);
        Assert.True(rows > 10, $"only {rows} rows in view");
        AssertClear("console list", Controls(OfConsole));

        // A row's detail open below a shortened list.
        Console.consoleAll.ShowFullLog(null, 5);
        shell.Frames(3);
        AssertClear("console detail", Controls(OfConsole));

        shell.Tap(Console.consoleAll.infoButton!);
        shell.Frames(2);
        AssertClear("console information", Controls(OfConsole));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not intersect: with a
    /// ending at X 10 and b starting there, 10 &lt; 10 is false.
    /// </summary>
    private static bool Intersect(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Climbs the parents starting with the object itself, so the root counts as being under
    /// itself.
    /// </summary>
    private static bool Under(GameObject go, GameObject? root)
    {
        for (var p = go; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OfScreens(GameObject go) => !Under(go, Console.GameObject);

    /// <summary>
    /// The badge belongs to the console's tree but is one of the two tools being measured. Left in,
    /// it would be reported as covering itself.
    /// </summary>
    private static bool OfConsole(GameObject go) => Under(go, Console.GameObject) && !Under(go, Console.consoleMini!.GameObject);

    /// <summary>
    /// The restart is not awaited, so the frames run here have to carry it to the end. The check of
    /// the top screen stops a test that would otherwise measure the screen before.
    /// </summary>
    private GameUI Start(int level)
    {
        GameManager.Instance.RestartGame(level).Forget();
        shell.Run(2.5);
        Assert.Equal(UIName.GameUI, UIManager.Instance.GetTopUIName());
        return shell.Screen<GameUI>(UIName.GameUI);
    }

    /// <summary>Every object of the last frame that a tap or drag would reach, with its on-screen rectangle (clipped by its masks).</summary>
    private List<(string Path, RectF Rect)> Controls(Func<GameObject, bool> include)
    {
        var list = shell.Host.DrawList;
        var found = new List<(string, RectF)>();
        // The index is shared: RaycastClip(i) gives the clip of RaycastTargets[i], so the targets
        // must not be filtered or reordered before this loop.
        for (var i = 0; i < list.RaycastTargets.Count; i++)
        {
            var g = list.RaycastTargets[i];
            if (!g.IsActiveAndEnabled || !include(g.GameObject))
            {
                continue;
            }

            // Click, press and drag handlers are tried in turn. A graphic with none of them is
            // skipped, since covering it blocks no input.
            var handler = EventSystem.FindHandler<IPointerClickHandler>(g.GameObject)
                ?? EventSystem.FindHandler<IPointerDownHandler>(g.GameObject)
                ?? EventSystem.FindHandler<IBeginDragHandler>(g.GameObject);
            if (handler == null)
            {
                continue;
            }

            var rect = ScreenRect(g.Transform);
            if (list.RaycastClip(i) is { } clip)
            {
                // Keeps the part inside the clip: X 10 to 110 clipped to 50 to 80 gives X 50 and
                // width 30. A rectangle wholly outside gets a negative size, as 10 to 40 gives 40
                // - 50 = -10, and is dropped by the size check below.
                var x = MathF.Max(rect.X, clip.X);
                var y = MathF.Max(rect.Y, clip.Y);
                rect = new RectF(x, y, MathF.Min(rect.Max.X, clip.Max.X) - x, MathF.Min(rect.Max.Y, clip.Max.Y) - y);
            }

            if (rect.Width > 0f && rect.Height > 0f)
            {
                found.Add((g.GameObject.Path, rect));
            }
        }

        return found;
    }

    private void AssertClear(string where, List<(string Path, RectF Rect)> controls)
    {
        // An empty list would make the overlap check pass without having tested anything.
        Assert.NotEmpty(controls);
        var tools = new List<(string Name, RectF Rect)> { ("GM button", GMTools.ButtonRect(Canvas)) };
        // The badge is measured only while it is active in the scene, whereas the GM button's
        // place is computed from the canvas and is checked in each call.
        if (Console.consoleMini is { GameObject.ActiveInHierarchy: true } mini)
        {
            tools.Add(("badge", ScreenRect(mini.Transform)));
        }

        foreach (var (name, rect) in tools)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= Canvas.X && rect.Max.Y <= Canvas.Y, $"{where}: the {name} {rect} leaves the screen");
            // All covered controls are gathered before the check, so one failure names them
            // together with their rectangles.
            var covered = controls.Where(c => Intersect(rect, c.Rect)).Select(c => $"{c.Path} {c.Rect}").ToList();
            Assert.True(covered.Count == 0, $"{where}: the {name} {rect} covers {string.Join("; ", covered)}");
        }
    }

    private RectF ScreenRect(RectTransform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        t.GetWorldCorners(corners);
        // Both start at the opposite extreme, so the first corner replaces them. Taking the
        // minimum and maximum of the four points makes the result independent of corner order and
        // of the direction of the Y axis.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = shell.Host.Stage.WorldToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
