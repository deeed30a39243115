using Glintmere.Puzzle;
using Kestrion.Data;

namespace Glintmere.Data;

/// <summary>
/// Owns the player and level records for the whole process. Created on first access, which builds each
/// record with its defaults and loads its file; no first-launch defaults are applied here.
/// </summary>
public sealed class DataMng
{
    private static DataMng? instance;

    public FloorData FloorData = new();
    public PlayerData PlayerData = new();
    public LevelData LevelData = new();
    public LevelStatData LevelStatData = new();
    public LevelStatusData LevelStatusData = new();

    private DataMng()
    {
        Load(ref FloorData);
        Load(ref PlayerData);
        Load(ref LevelData);
        Load(ref LevelStatData);
        Load(ref LevelStatusData);
    }

    public static DataMng Instance => instance ??= new DataMng();

    public static void Load<T>(ref T data)
        where T : Storage => StorageHelp.Load(ref data);

    internal static void ResetForTests()
    {
        instance?.FloorData.StopPowerRecoverTimer();
        instance = null;
    }
}
