using Glintmere.DevTools;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Solver;
using Kestrion.NativeSDK;

namespace Glintmere;

/// <summary>Command-line entry of the game.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// One run of the game from its command line, in a world of its own, writing what the command line
    /// prints to <paramref name="stdout"/> and <paramref name="stderr"/>; returns the exit code.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"Glintmere: {error}");
            stderr.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        StartupWarmUp.Begin(rehearse: !options.Headless && !options.Gallery);

        // The screenshot is checked first: the data folder's check makes the folder.
        if (options.Screenshot != null && OutputFile.Problem(options.Screenshot) is { } unwritable)
        {
            stderr.WriteLine($"Glintmere: --screenshot {options.Screenshot}: {unwritable}");
            return 2;
        }

        if (options.DataDir != null && DataFolder.Problem(options.DataDir) is { } unusable)
        {
            stderr.WriteLine($"Glintmere: --data-dir {options.DataDir}: {unusable}");
            return 2;
        }

        using var world = GameWorld.Start();
        return RunInWorld(options, stdout, stderr);
    }

    /// <summary>
    /// The run of a parsed command line in the calling flow's world (which <see cref="Run(string[], TextWriter, TextWriter)"/>
    /// makes; a test may bring its own, with its own content folder); returns the exit code.
    /// </summary>
    internal static int RunInWorld(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        EngineLog.ConsoleWriter = stderr;
        if (options.DataDir != null)
        {
            AppPaths.PersistentDataPath = options.DataDir;
        }

        // Two games saving over each other's records would lose one of them: the second one stops here.
        using var folderLock = DataFolder.TryLock(AppPaths.PersistentDataPath, out var lockProblem);
        if (folderLock == null && lockProblem != null)
        {
            stderr.WriteLine($"Glintmere: {lockProblem}");
            return 2;
        }

        try
        {
            return Run(options, stdout, stderr);
        }
        catch (InvalidOperationException ex)
        {
            stderr.WriteLine($"Glintmere: {ex.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Builds the host and runs the requested scene; returns the process exit code: 1, with the problem on
    /// <paramref name="stderr"/>, when the start-up stopped the run because the game cannot run.
    /// </summary>
    internal static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        // Records are written off the main thread for the rest of the run; the world's end flushes them.
        Kestrion.Data.StorageHelp.StartBackgroundWriter();
        IBackend backend = options.Headless
            ? new HeadlessBackend { WriteScreenshots = true }
            : new RaylibBackend { ExtraCharacters = options.Gallery ? EngineGallery.Characters : null };
        var autoplay = options.Autoplay > 0 && !options.Gallery ? new AutoplayBackend(backend) : null;
        backend = autoplay ?? backend;
        var hostOptions = new HostOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            ContentRoot = AppPaths.ReadOnlyDataPath,
            PersistentDataPath = AppPaths.PersistentDataPath,
            RememberWindow = options.Width <= 0,
            Title = "Glintmere",
            IconPath = "Textures/Icon.png",
            EarlyPictures = options.Gallery ? [] : FloorGameStart.FirstPictures,
        };
        using var host = new EngineHost(backend, hostOptions);
        FirstFrameReport.Attach(host, stdout);
        host.Open();

        if (options.Gallery)
        {
            var gallery = EngineGallery.Build(host.Stage);
            host.AddGui(gallery.DrawDebugWindow);
        }
        else
        {
            AppConfig.PlatformOverride = options.Platform;
            AppConfig.DebugOverride = options.Debug;
            GameScene.Build(host);
        }

        AutoplayDriver? player = null;
        if (autoplay != null)
        {
            player = new AutoplayDriver(host, autoplay, options.Autoplay, stdout);
            host.Scheduler.Register(FramePhase.LateUpdate, player);
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var frames = host.Run(options.Frames, options.Screenshot);
        watch.Stop();
        if (host.Failure is { } failure)
        {
            SortSolver.StopService();
            stderr.WriteLine($"Glintmere: {failure}");
            return 1;
        }

        if (options.Screenshot != null && options.Headless && options.Frames > 0)
        {
            stdout.WriteLine($"Glintmere: headless screenshot (approximate: text as boxes) written to {options.Screenshot}.");
        }
        else if (options.Screenshot != null && options.Frames <= 0)
        {
            stdout.WriteLine("Glintmere: --screenshot is taken at the last of --frames N; no frame count was given.");
        }

        SortSolver.StopService();
        EngineLog.Info($"ran {frames} frames");
        var seconds = watch.Elapsed.TotalSeconds;
        stdout.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Glintmere: {frames} frames in {seconds:0.00} s ({(seconds > 0 ? frames / seconds : 0):0.0} frames per second)."));
        if (player != null)
        {
            stdout.WriteLine($"Glintmere: autoplay won {player.Wins} of {options.Autoplay} levels.");
            return player.ExitCode;
        }

        return 0;
    }
}
