using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Engine.UI;
using Glintmere.Game;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.UI;

namespace Glintmere.DevTools;

/// <summary>
/// The demo player: from the start screen it taps its way through the screens to the furthest unlocked level,
/// plays it by tapping tubes along the solver's current solution, presses Next after each win and ends the run
/// after the N-th win, writing one line per level. Runs once per frame after the scene has updated.
/// </summary>
public sealed class AutoplayDriver : IFrameSystem
{
    /// <summary>Real seconds without progress after which the run is given up.</summary>
    public const double StallSeconds = 60;

    private const int MaxMovesPerLevel = 400;

    private readonly EngineHost host;
    private readonly AutoplayBackend backend;
    private readonly int wins;
    private readonly TextWriter output;
    private readonly Stopwatch sinceProgress = Stopwatch.StartNew();
    private Phase phase = Phase.Start;
    private double phaseSince;
    private int won;
    private int pendingTarget = -1;
    private int lastStepCount = -1;
    private int waitFrames;
    private int lastReportedLevel;

    public AutoplayDriver(EngineHost host, AutoplayBackend backend, int wins, TextWriter output)
    {
        this.host = host;
        this.backend = backend;
        this.wins = wins;
        this.output = output;
    }

    private enum Phase
    {
        Start,
        Main,
        LevelSelect,
        Playing,
        Done,
    }

    /// <summary>0 once the N-th win was reached; 1 when the run stalled or a level would not end.</summary>
    public int ExitCode { get; private set; } = 1;

    public int Wins => won;

    private static DataMng Data => DataMng.Instance;

    private static GameManager Flow => GameManager.Instance;

    public void RunFrame(GameClock clock)
    {
        if (phase == Phase.Done)
        {
            return;
        }

        if (sinceProgress.Elapsed.TotalSeconds > StallSeconds)
        {
            Fail("no progress for " + StallSeconds.ToString(CultureInfo.InvariantCulture) + " s in " + phase);
            return;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }

        if (Top() == UIName.LevelFinishUI)
        {
            OnWin();
            return;
        }

        if (Top() == UIName.GameUI)
        {
            Enter(Phase.Playing, clock);
            Play();
            return;
        }

        switch (phase)
        {
            case Phase.Start when Screen(UIName.StartUI) is { } start && Find(start.GameObject, "StartBtn") is { } button:
                Tap(button);
                Enter(Phase.Main, clock);
                break;
            case Phase.Main:
                if (Screen(UIName.MainUI) is { } main && Find(main.GameObject, "StartBtn") is { } stageStart)
                {
                    var carousel = main.GetComponentsInChildren<Screens.MainPage_Stage>().FirstOrDefault()?.focusScrollRect;
                    if (carousel is { IsSnapping: true })
                    {
                        break;
                    }

                    if (StageArrow(main.GameObject) is { } arrow)
                    {
                        // Walk the carousel to the stage that holds the furthest unlocked level, as a player would.
                        Tap(arrow);
                        waitFrames = 5;
                        break;
                    }

                    Tap(stageStart);
                    Enter(Phase.LevelSelect, clock);
                }
                else if (clock.Time - phaseSince > 2.0)
                {
                    StartDirectly(clock);
                }

                break;
            case Phase.LevelSelect:
                if (Screen(UIName.LevelSelectUI) is { } select && FocusedLevel(select.GameObject) is { } level)
                {
                    Tap(level);
                    waitFrames = 30;
                }
                else if (clock.Time - phaseSince > 3.0)
                {
                    StartDirectly(clock);
                }

                break;
        }
    }

    private static string? Top()
    {
        var names = UIManager.Instance.GetStackUINames();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            if (names[i] != UIName.TipUI)
            {
                return names[i];
            }
        }

        return null;
    }

    private static BaseUI? Screen(string name) => UIManager.Instance.GetUIByName(name) is { IsActiveAndEnabled: true } ui ? ui : null;

    private static GameObject? Find(GameObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.GameObject.Name == name && button.IsInteractable())
            {
                return button.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// The carousel arrow that moves towards the stage of the furthest unlocked level, or null once that card is in
    /// focus (or is not in the carousel).
    /// </summary>
    private static GameObject? StageArrow(GameObject main)
    {
        var page = main.GetComponentsInChildren<Screens.MainPage_Stage>().FirstOrDefault();
        if (page == null || page.stageItems.Count == 0)
        {
            return null;
        }

        var index = Math.Clamp(page.focusScrollRect.focusIndex, 0, page.stageItems.Count - 1);
        var target = Framework.SortUtil.GetStageIdByLevelId(Data.LevelStatusData.Level);
        var targetIndex = page.stageItems.FindIndex(item => item.stageId == target);
        if (targetIndex < 0 || targetIndex == index)
        {
            return null;
        }

        return targetIndex > index ? page.RightBtn.GameObject : page.LeftBtn.GameObject;
    }

    // The level select marks the furthest unlocked level with its focus ring.
    private static GameObject? FocusedLevel(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var focus = button.GameObject.Find("FocusNode");
            if (focus is { ActiveInHierarchy: true } && button.IsInteractable())
            {
                return button.GameObject;
            }
        }

        return null;
    }

    private void Enter(Phase next, GameClock clock)
    {
        if (phase != next)
        {
            phase = next;
            phaseSince = clock.Time;
            sinceProgress.Restart();
        }
    }

    // Without the menu screens in this build, start the furthest level as the level select would.
    private void StartDirectly(GameClock clock)
    {
        output.WriteLine("autoplay: no level select here; starting the furthest unlocked level directly");
        _ = Flow.RestartGame(Data.LevelStatusData.Level);
        Enter(Phase.Playing, clock);
        waitFrames = 30;
    }

    private void Play()
    {
        var game = Screen(UIName.GameUI) as GameUI;
        if (game == null || !Flow.canInteract || game.tubeItemsMng.CheckTubesMoving() || Data.LevelData.CheckTubeAllComplete())
        {
            return;
        }

        var level = Data.LevelData;
        var steps = level.StepCmdRecord?.Count ?? 0;
        if (pendingTarget >= 0)
        {
            Tap(game, pendingTarget);
            pendingTarget = -1;
            waitFrames = 2;
            return;
        }

        if (steps != lastStepCount)
        {
            // A move was made: let the worker take the new position before reading a solution.
            lastStepCount = steps;
            sinceProgress.Restart();
            waitFrames = 3;
            return;
        }

        var solver = SortSolver.Instance;
        var cmd = solver.waitSolve || solver.solving ? null : level.GetSolutionFirstCmd();

        if (cmd == null || !level.CheckTubeBallMove(cmd.origin, cmd.target))
        {
            return;
        }

        if ((Data.LevelStatData.StepNum) > MaxMovesPerLevel)
        {
            Fail("level " + level.Level.ToString(CultureInfo.InvariantCulture) + " is not won after " + MaxMovesPerLevel.ToString(CultureInfo.InvariantCulture) + " moves");
            return;
        }

        if (Flow.ballResponding)
        {
            Tap(game, Flow.respondingTubeIndex);
            waitFrames = 2;
            return;
        }

        // A tap on a tube with an automatic target moves there at once; otherwise it selects and a second tap pours.
        var auto = SortAIHelper.GetPriorTargetTube(cmd.origin, level.TubeList!);
        Tap(game, cmd.origin);
        if (auto < 0)
        {
            pendingTarget = cmd.target;
        }

        waitFrames = 2;
    }

    private void OnWin()
    {
        if (lastReportedLevel != Data.LevelData.Level || phase == Phase.Playing)
        {
            won++;
            lastReportedLevel = Data.LevelData.Level;
            var stat = Data.LevelStatData;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {stat.Level}: {stat.StepNum} moves, {stat.Duration:0.0} s"));
            output.Flush();
            phase = Phase.LevelSelect;
            lastStepCount = -1;
            sinceProgress.Restart();
        }

        if (won >= wins)
        {
            ExitCode = 0;
            phase = Phase.Done;
            backend.Quit = true;
            return;
        }

        if (Screen(UIName.LevelFinishUI) is LevelFinishUI finish && finish.nextBtn != null && finish.CanClick)
        {
            Tap(finish.nextBtn.GameObject);
            waitFrames = 30;
        }
    }

    private void Tap(GameUI game, int tube)
    {
        if (tube < 0 || tube >= game.tubeItemsMng.tubeList.Count)
        {
            return;
        }

        var hit = game.tubeItemsMng.tubeList[tube].GetComponentsInChildren<Image>()[0].GameObject;
        Tap(hit);
    }

    private void Tap(GameObject target) => backend.Tap(host.ScreenPointOf(target));

    private void Fail(string why)
    {
        output.WriteLine("autoplay: stopped: " + why);
        ExitCode = 1;
        phase = Phase.Done;
        backend.Quit = true;
    }
}
