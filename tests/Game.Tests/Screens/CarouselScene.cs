using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Screens;

/// <summary>One full-screen canvas on the game's test host, with engine time, frames of 1/60 s and a finger.</summary>
internal sealed class CarouselScene : IDisposable
{
    private readonly GameHost host = new GameHost(step: 1.0 / 60.0).OpenBare();

    public CarouselScene() => Canvas = Host.Stage.CreateCanvas("Canvas");

    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public EngineHost Host => host.Host;

    public GameObject Canvas { get; }

    public Vector2 Centre => Host.Stage.CanvasSize / 2f;

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60.0 - 1e-6);
        Host.StepFrames(frames, 1.0 / 60.0);
    }

    /// <summary>Presses at the centre, moves just past the drag threshold, then by <paramref name="dx"/> more.</summary>
    public void BeginDragBy(float dx)
    {
        var start = Centre;
        Backend.Press(start);
        Host.Step();
        var begin = start + new Vector2(-12f, 0f);
        Backend.Move(begin);
        Host.Step();
        Backend.Move(begin + new Vector2(dx, 0f));
        Host.Step();
    }

    public void Release()
    {
        Backend.Release(Centre);
        Host.Step();
    }

    public void Dispose() => host.Dispose();
}
