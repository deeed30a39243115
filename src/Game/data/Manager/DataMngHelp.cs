namespace Glintmere.Data;

/// <summary>The first-launch defaults of the records.</summary>
public static class DataMngHelp
{
    /// <summary>Writes the first-launch defaults once per install; true when it did.</summary>
    public static bool SetDefault() => SetFirstOpenDefault();

    private static bool SetFirstOpenDefault()
    {
        if (DataMng.Instance.FloorData.launchGameTimes != 0)
        {
            return false;
        }

        SetPlayerDataDefault();
        return true;
    }

    private static void SetPlayerDataDefault()
    {
        var mng = DataMng.Instance;
        mng.PlayerData.SetDefault();
        mng.FloorData.SetDefault();
        mng.FloorData.launchGameTimes += 1;
        mng.FloorData.Save();
    }
}
