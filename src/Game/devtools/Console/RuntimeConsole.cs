using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.NativeSDK;

namespace VorlicFramework.Console;

/// <summary>
/// The in-game log console of debug builds, one per process, kept across scene loads. It captures every
/// message of the engine's log (any thread) through its <see cref="LogMgr"/>, hands the captured messages
/// to the badge and the full panel once per frame on the main thread, and keeps the badge's frame rate,
/// memory and time up to date.
/// </summary>
public sealed class RuntimeConsole : Component
{
    public const float _FrameTime = 0.25f;
    public const int _MemorySize = 1048576;

    private bool _IsFirst = true;
    private int _Fps;
    private int _Frames;
    private double _LastUpdate;
    private float _Mono;
    private Vector2 lastWindow;

    /// <summary>The run's console, while one exists.</summary>
    public static RuntimeConsole? instance
    {
        get => Glintmere.Framework.World.Current.Find<RuntimeConsole>();
        private set => Glintmere.Framework.World.Current.Put(value);
    }

    /// <summary>Name given to entries as the active scene's; the game has one scene.</summary>
    public static string SceneName
    {
        get => Glintmere.Framework.World.Current.State<SceneLabel>().Name;
        set => Glintmere.Framework.World.Current.State<SceneLabel>().Name = value;
    }

    public ConsoleMini? consoleMini { get; set; }

    public ConsoleAll? consoleAll { get; set; }

    public ConsoleInfo? consoleInfo { get; set; }

    public ConsoleBottom? consoleBottom { get; set; }

    public Sprite? spriteLog { get; set; }

    public Sprite? spriteWarring { get; set; }

    public Sprite? spriteError { get; set; }

    public LogMgr? logMgr { get; private set; }

    public int Fps => _Fps;

    public float Mono => _Mono;

    public Sprite? SpriteFor(LogType type) => type switch
    {
        LogType.Log => spriteLog,
        LogType.Warning => spriteWarring,
        _ => spriteError,
    };

    /// <summary>One captured message, on the main thread: counted on the badge, listed on the full panel.</summary>
    public void AddLog(Log log)
    {
        consoleMini?.AddLog(log.type);
        consoleAll?.AddLog(log, _Fps, _Mono);
    }

    public void ShowConsoleAll()
    {
        consoleMini?.SetActive(false);
        consoleAll?.SetActive(true);
        consoleBottom?.SetActive(true);
    }

    public void HideConsoleAll()
    {
        consoleInfo?.SetActive(false);
        consoleBottom?.SetActive(false);
        consoleAll?.SetActive(false);
        consoleMini?.SetActive(true);
    }

    /// <summary>One run's scene name for entries.</summary>
    internal sealed class SceneLabel
    {
        public string Name { get; set; } = "Game";
    }

    protected override void Awake()
    {
        if (EngineHost.Current is { } host)
        {
            host.Options.TargetFps = 60;
        }

        instance = this;
        GameObject.DontDestroyOnLoad = true;
        logMgr = new LogMgr(AddLog, () => consoleMini?.ClearLog());
        consoleMini?.SetVersion(AppConfig.BundleVersion);
        lastWindow = WindowSize();
    }

    protected override void Update()
    {
        logMgr?.Update();
        var clock = GameObject.Stage?.Clock;
        if (clock == null)
        {
            return;
        }

        consoleMini?.SetTime((float)clock.UnscaledTime);
        _Mono = GC.GetTotalMemory(false) / (float)_MemorySize;
        consoleMini?.SetMono(_Mono);
        MeasureFrameRate(clock.UnscaledTime);
        var window = WindowSize();
        if (window != lastWindow)
        {
            lastWindow = window;
            if (consoleMini is { GameObject.ActiveInHierarchy: true })
            {
                consoleMini.MoveToPos();
            }
        }
    }

    protected override void OnDestroy()
    {
        logMgr?.Dispose();
        if (instance == this)
        {
            instance = null;
        }
    }

    private static Vector2 WindowSize() => EngineHost.Current?.Backend.WindowSize ?? Vector2.Zero;

    private void MeasureFrameRate(double now)
    {
        if (_IsFirst)
        {
            _IsFirst = false;
            _LastUpdate = now;
            _Frames = 0;
            return;
        }

        _Frames++;
        var elapsed = now - _LastUpdate;
        if (elapsed > _FrameTime)
        {
            _Fps = (int)(_Frames / elapsed);
            consoleMini?.SetFsp(_Fps);
            _Frames = 0;
            _LastUpdate = now;
        }
    }
}
