using BenchmarkDotNet.Attributes;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Puzzle;
using Glintmere.Solver;
using Kestrion.UI;

namespace Glintmere.Bench;

/// <summary>
/// One headless frame of the real game screen on a 16-tube level while balls fly: the whole scene update, the
/// flights' sequences, the per-frame play-time save of the level statistics, and the draw-list build. A new
/// move starts whenever the last one has landed, so every measured frame has balls in the air.
/// </summary>
[MemoryDiagnoser]
public class GameScreenBenchmarks
{
    private GameWorld world = null!;
    private EngineHost host = null!;
    private GameUI game = null!;
    private string dataDir = null!;

    [Params(430)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("glintmere-bench-").FullName;
        world = GameWorld.Start();
        AppPaths.PersistentDataPath = dataDir;
        host = new EngineHost(new HeadlessBackend(), new HostOptions { ContentRoot = AppPaths.ReadOnlyDataPath });
        host.Open();
        GameScene.Build(host);
        host.StepFrames(10);
        GameManager.Instance.RestartGame(Level).Forget();
        host.StepFrames(200);
        game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void FrameWithFlights() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private void Frame()
    {
        var board = game.tubeItemsMng;
        if (!board.CheckTubesMoving())
        {
            StartSomeMove(board);
        }

        host.Step(1.0 / 60.0);
    }

    // The first legal move from the fullest tube, so moves keep flying without emptying the board of choices.
    private static void StartSomeMove(TubeItemsManager board)
    {
        var level = DataMng.Instance.LevelData;
        var tubes = level.TubeList!;
        for (var o = 0; o < tubes.Count; o++)
        {
            for (var d = 0; d < tubes.Count; d++)
            {
                if (tubes[o].status != TubeStatus.Complete && level.CheckTubeBallMove(o, d))
                {
                    board.MoveTubeBall(new SortMoveCmd(o, d));
                    return;
                }
            }
        }

        board.BackTubeBall();
    }
}
