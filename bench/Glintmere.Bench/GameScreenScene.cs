using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Puzzle;
using Kestrion.Data;
using Kestrion.UI;

namespace Glintmere.Bench;

/// <summary>
/// The real game screen, headless, on a shipped level in a fresh data folder, with records written as the game
/// writes them (the background writer). <see cref="Frame"/> starts a new move whenever the last one has landed,
/// so balls are always in the air, and runs one 1/60 s frame. Without the writer every save is written on the
/// main thread, as a run without one does.
/// </summary>
internal sealed class GameScreenScene : IDisposable
{
    private readonly GameWorld world;
    private readonly EngineHost host;
    private readonly GameUI game;

    public GameScreenScene(int level, bool backgroundWriter = true)
    {
        DataDir = Directory.CreateTempSubdirectory("glintmere-bench-").FullName;
        world = GameWorld.Start();
        AppPaths.PersistentDataPath = DataDir;
        if (backgroundWriter)
        {
            StorageHelp.StartBackgroundWriter();
        }

        host = new EngineHost(new HeadlessBackend(), new HostOptions { ContentRoot = AppPaths.ReadOnlyDataPath });
        host.Open();
        GameScene.Build(host);
        host.StepFrames(10);
        GameManager.Instance.RestartGame(level).Forget();
        host.StepFrames(200);
        game = (GameUI)UIManager.Instance.GetUIByName(UIName.GameUI)!;
    }

    public string DataDir { get; }

    /// <summary>Milliseconds every record replace takes on top of the disk's own time (a slow disk).</summary>
    public static void DelayReplaces(int milliseconds) =>
        StorageHelp.BeforeReplaceForTests = milliseconds > 0 ? _ => Thread.Sleep(milliseconds) : null;

    /// <summary>Runs one frame, first starting a move (or an undo) when <paramref name="moves"/> and no ball is in the air; true when one started.</summary>
    public bool Frame(bool moves = true)
    {
        var board = game.tubeItemsMng;
        var started = moves && !board.CheckTubesMoving();
        if (started)
        {
            StartSomeMove(board);
        }

        host.Step(1.0 / 60.0);
        return started;
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(DataDir, recursive: true);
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
