using Glintmere.DevTools;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;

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
            ? new HeadlessBackend()
            : new RaylibBackend { ExtraCharacters = EngineGallery.Characters };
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

        // The game's own screens are not built yet, so every start shows the engine gallery.
        Console.WriteLine("Glintmere: showing the engine gallery (the game's screens are not built yet).");
        EngineGallery.Build(host.Stage);
        var frames = host.Run(options.Frames, options.Screenshot);
        if (options.Screenshot != null && options.Headless)
        {
            Console.WriteLine($"Glintmere: headless run, no image written for {options.Screenshot}.");
        }
        else if (options.Screenshot != null && options.Frames <= 0)
        {
            Console.WriteLine("Glintmere: --screenshot is taken at the last of --frames N; no frame count was given.");
        }

        EngineLog.Info($"ran {frames} frames");
        Console.WriteLine($"Glintmere: {frames} frames.");
        return 0;
    }
}
