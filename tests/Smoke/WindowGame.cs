using System.Diagnostics;
using System.Globalization;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Raylib_cs;
using Glintmere.Framework;
using Glintmere.Game;

namespace Glintmere.Smoke;

/// <summary>
/// The game in a real 540×960 window for one test, in a run of its own: a temp data folder, an English device
/// without network (so no test waits on a time server), the shipped content, and every error the run logs
/// recorded. <paramref name="configure"/> runs in the new run before the window opens (platform or debug
/// overrides); with <paramref name="boot"/> the game's first scene is built, which runs the start-up.
/// Closing the window (<see cref="CloseWindow"/> or Dispose) keeps screenshots for the test to read;
/// Dispose ends the run and deletes the data folder.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly List<string> errors = [];

    public WindowGame(IBackend? backend = null, Action? configure = null, bool boot = true)
    {
        World = GameWorld.Start();
        DataPath = Directory.CreateTempSubdirectory("glintmere-smoke-data-").FullName;
        AppPaths.PersistentDataPath = DataPath;
        PlatformServices.Device = new WindowTestSupport.OfflineDevice();
        EngineLog.MessageReceived += OnLog;
        configure?.Invoke();
        Backend = backend ?? new RaylibBackend();
        Host = new EngineHost(Backend, new HostOptions { WindowWidth = 540, WindowHeight = 960, ContentRoot = AppPaths.ReadOnlyDataPath });
        Host.Open();
        if (boot)
        {
            GameScene.Build(Host);
        }
    }

    public GameWorld World { get; }

    public string DataPath { get; }

    public IBackend Backend { get; }

    public EngineHost Host { get; }

    /// <summary>The error lines logged so far.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    /// <summary>
    /// Clicks the centre of <paramref name="target"/> as a touchpad tap does: xdotool moves the X pointer there
    /// and sends a press and a release with no hold between them; then frames run until the click has arrived:
    /// the given number, and when <paramref name="until"/> is given, on until it holds (at most 5 s more, since
    /// a loaded X server may hand the click over some frames late).
    /// </summary>
    public void InstantClick(GameObject target, int frames = 4, Func<bool>? until = null)
    {
        var canvas = Host.ScreenPointOf(target);
        var window = Raylib.GetWindowPosition();
        var lb = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1080, 1920);
        var p = lb.VirtualToWindow(canvas) + window;
        Xdotool(string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)MathF.Round(p.X)} {(int)MathF.Round(p.Y)} click 1"));
        Host.StepFrames(frames);
        var waited = Stopwatch.StartNew();
        while (until != null && !until() && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            Host.StepFrames(1);
        }
    }

    /// <summary>Runs xdotool with <paramref name="arguments"/> and waits for it.</summary>
    public static void Xdotool(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("xdotool did not start");
        process.WaitForExit(10_000);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + arguments + " failed: " + process.StandardError.ReadToEnd());
        }
    }

    /// <summary>Closes the window; the run goes on (records and tables stay readable).</summary>
    public void CloseWindow() => Host.Dispose();

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        if (level == LogLevel.Error)
        {
            lock (errors)
            {
                errors.Add(message);
            }
        }
    }
}
