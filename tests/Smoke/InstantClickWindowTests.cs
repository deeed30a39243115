/*
 * Drives the game from the start screen through level select into level 1, follows the solver's
 * moves until the board is complete, and goes on to level 2. Each click is checked by its effect
 * on the game's state, such as a screen opening or the step count rising. The solver works across
 * frames, so the play loop steps the host whenever no move is ready or tubes are still moving.
 */
using System.Diagnostics;
using Glintmere.Data;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Game;
using Glintmere.Solver;
using Kestrion.UI;

namespace Glintmere.Smoke;

/// <summary>
/// Clicks as touchpads and automation tools send them — a press and a release with no hold between, inside
/// one frame — through the real window: they must count like held clicks, on buttons and on tubes.
/// </summary>
[Collection(SmokeCollection.Name)]
public class InstantClickWindowTests
{
    [Fact]
    public void Level_1_is_played_from_the_start_screen_to_its_finish_with_instant_clicks_only()
    {
        using var run = new WindowGame();
        var host = run.Host;
        host.StepFrames(30);

        run.InstantClick(Button(UIName.StartUI, "StartBtn"), frames: 60, until: () => UIManager.Instance.GetUIByName(UIName.MainUI) != null);
        Assert.NotNull(UIManager.Instance.GetUIByName(UIName.MainUI));

        run.InstantClick(Button(UIName.MainUI, "StartBtn"), frames: 60, until: () => UIManager.Instance.GetUIByName(UIName.LevelSelectUI) != null);
        var select = UIManager.Instance.GetUIByName(UIName.LevelSelectUI);
        Assert.NotNull(select);
        // Picks the level button whose focus marker is showing; buttons with no marker or a hidden
        // one do not match. The check for level 1 below confirms the choice.
        var first = select!.GetComponentsInChildren<Button>().First(b => b.GameObject.Find("FocusNode") is { ActiveInHierarchy: true });
        run.InstantClick(first.GameObject, frames: 150);

        var game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
        var level = DataMng.Instance.LevelData;
        Assert.Equal(1, level.Level);
        var watch = Stopwatch.StartNew();
        while (!level.CheckTubeAllComplete())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "level 1 is not won after 60 s of clicks");
            var solver = SortSolver.Instance;
            // No move is asked for while the solver is waiting or busy. The null then leads to a
            // single step and another try.
            var cmd = solver.waitSolve || solver.solving ? null : level.GetSolutionFirstCmd();
            if (cmd == null || game.tubeItemsMng.CheckTubesMoving())
            {
                host.Step();
                continue;
            }

            // The step count before the click is the yardstick: if it is 3, the move has been made
            // once it exceeds 3. A click on the origin may pour at once or only lift the ball, so
            // the wait accepts either outcome.
            var moved = DataMng.Instance.LevelStatData.StepNum;
            run.InstantClick(Tube(game, cmd.origin), until: () => DataMng.Instance.LevelStatData.StepNum > moved || GameManager.Instance.ballResponding);
            if (DataMng.Instance.LevelStatData.StepNum == moved)
            {
                // The origin had no automatic target: it is lifted, and the target takes the pour.
                Assert.True(GameManager.Instance.ballResponding, "an instant click on tube " + cmd.origin + " did not select it");
                run.InstantClick(Tube(game, cmd.target), until: () => DataMng.Instance.LevelStatData.StepNum > moved);
            }

            Assert.True(DataMng.Instance.LevelStatData.StepNum > moved, "an instant click did not pour");
        }

        // The finish screen appears some time after the last pour, so frames are run before it is
        // looked up.
        host.StepFrames(150);
        var finish = UIManager.Instance.GetUIByName(UIName.LevelFinishUI);
        Assert.NotNull(finish);
        run.InstantClick(Button(UIName.LevelFinishUI, "NextBtn"), frames: 150);
        Assert.Equal(2, DataMng.Instance.LevelData.Level);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The screen must be open already. Buttons that cannot be used are skipped, and First throws
    /// if none is left, which stops the test at the missing button.
    /// </summary>
    private static GameObject Button(string screen, string name) =>
        UIManager.Instance.GetUIByName(screen)!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name && b.IsInteractable()).GameObject;

    /// <summary>
    /// The click is aimed at the first image found in the tube, and the index is the one used by
    /// the solver's commands.
    /// </summary>
    private static GameObject Tube(GameUI game, int index) =>
        game.tubeItemsMng.tubeList[index].GetComponentsInChildren<Image>()[0].GameObject;
}
