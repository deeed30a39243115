using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// The test host of the application framework and the layers above: a <see cref="TestWorld"/> whose content
/// folder holds the shipped tables, configuration and audio (plus what <see cref="WithShipped"/> adds and a
/// test writes there), and a headless engine host in that world whose frames last <see cref="Step"/>
/// seconds. It boots the game (<see cref="Boot"/>) or only the screen manager (<see cref="OpenBare"/>),
/// presses the pointer where a finger would (<see cref="Tap(GameObject)"/>), and <see cref="Restart"/> starts
/// the process over on the same data folder.
/// </summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>The default frame length.</summary>
    public const double DefaultStep = 0.05;

    public GameHost(string platform = "Steam", bool debug = false, double step = DefaultStep)
    {
        Step = step;
        World = new TestWorld();
        ContentFiles.CopyShipped(World.ContentPath, "Data", "Config", "Audio");

        SetPlatformInfo(platform, debug);
    }

    public TestWorld World { get; }

    /// <summary>Seconds each frame lasts.</summary>
    public double Step { get; }

    public EngineHost Host { get; private set; } = null!;

    public FloorGameStart? Start { get; private set; }

    public double Time => Host.Clock.Time;

    public void SetPlatformInfo(string platform, bool debug) =>
        File.WriteAllText(
            Path.Combine(World.ContentPath, "Config", "PlatformInfo.json"),
            $"{{\"platform\":\"{platform}\",\"isDebug\":{(debug ? "true" : "false")}}}");

    /// <summary>Copies more of the shipped content (art, the level archive) into the test's content folder.</summary>
    public GameHost WithShipped(params string[] names)
    {
        ContentFiles.CopyShipped(World.ContentPath, names);
        return this;
    }

    /// <summary>
    /// Opens the host without the game's scene: with engine time (the platform timers and main-thread queue
    /// on it) and the screen manager, or, for widgets that need neither, a bare stage.
    /// </summary>
    public GameHost OpenBare(bool engineTime = true)
    {
        OpenHost(engineTime);
        if (engineTime)
        {
            PlatformServices.Timers = new EngineTimerFactory();
            PlatformServices.MainThread = EngineTime.MainThread;
            UIManager.Create(Host.Stage.Root);
        }

        return this;
    }

    /// <summary>Builds the game's first scene, which runs the start-up, and runs one frame.</summary>
    public GameHost Boot()
    {
        OpenHost();
        Start = GameScene.Build(Host);
        Host.Step(Step);
        return this;
    }

    /// <summary>Ends the process (no save on quit, as on a killed app) and boots again on the same data.</summary>
    public GameHost Restart()
    {
        Start = null;
        World.Restart();
        return Boot();
    }

    /// <summary>A finger's press and release on the object's centre, through hit-testing, then one frame.</summary>
    public void Tap(GameObject target) => Host.ClickOn(target);

    /// <summary>A finger's press and release on the component's object.</summary>
    public void Tap(Component target) => Host.ClickOn(target.GameObject);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(Step);
        }
    }

    /// <summary>Runs frames until the clock has advanced by <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => Frames((int)Math.Round(seconds / Step));

    public T Screen<T>(string name)
        where T : BaseUI =>
        UIManager.Instance.GetUIByName(name) as T ?? throw new InvalidOperationException(name + " is not open");

    public void Dispose() => World.Dispose();

    private void OpenHost(bool engineTime = true)
    {
        Host = new EngineHost(new HeadlessBackend { FixedStep = Step }, new HostOptions { ContentRoot = World.ContentPath, InstallEngineTime = engineTime });
        Host.Open();
    }
}
