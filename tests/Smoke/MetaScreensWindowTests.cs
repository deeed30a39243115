/*
 * Walks through the menu screens in one run of the game, photographs each and checks afterwards
 * that no picture is missing or blank. The steps build on each other: the main screen is reached
 * through the start screen, its tabs are clicked in turn, and the remaining screens are opened
 * directly through UIHelp. After each change some frames pass before the picture, so that opening
 * and closing can finish. The paths gather in a list that is checked once the window is closed.
 */
using Glintmere.Data;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Screens;
using Glintmere.Services;
using Glintmere.Solver;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.NativeSDK;
using Kestrion.UI;
using Raylib_cs;

namespace Glintmere.Smoke;

[Collection(SmokeCollection.Name)]
public class MetaScreensWindowTests
{
    /// <summary>Folder the screenshots are kept in, for looking at them after the run.</summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "glintmere-meta-shots");

    [Fact]
    public void Main_shop_others_settings_and_level_select_render_in_a_real_window()
    {
        Directory.CreateDirectory(ShotFolder);
        var shots = new List<string>();
        using var run = new WindowGame(configure: () => AppConfig.PlatformOverride = PlatformType.TapTap);
        var host = run.Host;
        host.StepFrames(40);
        DataMng.Instance.FloorData.ReducePower(3);
        var start = (StartUI)UIManager.Instance.GetUIByName(UIName.StartUI)!;
        run.InstantClick(start.StartBtn.GameObject, frames: 50);
        var main = (MainUI)UIManager.Instance.GetUIByName(UIName.MainUI)!;
        shots.Add(Shot(host, "main-stage"));

        // The enum value is used as the index into the tab list, so the order of the tabs must
        // match the order of the enum.
        run.InstantClick(main.pageTabs[(int)MainPageType.Shop].button.GameObject, frames: 50);
        shots.Add(Shot(host, "main-shop"));
        var shop = main.pageItems[0].GetComponent<MainPage_Shop>()!;
        run.InstantClick(shop.tabsList[1].GameObject, 30, until: () => shop.selectTabType == ShopTabType.Tube);
        shots.Add(Shot(host, "main-shop-tubes"));
        run.InstantClick(shop.tabsList[2].GameObject, 30, until: () => shop.selectTabType == ShopTabType.BackGround);
        shots.Add(Shot(host, "main-shop-backgrounds"));
        // The wait for a tab can run out of frames, so the selected tab is checked here before the
        // test moves on.
        Assert.Equal(ShopTabType.BackGround, shop.selectTabType);

        // The level select below is painted over a bought background.
        DataMng.Instance.PlayerData.UnLockSkin(SkinType.Background, 3);
        // The skin is selected only after the same id has been unlocked.
        DataMng.Instance.PlayerData.ChangeSkin(SkinType.Background, 3);

        run.InstantClick(main.pageTabs[(int)MainPageType.Others].button.GameObject, frames: 50);
        shots.Add(Shot(host, "main-others"));

        UIHelp.Open(UIName.GameSettingUI);
        host.StepFrames(50);
        shots.Add(Shot(host, "settings"));
        UIHelp.Close(UIName.GameSettingUI);
        // These frames let the settings close before the next screen opens, so they do not show in
        // its picture.
        host.StepFrames(40);

        // The level is set before the level select opens, so that the screen is built from the new
        // progress.
        DataMng.Instance.LevelStatusData.Level = 5;
        UIHelp.Open(new LevelSelectUIParam(1));
        host.StepFrames(60);
        shots.Add(Shot(host, "level-select"));

        UIHelp.Open(UIName.PowerUI);
        host.StepFrames(50);
        shots.Add(Shot(host, "power"));
        UIHelp.Close(UIName.PowerUI);
        host.StepFrames(40);

        UIHelp.Open(UIName.GiftKeyUI);
        host.StepFrames(50);
        shots.Add(Shot(host, "gift"));
        run.CloseWindow();

        // Checking comes last and names the path, so a failure points to the screen concerned
        // while the whole set of pictures is already on disk.
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "no screenshot " + shot);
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
    }

    /// <summary>
    /// A request alone writes nothing: the step that follows draws the frame and saves it. Each
    /// picture therefore advances the game by one frame.
    /// </summary>
    private static string Shot(EngineHost host, string name)
    {
        var path = Path.Combine(ShotFolder, name + ".png");
        host.RequestScreenshot(path);
        host.Step();
        return path;
    }
}
