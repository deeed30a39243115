using Glintmere.DevTools;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Solver;
using Kestrion.NativeSDK;

namespace Glintmere;

/// <summary>Command-line entry of the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Glintmere: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.DataDir != null)
        {
            AppPaths.PersistentDataPath = options.DataDir;
        }

        try
        {
            return Run(options);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"Glintmere: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Builds the host and runs the requested scene; returns the process exit code.</summary>
    internal static int Run(LaunchOptions options)
    {
        IBackend backend = options.Headless
            ? new HeadlessBackend { WriteScreenshots = true }
            : new RaylibBackend { ExtraCharacters = options.Gallery ? EngineGallery.Characters : null };
        var hostOptions = new HostOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            ContentRoot = AppPaths.ReadOnlyDataPath,
            PersistentDataPath = AppPaths.PersistentDataPath,
            Title = "Glintmere",
        };
        using var host = new EngineHost(backend, hostOptions);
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

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var frames = host.Run(options.Frames, options.Screenshot);
        watch.Stop();
        if (options.Screenshot != null && options.Headless && options.Frames > 0)
        {
            Console.WriteLine($"Glintmere: headless screenshot (approximate: text as boxes) written to {options.Screenshot}.");
        }
        else if (options.Screenshot != null && options.Frames <= 0)
        {
            Console.WriteLine("Glintmere: --screenshot is taken at the last of --frames N; no frame count was given.");
        }

        SortSolver.StopService();
        EngineLog.Info($"ran {frames} frames");
        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Glintmere: {frames} frames in {seconds:0.00} s ({(seconds > 0 ? frames / seconds : 0):0.0} frames per second)."));
        return 0;
    }
}
