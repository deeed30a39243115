using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Services;
using Kestrion.Data;
using Kestrion.NativeSDK;

namespace Glintmere.Game;

/// <summary>
/// Loads, on threads of its own at process start, what the first screen's start-up needs before it can run:
/// the cipher, and the JSON reader and writer with the shapes of the configuration, the tables and the records,
/// by reading the installed content's configuration and tables and writing and reading empty records into objects
/// of its own. The main thread meanwhile opens the window; when it reaches the same code the work is done or
/// under way. These threads run outside any world and touch no game state, so nothing is made earlier than
/// start-up makes it. When a window opens, a third thread rehearses the whole start-up and first frames in a
/// world of its own (<see cref="GameRehearsal"/>).
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Starts the threads; with <paramref name="rehearse"/> (the game opens a window) the start-up's rehearsal too.</summary>
    public static void Begin(bool rehearse)
    {
        // The cipher on a thread of its own: loading the system's crypto library is the longest single wait, and
        // start-up reads the platform file and the tables before it needs the cipher.
        new Thread(WarmCipherAndNetwork) { IsBackground = true, Name = "StartupWarmUp cipher" }.UnsafeStart();
        new Thread(Run) { IsBackground = true, Name = "StartupWarmUp" }.UnsafeStart();
        if (rehearse)
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            new Thread(() => GameRehearsal.Run(content)) { IsBackground = true, Name = "GameRehearsal" }.UnsafeStart();
        }
    }

    private static void WarmCipherAndNetwork()
    {
        try
        {
            const string key = "0123456789abcdef";
            SecurityUtil.Decrypt(SecurityUtil.Encrypt("{}", key, key), key, key);

            // Then the network check start-up makes before it asks the time server: its first use reads every
            // network interface and loads the code that does it (about 15 ms of the main thread otherwise).
            _ = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: the records' cipher reports its own problems.
        }
    }

    private static void Run()
    {
        try
        {
            // The installed content's platform file, settings and tables, read as start-up reads them but into
            // objects of their own; every member is set at least twice (the tables' rows are read twice), since
            // the runtime compiles a member's reflection accessor on its second use.
            var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            var content = new FileTextAssetSource(contentRoot);
            if (content.LoadText(PlatformInfo.ResourcePath) is { } platform)
            {
                PlainJson.TryRead<PlatformInfo>(platform);
                PlainJson.TryRead<PlatformInfo>(platform);
            }

            GameSettings.LoadPlain(contentRoot, null);
            GameSettings.LoadPlain(contentRoot, null);
            for (var i = 0; i < 2; i++)
            {
                foreach (var (name, text) in content.LoadAllText(TemplateManager.Folder))
                {
                    if (name == nameof(StageTemplate))
                    {
                        new StageTemplate().LoadJson(text);
                    }
                    else if (name == nameof(StringTemplate))
                    {
                        new StringTemplate().LoadJson(text);
                    }
                }
            }

            // The records: each written, read back and written again.
            foreach (var record in new Storage[] { new FloorData(), new PlayerData { FirstAccessTime = DateTime.UnixEpoch }, new LevelStatusData(), new LevelStatData(), new LevelData(), new NTPLocalTimeData() })
            {
                var text = RecordJson.Serialize(record);
                RecordJson.Serialize(RecordJson.Deserialize(text, record.GetType()));
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: whatever failed here runs, and reports, where start-up needs it.
        }
    }
}
