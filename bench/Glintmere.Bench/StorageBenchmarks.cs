/*
 * Benchmarks two record saves through StorageHelp, and the serializing and encrypting of the level
 * record on its own. Setup has to run first: it points the persistent data path at a fresh
 * temporary folder, starts the game world, loads the settings and fills the level record that two
 * of the benchmarks share. Cleanup disposes the world and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Kestrion.Data;

namespace Glintmere.Bench;

/// <summary>
/// Record saves as the game makes them on the main thread: the statistics record once per frame while a
/// level is played, the level record after every move.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class StorageBenchmarks
{
    private readonly LevelStatData stat = new() { Level = 12, TubeNum = 14, StepNum = 37, Duration = 81.25f };
    private readonly LevelData level = new() { Level = 12, LevelMD5Hash = "2ff70b80d486c76149760fb9423b7495" };
    private string folder = string.Empty;
    private Glintmere.Game.GameWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("glintmere-bench-").FullName;
        world = Glintmere.Game.GameWorld.Start();
        AppPaths.PersistentDataPath = folder;
        GameSettings.Current = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content"), null);
        level.TubeList = BenchBoards.Shuffled(12, 2, 7);
        // Gives the record a history of 40 moves, each with a solve flag. Tube indexes wrap at 14,
        // so i = 12 records a move from 12 to 1.
        for (var i = 0; i < 40; i++)
        {
            level.StepCmdRecord ??= [];
            level.StepCmdRecord.Add(new SortMoveCmd(i % 14, (i + 3) % 14, 1));
            level.StepStateSolveRecord.Add(i % 2 == 0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SaveStatistics() => StorageHelp.Save(stat);

    [Benchmark]
    public void SaveLevel() => StorageHelp.Save(level);

    [Benchmark]
    public string SerializeAndEncryptLevel() => SecurityUtil.Encrypt(RecordJson.Serialize(level), StorageHelp.StorageKey);
}
