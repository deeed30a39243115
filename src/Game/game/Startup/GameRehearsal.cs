using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;
using Glintmere.Framework;

namespace Glintmere.Game;

/// <summary>
/// The game's start-up and first two frames, run once on a headless host in a world of its own, so that the code
/// a window's start-up runs after the window opens is loaded and compiled while the window is still opening (it
/// holds the main thread well over 100 ms). The rehearsal shares nothing with the run: its records go to a
/// scratch folder of its own, deleted at the end (in memory where the system has a folder for that, so its saves
/// wait for no disk); it asks no time server and starts no solver worker; nothing it logs is shown; and whatever fails in it is dropped,
/// since the run does the same work again and reports its own problems.
/// </summary>
public static class GameRehearsal
{
    /// <summary>
    /// What one rehearsal did: the start-up steps it ran, the scratch folder it used (gone afterwards) and the
    /// record files it had written there.
    /// </summary>
    public sealed record Outcome(IReadOnlyList<string> Steps, string? Folder, IReadOnlyList<string> Records);

    /// <summary>Rehearses on the calling thread, on the content in <paramref name="contentRoot"/>.</summary>
    public static Outcome Run(string contentRoot)
    {
        string? folder = null;
        IReadOnlyList<string> steps = [];
        IReadOnlyList<string> records = [];

        // A run that ends before the rehearsal does (a refused command line, a held data folder) removes the folder on its way out.
        EventHandler? atExit = null;
        try
        {
            folder = ScratchFolder();
            var made = folder;
            atExit = (_, _) => Remove(made);
            AppDomain.CurrentDomain.ProcessExit += atExit;
            using (var world = GameWorld.Start())
            {
                // A solver without its worker: the run's own worker warms the search up on its thread, and a
                // second warm-up here would only leave its stores behind as garbage.
                world.Put(new Solver.SortSolver());
                EngineLog.ConsoleWriter = null;
                AppPaths.ReadOnlyDataPath = contentRoot;
                AppPaths.PersistentDataPath = folder;
                PlatformServices.Device = new Offline(PlatformServices.Device);
                using var host = new EngineHost(new HeadlessBackend(), new HostOptions
                {
                    ContentRoot = contentRoot,
                    PersistentDataPath = folder,
                });
                host.Open();
                var start = GameScene.Build(host);
                steps = start.StepsRun;
                host.StepFrames(2);
            }

            records = [.. Directory.EnumerateFiles(folder, "*.dat").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: the run meets, and reports, the same problem itself.
        }
        finally
        {
            if (atExit != null)
            {
                AppDomain.CurrentDomain.ProcessExit -= atExit;
            }

            Remove(folder);
        }

        return new Outcome(steps, folder, records);
    }

    private static string ScratchFolder()
    {
        var root = OperatingSystem.IsLinux() && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var name = "glintmere-rehearsal-" + Guid.NewGuid().ToString("N");
        try
        {
            return Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), name)).FullName;
        }
    }

    private static void Remove(string? folder)
    {
        try
        {
            if (folder != null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover scratch folder under the temp folder harms nothing.
        }
    }

    // The device as the run sees it, except that the network is never reachable: no time query goes out.
    private sealed class Offline(IDeviceInfo device) : IDeviceInfo
    {
        public string SystemLanguage => device.SystemLanguage;

        public string DeviceUniqueIdentifier => "rehearsal";

        public bool IsNetworkReachable => false;
    }
}
