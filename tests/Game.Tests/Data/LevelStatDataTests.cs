/*
 * Checks the statistics kept for the level being played: which counters each update changes, which
 * log line it writes and whether it saves. Each test acts on the live record through Stat, then
 * compares the log lines with GameLines and the file with Saved. The difference between the live
 * and the saved record matters, since some updates stay in memory until a later one saves.
 */
using Glintmere.Data;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

public sealed class LevelStatDataTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private static LevelStatData Stat => DataMng.Instance.LevelStatData;

    /// <summary>
    /// Keeps the lines tagged [Card] and cuts off the colour markup at both ends, leaving the bare
    /// message.
    /// </summary>
    private List<string> GameLines() => world.Logs
        .Select(l => l.Text)
        .Where(t => t.StartsWith("<color=EEEEE0>[Card] ", StringComparison.Ordinal))
        .Select(t => t["<color=EEEEE0>[Card] ".Length..^"</color>".Length])
        .ToList();

    /// <summary>
    /// Reads the file into a new record, so values that are only in memory do not show.
    /// </summary>
    private static LevelStatData Saved()
    {
        var record = new LevelStatData();
        StorageHelp.Load(ref record);
        return record;
    }

    [Fact]
    public void Level_start_wipes_the_counters_and_logs_the_start_data()
    {
        // Gives the counters values other than their defaults, so that the wipe can be seen.
        Stat.UpdateTipNum();
        Stat.UpdateFailStatus();
        world.Logs.Clear();

        Stat.UpdateStartData(7, 9, 0);

        Assert.Equal(["关卡初始数据记录 关卡:7 管数量:9 开始金币:0"], GameLines());
        Assert.Equal((7, 9, 0, 0, false), (Stat.Level, Stat.TubeNum, Stat.TipNum, Stat.StepNum, Stat.IsFail));
        Assert.Equal(7, Saved().Level);
    }

    [Fact]
    public void Start_data_reads_the_level_state_and_cash()
    {
        var mng = DataMng.Instance;
        mng.LevelData.SetLevel(3);
        mng.LevelData.AddExtraTube(2, false);
        mng.FloorData.AddCash(12);
        world.Logs.Clear();

        Stat.UpdateStartData();

        Assert.Equal(["关卡初始数据记录 关卡:3 管数量:1 开始金币:12"], GameLines());
    }

    [Fact]
    public void Undos_then_a_return_to_solvable_log_their_own_counters()
    {
        Stat.UpdateBackNum();
        Stat.UpdateBackNum();
        // Writes two lines, its own count and the 300 coins it adds to ConsumeCash. Its count has
        // the same wording as an ordinary undo, hence the second line ending in 1.
        Stat.UpdateGoBackNum();

        Assert.Equal(["回退次数记录:1", "回退次数记录:2", "回退次数记录:1", "花费金币记录:300"], GameLines());
        Assert.Equal((2, 1, 300), (Saved().BackNum, Saved().GoBackNum, Saved().ConsumeCash));
    }

    [Fact]
    public void Dead_end_and_least_steps_are_logged_but_not_saved()
    {
        Stat.UpdateStepNum();

        Stat.UpdateFailStatus();
        Stat.UpdateFailStatus();
        Stat.UpdateStepMin(12);

        Assert.Equal(["步数记录:1", "进入死胡同记录:True", "进入死胡同记录:True", "最小步数记录:12"], GameLines());
        Assert.Equal((false, 0), (Saved().IsFail, Saved().StepMin));
        // This update saves the whole record, which takes the dead end and the least steps to disk
        // with it.
        Stat.UpdateAddNum();
        Assert.Equal((true, 12, 1), (Saved().IsFail, Saved().StepMin, Saved().AddTubeNum));
    }

    [Fact]
    public void Duration_adds_up_and_saves_silently()
    {
        // 0.25 and 0.5 are exact in binary, so the sum can be compared without a tolerance.
        Stat.UpdateDuration(0.25f);
        Stat.UpdateDuration(0.5f);

        Assert.Empty(GameLines());
        Assert.Equal(0.75f, Saved().Duration);
    }

    [Fact]
    public void Finish_data_takes_the_current_cash()
    {
        DataMng.Instance.FloorData.AddCash(40);

        Stat.TrackOnLevelFinish();

        Assert.Equal(40, Saved().FinishCash);
        Assert.Equal("关卡结束数据记录 结束金币:40", GameLines()[^1]);
    }
}
