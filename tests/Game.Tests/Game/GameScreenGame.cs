using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>
/// The whole game headless with the shipped art and three small levels: level 1 is won in three taps
/// (0, 1, 2, each moving to its automatic target). The cash and power dialogs are probes.
/// </summary>
internal sealed class GameScreenGame : IShellGame
{
    public const string Level1 = "{\"tubes\":[{\"colors\":[1,1,2,2]},{\"colors\":[2,2,1,1]},{\"colors\":[]}]}";

    public GameScreenGame()
    {
        Shell = new GameHost();
        ContentFiles.CopyShipped(Shell.World.ContentPath, "Textures");
        PresetArchive.Write(Shell.World.ContentPath, new Dictionary<int, string> { [1] = Level1, [2] = Level1, [3] = Level1, [4] = Level1 });
        Shell.Boot();
        ProbeUI.Register(UIName.AdFreeUI);
        ProbeUI.Register(UIName.PowerUI);
        ProbeUI.Register(UIName.MainUI);
    }

    public GameHost Shell { get; }

    public static DataMng Data => DataMng.Instance;

    public GameUI Game => Shell.Screen<GameUI>(UIName.GameUI);

    public string? Top => UIManager.Instance.GetTopUIName();

    public void Start(int level)
    {
        GameManager.Instance.RestartGame(level).Forget();
        Shell.Run(2.5);
    }

    public void Tap(int tube)
    {
        var view = Game.tubeItemsMng.tubeList[tube];
        Shell.Host.ClickOn(view.GetComponentsInChildren<Image>()[0].GameObject);
    }

    public void Click(Engine.UI.Button? button) => Shell.Host.ClickOn(button!.GameObject);

    public void Settle()
    {
        for (var i = 0; i < 200 && Game.tubeItemsMng.CheckTubesMoving(); i++)
        {
            Shell.Frames(1);
        }

        Shell.Run(0.4);
    }

    /// <summary>Runs frames until the solver's worker has written a solution (real time, at most 10 s).</summary>
    public void WaitForSolution()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (Data.LevelData.SolutionStepCount > 0 && !Glintmere.Solver.SortSolver.Instance.solving && !Glintmere.Solver.SortSolver.Instance.waitSolve)
            {
                return;
            }

            Thread.Sleep(10);
            Shell.Frames(1);
        }
    }

    public void Dispose() => Shell.Dispose();
}
