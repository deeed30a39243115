using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Kestrion.Data;
using Kestrion.NativeSDK;

namespace Glintmere.Game;

/// <summary>
/// Loads, on a thread of its own at process start, what the first screen's start-up needs before it can run:
/// the cipher, and the JSON reader and writer with the shapes of the configuration, the tables and the records. The main
/// thread meanwhile opens the window; when it reaches the same code the work is done or under way. The thread
/// runs outside any world and touches no game state, so nothing is made earlier than start-up makes it.
/// </summary>
public static class StartupWarmUp
{
    public static void Begin()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "StartupWarmUp" };
        thread.UnsafeStart();
    }

    private static void Run()
    {
        try
        {
            // The cipher first: loading the system's crypto library is the longest single wait.
            const string key = "0123456789abcdef";
            SecurityUtil.Decrypt(SecurityUtil.Encrypt("{}", key, key), key, key);
            // The shapes of what start-up reads and writes, and the reader and writer run once on each.
            PlainJson.TryRead<PlatformInfo>("{\"platform\":\"Steam\",\"isDebug\":false}");
            new StageTemplate().LoadJson("{\"rows\":[{\"id\":1}]}");
            new StringTemplate().LoadJson("{\"rows\":[{\"id\":1}]}");
            PlainJson.TryPopulate("{\"StorageKey\":\"k\",\"GiftKeys\":{\"Cash\":\"c\"},\"NtpPort\":1}", new GameSettings(), PlainJson.Fill.Settings);
            foreach (var type in new[] { typeof(FloorData), typeof(PlayerData), typeof(LevelStatusData), typeof(LevelStatData), typeof(LevelData) })
            {
                RecordJson.Deserialize("{}", type);
            }

            RecordJson.Serialize(new LevelStatusData());
            RecordJson.Serialize(new FloorData());
            RecordJson.Serialize(new PlayerData { FirstAccessTime = DateTime.UnixEpoch });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: whatever failed here runs, and reports, where start-up needs it.
        }
    }
}
