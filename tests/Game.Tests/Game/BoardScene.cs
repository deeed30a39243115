using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Effects;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Glintmere.Services;

namespace Glintmere.Game.Tests.Game;

/// <summary>
/// One board of the given tubes built on a canvas, as the game screen builds it, on the game's test host with
/// engine time, the shipped art and the templates. Frames are stepped by hand at 60 per second.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public BoardScene(params string[] tubes)
    {
        Shell = new GameHost(step: Frame).WithShipped("Textures").OpenBare();
        GameTemplates.RegisterAll();
        var data = DataMng.Instance;
        data.PlayerData.SetDefault();
        data.LevelData.SetLevel(5);
        data.LevelData.TubeList = Boards.Of(tubes);
        var canvas = Host.Stage.CreateCanvas("GameCanvas", 300);
        canvas.Transform.Stretch();
        var board = new GameObject("Board", canvas);
        board.Transform.SetSize(1000f, 1300f);
        Trail = new GameObject("Trail", board);
        Trail.AddComponent<ParticleEmitter>();
        Board = board.AddComponent<TubeItemsManager>();
        Board.trailGo = Trail;
        Board.RefreshTubesItem();

        // The board is in play, as after a level start.
        GameManager.Instance.IsGaming = true;
    }

    public GameHost Shell { get; }

    public TestWorld World => Shell.World;

    public EngineHost Host => Shell.Host;

    public TubeItemsManager Board { get; }

    public GameObject Trail { get; }

    public static LevelData Level => DataMng.Instance.LevelData;

    public static GameManager Flow => GameManager.Instance;

    public TubeItem View(int index) => Board.tubeList[index];

    public string Describe(int tube) => Boards.Describe(Level.TubeList![tube]);

    /// <summary>A finger press and release on tube view <paramref name="index"/>, then one frame.</summary>
    public void Tap(int index) => Host.ClickOn(View(index).GetComponentsInChildren<Image>()[0].GameObject);

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Steps frames until no ball flies (at most <paramref name="limit"/> seconds).</summary>
    public void Settle(float limit = 5f)
    {
        for (var t = 0f; t < limit && Board.CheckTubesMoving(); t += Frame)
        {
            Host.Step(Frame);
        }

        Run(0.4f);
    }

    public Vector3 BallPosition(int tube, int slot) => View(tube).tubeBallList[slot].Transform.Position;

    public void Dispose() => Shell.Dispose();
}
