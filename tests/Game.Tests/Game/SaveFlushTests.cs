using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.Data;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>With records written in the background, the moments after which the app may end find every save on the disk.</summary>
public sealed class SaveFlushTests : IDisposable
{
    private readonly GameScreenGame g = new();

    public SaveFlushTests() => g.Shell.World.StartBackgroundSaves();

    public void Dispose() => g.Dispose();

    private static DataMng Data => DataMng.Instance;

    private static T Loaded<T>()
        where T : Storage, new()
    {
        var record = new T();
        StorageHelp.Load(ref record);
        return record;
    }

    // Every replace takes a fifth of a second of real time, so a save not waited for is not on the disk yet.
    private static void SlowDisk() => StorageHelp.BeforeReplaceForTests = _ => Thread.Sleep(200);

    public static TheoryData<string> Moments => new() { "pause", "quit", "leave level" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_save_is_on_the_disk_when_the_app_pauses_quits_or_leaves_the_level(string moment)
    {
        g.Start(1);
        g.Shell.Run(0.5);
        SlowDisk();
        var cash = Data.FloorData.Cash + 7;
        Data.FloorData.AddCash(7);

        switch (moment)
        {
            case "pause": g.Shell.Host.Stage.SendApplicationPause(true); break;
            case "quit": g.Shell.Host.Stage.SendApplicationQuit(); break;
            default: GameManager.Instance.QuitGame(); break;
        }

        Assert.Equal(cash, Loaded<FloorData>().Cash);
        Assert.Equal(Data.LevelStatData.Duration, Loaded<LevelStatData>().Duration);
        Assert.Equal(0, World.Current.Find<RecordWriter>()!.PendingCount);
    }

    [Fact]
    public void A_won_level_is_on_the_disk_when_its_finish_dialog_opens()
    {
        g.Start(1);
        g.Tap(0);
        g.Settle();
        g.Tap(1);
        g.Settle();
        SlowDisk();
        g.Tap(2);

        for (var i = 0; i < 200 && UIManager.Instance.GetUIByName(UIName.LevelFinishUI) == null; i++)
        {
            g.Shell.Frames(1);
        }

        Assert.NotNull(UIManager.Instance.GetUIByName(UIName.LevelFinishUI));
        Assert.Equal(2, Loaded<LevelStatusData>().Level);
        Assert.Equal(20f, Loaded<PlayerData>().BoxPercent);
    }
}
