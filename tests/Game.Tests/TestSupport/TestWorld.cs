using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Kestrion.Data;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// A fresh run of the game for one test: its own <see cref="GameWorld"/> (so tests share nothing and run in
/// parallel), temp data and content folders, the shipped settings, fake clock and uptime, stepped timers, a
/// queued main thread, and every log line recorded. <see cref="Restart"/> ends the run and starts a new
/// one on the same folders and fakes, as a relaunch of the app would. Dispose ends the run and deletes the
/// folders.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const string Key = "Wq7#rTm2Zp9kLx4v";
    public const string Iv = "4827163950418273";

    public TestWorld()
    {
        Root = Directory.CreateTempSubdirectory("glintmere-test-").FullName;
        DataPath = Path.Combine(Root, "data");
        ContentPath = Path.Combine(Root, "content");
        Directory.CreateDirectory(ContentPath);
        Game = StartRun();
    }

    /// <summary>The run in progress.</summary>
    public GameWorld Game { get; private set; }

    public string Root { get; }

    public string DataPath { get; }

    public string ContentPath { get; }

    public FakeUptime Uptime { get; } = new();

    public FakeClock Clock { get; } = new();

    public FakeDevice Device { get; } = new();

    public SteppedTimerService Timers { get; private set; } = new();

    /// <summary>The main-thread queue of a run without a host: the engine's queue, drained by hand on the test's thread.</summary>
    public MainThreadContext MainThread { get; private set; } = new();

    public List<(string Text, LogLevel Level)> Logs { get; } = [];

    public IEnumerable<string> Errors
    {
        get
        {
            lock (Logs)
            {
                return Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            }
        }
    }

    /// <summary>Whether this run and the ones after a restart write records on a background writer, as the game does.</summary>
    public bool BackgroundSaves { get; private set; }

    public string FilePath(string recordName) => Path.Combine(DataPath, recordName + ".dat");

    /// <summary>Writes records on a background writer from now on, in this run and after restarts.</summary>
    public RecordWriter StartBackgroundSaves()
    {
        BackgroundSaves = true;
        return StorageHelp.StartBackgroundWriter();
    }

    public string DecryptFile(string recordName) => SecurityUtil.Decrypt(File.ReadAllText(FilePath(recordName)), Key);

    /// <summary>
    /// Ends the run (nothing is saved on the way out, as when the app is killed; saves already made are written)
    /// and starts a new one.
    /// </summary>
    public void Restart()
    {
        Game.Dispose();
        Timers = new SteppedTimerService();
        MainThread = new MainThreadContext();
        Game = StartRun();
    }

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameWorld StartRun()
    {
        var world = GameWorld.Start();
        AppPaths.PersistentDataPath = DataPath;
        AppPaths.ReadOnlyDataPath = ContentPath;
        GameSettings.Current = new GameSettings
        {
            StorageKey = Key,
            StorageIv = Iv,
            GiftKeys = new() { [GiftKeyType.Cash] = "kelp415" },
            NtpHost = "127.0.0.1",
        };
        PlatformServices.Uptime = Uptime;
        PlatformServices.WallClock = Clock;
        PlatformServices.Timers = Timers;
        PlatformServices.MainThread = MainThread;
        PlatformServices.Device = Device;
        EngineLog.ConsoleWriter = null;
        EngineLog.MessageReceived += Record;
        if (BackgroundSaves)
        {
            StorageHelp.StartBackgroundWriter();
        }

        return world;
    }

    private void Record(string condition, string stackTrace, LogLevel level)
    {
        lock (Logs)
        {
            Logs.Add((condition, level));
        }
    }
}
