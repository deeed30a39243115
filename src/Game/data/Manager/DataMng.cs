using Glintmere.Framework;
using Glintmere.Puzzle;
using Kestrion.Data;

namespace Glintmere.Data;

/// <summary>
/// Owns the player and level records for the whole run. Created on first access, which builds each
/// record with its defaults and loads its file; no first-launch defaults are applied here. Ending the run
/// stops the power recovery timer.
/// </summary>
public sealed class DataMng : IDisposable
{
    public FloorData FloorData = new();
    public PlayerData PlayerData = new();
    public LevelData LevelData = new();
    public LevelStatData LevelStatData = new();
    public LevelStatusData LevelStatusData = new();

    internal DataMng()
    {
        Load(ref FloorData);
        Load(ref PlayerData);
        Load(ref LevelData);
        Load(ref LevelStatData);
        Load(ref LevelStatusData);
    }

    public static DataMng Instance => World.Current.Get<DataMng>();

    public static void Load<T>(ref T data)
        where T : Storage => StorageHelp.Load(ref data);

    public void Dispose() => FloorData.StopPowerRecoverTimer();
}
