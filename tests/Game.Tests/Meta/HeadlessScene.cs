using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Game.Tests.Meta;

/// <summary>A headless host with engine time installed on its scheduler and one full-screen canvas.</summary>
internal sealed class HeadlessScene : IDisposable
{
    private readonly TextWriter? oldConsole;

    public HeadlessScene()
    {
        oldConsole = EngineLog.ConsoleWriter;
        EngineLog.ConsoleWriter = null;
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend);
        EngineTime.Install(Host.Scheduler);
        Host.Open();
        Canvas = Host.Stage.CreateCanvas("Canvas");
    }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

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

    public void Dispose()
    {
        Host.Dispose();
        EngineTime.Reset();
        EngineLog.ConsoleWriter = oldConsole;
    }
}
