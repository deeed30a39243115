using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// The test host of the application framework and the layers above: a <see cref="TestWorld"/> whose content
/// folder holds the shipped tables, configuration and audio (plus what <see cref="WithShipped"/> adds and a
/// test writes there), and a headless engine host in that world whose frames last <see cref="Step"/>
/// seconds. It boots the game (<see cref="Boot"/>) or only the screen manager (<see cref="OpenBare"/>),
/// presses the pointer where a finger would (<see cref="Tap(GameObject)"/>, <see cref="TapAt"/>,
/// <see cref="SetSlider"/>, <see cref="DragSlider"/>, <see cref="Choose"/>) and types on the keyboard, always
/// through the engine's input and hit-testing, and <see cref="Restart"/> starts the process over on the same
/// data folder. <see cref="Mark"/> notes where the sounds and log lines stand, so a test can read what came
/// after.
/// </summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>The default frame length.</summary>
    public const double DefaultStep = 0.05;

    private int soundMark;
    private int logMark;

    public GameHost(string platform = "Steam", bool debug = false, double step = DefaultStep)
    {
        Step = step;
        World = new TestWorld();
        ContentFiles.CopyShipped(World.ContentPath, "Data", "Config", "Audio");

        // A level archive without levels: the start-up refuses content without one; tests that play write their own.
        PresetArchive.Write(World.ContentPath, new Dictionary<int, string>());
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

    /// <summary>The headless backend, which takes the synthetic pointer, keys and text and records the sounds started.</summary>
    public HeadlessBackend Headless => (HeadlessBackend)Host.Backend;

    /// <summary>
    /// The screen point (canvas pixels, y down) of the point of <paramref name="target"/>'s rectangle at
    /// <paramref name="normalized"/> of its width and height from its lower-left corner ((0.5, 0.5) is the centre).
    /// </summary>
    public Vector2 PointIn(GameObject target, Vector2 normalized)
    {
        var r = target.Transform.Rect;
        var local = new Vector3(r.X + (r.Width * normalized.X), r.Y + (r.Height * normalized.Y), 0f);
        return Host.Stage.WorldToScreen(target.Transform.TransformPoint(local));
    }

    /// <summary>A finger's press and release at <paramref name="normalized"/> of the object's rectangle (see <see cref="PointIn"/>), then one frame.</summary>
    public void TapAt(GameObject target, Vector2 normalized)
    {
        var p = PointIn(target, normalized);
        Headless.Press(p);
        Headless.Release(p);
        Host.Step(Step);
    }

    /// <summary>The object a press at <paramref name="screen"/> would hit in the scene as it is now (hit-tested afresh), or null.</summary>
    public GameObject? HitAt(Vector2 screen)
    {
        var list = new DrawList();
        new SceneRenderer().Collect(Host.Stage, list);
        return EventSystem.Raycast(list, screen);
    }

    /// <summary>
    /// A finger's press and release on the slider's track at <paramref name="fraction"/> of its length from the
    /// left (the value is set where the finger lands), then one frame.
    /// </summary>
    public void SetSlider(Slider slider, float fraction) => TapAt(SliderArea(slider), new Vector2(fraction, 0.5f));

    /// <summary>
    /// A finger that takes the slider's handle and drags it to <paramref name="fraction"/> of the track's length
    /// (below 0 or above 1: past the track's end), then lets go.
    /// </summary>
    public void DragSlider(Slider slider, float fraction)
    {
        var from = Host.ScreenPointOf(slider.HandleRect?.GameObject ?? slider.GameObject);
        Host.Drag(from, PointIn(SliderArea(slider), new Vector2(fraction, 0.5f)), steps: 4);
    }

    /// <summary>
    /// A finger that opens the drop-down and taps its option <paramref name="option"/> in the list; when no list
    /// opened, the second tap does not happen.
    /// </summary>
    public void Choose(Dropdown dropdown, int option)
    {
        Tap(dropdown);
        if (dropdown.GameObject.Find("Dropdown List/Item " + option.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } item)
        {
            Tap(item);
        }
    }

    /// <summary>Types <paramref name="text"/> on the keyboard, then one frame.</summary>
    public void Type(string text)
    {
        Headless.Type(text);
        Host.Step(Step);
    }

    /// <summary>
    /// Lays a transparent full-screen object that catches taps above everything on the stage (the local video
    /// included), as a forgotten layer over a screen would; answers it, to be destroyed to uncover.
    /// </summary>
    public GameObject Cover()
    {
        var layer = Host.Stage.CreateCanvas("TestCover", 32000);
        layer.AddComponent<Image>().Color = Color.Clear;
        return layer;
    }

    /// <summary>Notes how many sounds have started and log lines come so far; see <see cref="SoundsSinceMark"/> and <see cref="LogsSinceMark"/>.</summary>
    public void Mark()
    {
        soundMark = Headless.Audio.Started.Count;
        lock (World.Logs)
        {
            logMark = World.Logs.Count;
        }
    }

    /// <summary>The clips started since the last <see cref="Mark"/>, in order.</summary>
    public IReadOnlyList<string> SoundsSinceMark => Headless.Audio.Started.Skip(soundMark).Select(static s => s.Clip).ToList();

    /// <summary>The log lines written since the last <see cref="Mark"/>, in order.</summary>
    public IReadOnlyList<string> LogsSinceMark
    {
        get
        {
            lock (World.Logs)
            {
                return World.Logs.Skip(logMark).Select(static l => l.Text).ToList();
            }
        }
    }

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

    // Where a finger presses along a slider: the area its value is read from (the fill's parent), else the slider.
    private static GameObject SliderArea(Slider slider) => slider.FillRect?.Parent?.GameObject ?? slider.GameObject;

    private void OpenHost(bool engineTime = true)
    {
        Host = new EngineHost(new HeadlessBackend { FixedStep = Step }, new HostOptions { ContentRoot = World.ContentPath, InstallEngineTime = engineTime });
        Host.Open();
    }
}
