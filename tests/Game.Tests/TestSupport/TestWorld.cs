using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Services;
using Kestrion.Data;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>
/// A fresh process state for one test: temp data folders, the shipped settings, fake clock and uptime,
/// stepped timers, a queued main thread, and every log line recorded. Dispose restores the defaults.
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
        ResetAll();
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
    }

    public string Root { get; }

    public string DataPath { get; }

    public string ContentPath { get; }

    public FakeUptime Uptime { get; } = new();

    public FakeClock Clock { get; } = new();

    public FakeDevice Device { get; } = new();

    public SteppedTimerService Timers { get; } = new();

    public QueuedMainThreadDispatcher MainThread { get; } = new();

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

    public string FilePath(string recordName) => Path.Combine(DataPath, recordName + ".dat");

    public string DecryptFile(string recordName) => SecurityUtil.Decrypt(File.ReadAllText(FilePath(recordName)), Key);

    public void Dispose()
    {
        EngineLog.MessageReceived -= Record;
        EngineLog.ConsoleWriter = Console.Error;
        ResetAll();
        PlatformServices.ResetForTests();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ResetAll()
    {
        // The solver's worker reads the records, so it stops before anything it reads is reset.
        Glintmere.Solver.SortSolver.StopService();
        DataMng.ResetForTests();
        NTPLocalTime.ResetForTests();
        DateTimeUtil.ResetForTests();
        KesEventManager.ResetForTests();
        TemplateManager.ResetForTests();
        StringManager.ResetForTests();
        GameSettings.ResetForTests();
        StorageHelp.BeforeReplaceForTests = null;
        Glintmere.Puzzle.LevelReader.ResetForTests();
    }

    private void Record(string condition, string stackTrace, LogLevel level)
    {
        lock (Logs)
        {
            Logs.Add((condition, level));
        }
    }
}
