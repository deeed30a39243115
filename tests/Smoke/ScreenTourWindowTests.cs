/*
 * Walks the game through its screens once per language, collecting pictures on the way and
 * checking them only after the window is closed. Page and ShopTab click with the real pointer and
 * assert that the selection changed; Dialog opens, photographs and closes a dialog by name. The
 * remaining steps call the game's singletons directly and then step frames to let the result
 * appear. Order matters, because each step starts from the screen, board and data that the one
 * before it left behind.
 */
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Game;
using Glintmere.Screens;
using Glintmere.Solver;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace Glintmere.Smoke;

/// <summary>
/// Every screen and dialog a player meets, in a real window and in both languages, saved as screenshots for a
/// look (GLINTMERE_SHOTS names the folder; else a fresh temp folder): the main pages (the shop on each tab), level select, the
/// tutorial levels, a hint, the finish dialog with an opened chest, both pages of the dead-end dialog, the
/// power, cash, gift-code and settings dialogs and a toast over a dialog.
/// </summary>
[Collection(SmokeCollection.Name)]
public class ScreenTourWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static, so both language cases write to the same folder; the tag in front of each file name
    /// keeps their pictures apart. An empty variable counts as unset.
    /// </summary>
    private static readonly string ShotDir = Environment.GetEnvironmentVariable("GLINTMERE_SHOTS") is { Length: > 0 } dir
        ? dir
        : Directory.CreateTempSubdirectory("glintmere-tour-shots-").FullName;

    [Theory]
    [InlineData(LanguageType.English, "en")]
    [InlineData(LanguageType.Chinese, "zh")]
    public void Every_screen_renders_in_a_real_window(LanguageType language, string tag)
    {
        Directory.CreateDirectory(ShotDir);
        var shots = new List<string>();
        using var run = new WindowGame(configure: () => AppConfig.PlatformOverride = PlatformType.TapTap);
        var host = run.Host;
        host.StepFrames(40);
        // The start screen is already up by now, so the language is set in the string table and in
        // the player's data first and the event is sent last, when a listener can read the new
        // values from both.
        StringManager.Instance.SetLanguage((int)language);
        DataMng.Instance.FloorData.SetLanguageUse(language);
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorChangeLanguage);
        DataMng.Instance.FloorData.ReducePower(3);
        DataMng.Instance.FloorData.AddCash(57);
        var start = (StartUI)UIManager.Instance.GetUIByName(UIName.StartUI)!;
        start.StartBtn.OnClick.Invoke();
        host.StepFrames(50);
        var main = (MainUI)UIManager.Instance.GetUIByName(UIName.MainUI)!;
        // Needs a step after the request, since a frame has to be drawn for the picture. The path
        // is only noted here; whether the file exists and shows anything is checked at the end.
        void Shot(string name)
        {
            var path = Path.Combine(ShotDir, tag + "-" + name + ".png");
            host.RequestScreenshot(path);
            host.Step();
            shots.Add(path);
        }

        Shot("main-stage");
        // The enum value is the index into pageTabs, so the two must keep the same order. The
        // click gets 50 frames, then up to 5 s more if the page has not changed yet.
        void Page(MainPageType page)
        {
            run.InstantClick(main.pageTabs[(int)page].button.GameObject, frames: 50, until: () => main.selectPage == page);
            Assert.Equal(page, main.selectPage);
        }

        Page(MainPageType.Shop);
        Shot("main-shop");
        var shop = main.pageItems[(int)MainPageType.Shop].GetComponent<MainPage_Shop>()!;
        // Tabs are numbered from 1 in the enum but from 0 in the list: a tab of value 2 is
        // tabsList[1].
        void ShopTab(ShopTabType tab)
        {
            run.InstantClick(shop.tabsList[(int)tab - 1].GameObject, frames: 10, until: () => shop.selectTabType == tab);
            Assert.Equal(tab, shop.selectTabType);
        }

        ShopTab(ShopTabType.Tube);
        Shot("main-shop-tubes");
        ShopTab(ShopTabType.BackGround);
        Shot("main-shop-backgrounds");
        ShopTab(ShopTabType.Ball);
        Page(MainPageType.Others);
        Shot("main-others");
        Page(MainPageType.Stage);

        Dialog(UIName.GameSettingUI, "settings");
        Dialog(UIName.PowerUI, "power");
        Dialog(UIName.AdFreeUI, "cash");
        Dialog(UIName.GiftKeyUI, "gift");

        UIHelp.Open(UIName.PowerUI);
        host.StepFrames(30);
        UIHelp.ShowTipId(StringIds.OutOfPower);
        host.StepFrames(30);
        Shot("toast-over-dialog");
        UIHelp.Close(UIName.PowerUI);
        // The long wait gives the toast time to go, so that it does not show up in the next
        // picture.
        host.StepFrames(150);

        // A toast too long for one line, under a short one.
        UIHelp.ShowTipId(StringIds.ProgressNotSaved);
        UIHelp.ShowTipId(StringIds.OutOfPower);
        host.StepFrames(60);
        Shot("toast-two-lines");
        host.StepFrames(150);

        // Two toasts' texts as one, longer than any shipped toast: wraps in both languages.
        UIHelp.ShowTip(StringManager.Instance.GetStr(StringIds.ProgressNotSaved) + " " + StringManager.Instance.GetStr(StringIds.LevelUnplayable));
        host.StepFrames(30);
        Shot("toast-wrapped");
        host.StepFrames(150);

        DataMng.Instance.LevelStatusData.Level = 5;
        UIHelp.Open(new LevelSelectUIParam(1));
        host.StepFrames(60);
        Shot("level-select");
        UIHelp.Close(UIName.LevelSelectUI);
        host.StepFrames(40);

        for (var level = 1; level <= 3; level++)
        {
            // The restart is not awaited; the 150 frames after it are what give the level time to
            // load and settle before the shot.
            GameManager.Instance.RestartGame(level).Forget();
            host.StepFrames(150);
            Shot("game-level-" + level);
        }

        GameManager.Instance.RestartGame(12).Forget();
        host.StepFrames(150);
        var game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
        // The hint is taken from the solver's answer, so the tip is asked for only once a solution
        // is there.
        WaitForSolution(host);
        game.OnClickTip();
        host.StepFrames(20);
        Shot("game-hint");

        // Hints both ways between a left and a right tube at about the same height, whose mouths face each other,
        // after one move has made room in the left column.
        game.tubeItemsMng.CancelSolutionTip();
        game.tubeItemsMng.MoveTubeBall(DataMng.Instance.LevelData.GetSolutionFirstCmd()!);
        // The moved balls must have landed before the ball counts and the free room are read
        // below.
        host.StepFrames(90);
        var board = DataMng.Instance.LevelData;
        var views = game.tubeItemsMng.tubeList;
        // Every left tube is paired with every right one, smallest height difference first. With
        // left tubes at Y 100 and 0 and right ones at 90 and -50 the differences are 10, 50, 90
        // and 150, so the pair 100/90 is tried first. The query is lazy and reads the board each
        // time it is enumerated.
        var pairs = from l in Enumerable.Range(0, views.Count)
                    from r in Enumerable.Range(0, views.Count)
                    where board.IsLeftTube(l) && !board.IsLeftTube(r)
                    orderby Math.Abs(views[l].Transform.AnchoredPosition.Y - views[r].Transform.AnchoredPosition.Y)
                    select (Left: l, Right: r);
        // Needs a ball in the source, room in the target and a source that is not finished.
        // Colours are not compared, so the pair need not be a move the solver would choose.
        bool CanPour(int o, int t) => board.TubeList![o].BallCount > 0 && board.TubeList[t].RemainCount > 0 && board.TubeList[o].status != TubeStatus.Complete;
        var shown = 0;
        // Both commands are worked out while the array is built, before the loop body replaces the
        // solution or shows a hint.
        foreach (var (cmd, name) in new[]
        {
            (pairs.Where(p => CanPour(p.Left, p.Right)).Select(p => new SortMoveCmd(p.Left, p.Right)).FirstOrDefault(), "game-hint-facing"),
            (pairs.Where(p => CanPour(p.Right, p.Left)).Select(p => new SortMoveCmd(p.Right, p.Left)).FirstOrDefault(), "game-hint-facing-back"),
        })
        {
            // A direction without a usable pair is passed over here, but the count after the loop
            // then fails the test.
            if (cmd == null)
            {
                continue;
            }

            game.tubeItemsMng.CancelSolutionTip();
            // The solver's steps give way to this single one, so the index must return to 0 to
            // point at it.
            board.SolutionSteps = [cmd];
            board.SolutionStepIndex = 0;
            game.tubeItemsMng.ExcuteSolutionCmd();
            host.StepFrames(10);
            Shot(name);
            shown++;
        }

        Assert.Equal(2, shown);
        game.tubeItemsMng.CancelSolutionTip();

        UIHelp.Open(UIName.TubeNoSolutionUI);
        host.StepFrames(40);
        Shot("dead-end");
        var deadEnd = (NoSolutionUI)UIManager.Instance.GetUIByName(UIName.TubeNoSolutionUI)!;
        // The first call leads to the second page, which the next shot shows; the same handler is
        // then called again from that page.
        deadEnd.OnClickReturn().Forget();
        host.StepFrames(20);
        Shot("dead-end-second-page");
        deadEnd.OnClickReturn().Forget();
        host.StepFrames(40);

        UIHelp.ShowTipId(StringIds.NothingToUndo);
        host.StepFrames(30);
        Shot("game-toast");
        host.StepFrames(150);

        // 80 and 20 make 100, so the chest is full before the finish dialog opens and can be
        // opened by the click below.
        DataMng.Instance.PlayerData.SetBoxPercent(80f);
        DataMng.Instance.PlayerData.AddBoxPercent(20f);
        UIHelp.Open(new LevelFinishUIParam(UIName.LevelFinishUI) { getReward = true, level = 12 });
        host.StepFrames(100);
        Shot("finish-full-chest");
        var finish = (LevelFinishUI)UIManager.Instance.GetUIByName(UIName.LevelFinishUI)!;
        finish.OnClickBox().Forget();
        host.StepFrames(60);
        Shot("finish-chest-opened");
        run.CloseWindow();

        output.WriteLine("screenshots in " + ShotDir);
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "no screenshot " + shot);
            // Loading an image uses main memory only and so works without a window. That memory is
            // native, hence the unload in finally even when the assertion fails.
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(WindowTestSupport.DistinctColours(image, 8) > 50, shot + " looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        Assert.Equal([], run.Errors);

        // The 40 frames after closing keep a dialog that is still leaving out of the next picture.
        void Dialog(string name, string shot)
        {
            UIHelp.Open(name);
            host.StepFrames(50);
            Shot(shot);
            UIHelp.Close(name);
            host.StepFrames(40);
        }
    }

    /// <summary>
    /// A first command alone is not enough, as it may belong to an earlier solution while the
    /// solver is busy or has a request waiting. Frames are stepped meanwhile so the game keeps
    /// running, and the limit of 20 s is real time, not frames.
    /// </summary>
    private static void WaitForSolution(EngineHost host)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (DataMng.Instance.LevelData.GetSolutionFirstCmd() == null || SortSolver.Instance.solving || SortSolver.Instance.waitSolve)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "no solution");
            host.Step();
        }
    }
}
