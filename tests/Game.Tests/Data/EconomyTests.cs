/*
 * Covers the rules for power, cash, chest progress, skins, stages, items and the gift code,
 * including what is saved and which events are sent. The constructor subscribes to the economy's
 * events before a test acts, and their names gather in one list in the order sent. Time is driven
 * by hand in two steps: Pass moves the clock and the uptime, then Timers.Advance runs the recovery
 * step that looks at them. Tests about reopening save, restart the world and read the records
 * afresh.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Data;

public sealed class EconomyTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> events = [];

    public EconomyTests()
    {
        foreach (var name in new[] { KesEventName.FloorPowerChanged, KesEventName.OnCashChanged, KesEventName.OnSkinUnlocked, KesEventName.OnSkinChanged, KesEventName.TubeItemsChanged, KesEventName.FloorAdFreeChanged, KesEventName.OnStageUnlocked })
        {
            KesEventManager.Instance.RegisterEventMessage(name, _ => events.Add(name));
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use, so that after world.Restart() a test does not go on with the record
    /// of the earlier run.
    /// </summary>
    private static FloorData Floor => DataMng.Instance.FloorData;

    /// <summary>
    /// Whole Unix seconds, the unit of powerRecoverStartTime. The conversion is right while the
    /// clock's value is of UTC kind; other kinds would be taken as local time.
    /// </summary>
    private long Now => new DateTimeOffset(world.Clock.UtcNow).ToUnixTimeSeconds();

    /// <summary>
    /// Moves clock and uptime together, as real time does; moving the clock alone stands for a user
    /// changing it.
    /// </summary>
    private void Pass(long seconds) => world.Clock.Pass(seconds, world.Uptime);

    [Fact]
    public void Reducing_full_power_starts_a_period_that_pays_at_300_seconds()
    {
        DataMngHelp.SetDefault();
        Floor.StartPowerRecoverTimer();
        var t = Now;

        Floor.ReducePower(1);
        Assert.Equal((19, t), (Floor.power, Floor.powerRecoverStartTime));

        // One second short of the period: the timer step runs but must change neither the power
        // nor the start.
        Pass(299);
        world.Timers.Advance(1.0);
        Assert.Equal((19, t), (Floor.power, Floor.powerRecoverStartTime));

        Pass(1);
        world.Timers.Advance(1.0);
        Assert.Equal((20, 0L), (Floor.power, Floor.powerRecoverStartTime));
    }

    /// <summary>
    /// One power is paid per full 300 seconds, up to the cap of 20. 1000 seconds hold 3 periods, so
    /// 10 becomes 13 and the start moves on by 900, keeping the 100 seconds left over. 599 seconds
    /// pay 1, which fills 19 to 20. A shift of -1 marks the rows that end full, where the start is
    /// expected to be 0.
    /// </summary>
    [Theory]
    [InlineData(10, 1000, 13, 900)]
    [InlineData(0, 100000, 20, -1)]
    [InlineData(19, 599, 20, -1)]
    [InlineData(5, 301, 6, 300)]
    public void First_step_after_reopening_pays_the_time_spent_closed(int power, long closedSeconds, int expectedPower, long expectedStartShift)
    {
        DataMngHelp.SetDefault();
        var t = Now;
        Floor.power = power;
        Floor.powerRecoverStartTime = t;
        // The fields were set directly, without the methods that save, so the state has to be
        // saved before the restart.
        Floor.Save();
        world.Restart();
        Pass(closedSeconds);

        Floor.StartPowerRecoverTimer();
        world.Timers.Advance(1.0);

        Assert.Equal(expectedPower, Floor.power);
        Assert.Equal(expectedStartShift < 0 ? 0 : t + expectedStartShift, Floor.powerRecoverStartTime);
        Assert.Equal(Floor.power, SavedPower());
    }

    [Fact]
    public void Moving_the_device_clock_forward_while_closed_does_not_pay_power()
    {
        DataMngHelp.SetDefault();
        _ = Glintmere.Services.DateTimeUtil.UtcNow;
        Floor.ReducePower(5);
        Glintmere.Services.NTPLocalTime.Instance.SessionEnd();
        world.Restart();
        // The clock is set directly, without Pass, so the uptime does not follow. Were the 5 hours
        // believed, 18000 seconds would pay 60 periods and fill the power; the expected 15 is 20
        // less the 5 spent, as the 10 real seconds pay nothing.
        world.Clock.UtcNow = world.Clock.UtcNow.AddHours(5);
        Pass(10);

        Floor.StartPowerRecoverTimer();
        world.Timers.Advance(1.0);

        Assert.Equal(15, Floor.power);
    }

    [Fact]
    public void Reduce_power_keeps_a_running_period_and_clamps_at_zero()
    {
        DataMngHelp.SetDefault();
        Floor.ReducePower(17);
        var start = Floor.powerRecoverStartTime;
        Pass(100);

        // 20 less 17 leaves 3, so taking 5 stops at 0. The start must stay as it was, or the 100
        // seconds already waited would be lost.
        Floor.ReducePower(5);

        Assert.Equal(0, Floor.power);
        Assert.Equal(start, Floor.powerRecoverStartTime);
    }

    [Fact]
    public void Recover_below_the_cap_keeps_the_period_and_filling_it_ends_it()
    {
        DataMngHelp.SetDefault();
        Floor.ReducePower(10);
        var start = Floor.powerRecoverStartTime;

        Floor.RecoverPower(5);
        Assert.Equal((15, start), (Floor.power, Floor.powerRecoverStartTime));

        // 15 and 9 would make 24; the power stops at 20 and the start returns to 0, which means no
        // period is running.
        Floor.RecoverPower(9);
        Assert.Equal((20, 0L), (Floor.power, Floor.powerRecoverStartTime));
        // One event from ReducePower and one from each RecoverPower; SetDefault sends none, though
        // the list was already listening.
        Assert.Equal(3, events.Count(e => e == KesEventName.FloorPowerChanged));
    }

    [Fact]
    public void Recovery_timer_starts_once()
    {
        Floor.StartPowerRecoverTimer();
        Floor.StartPowerRecoverTimer();

        Assert.Equal(1, world.Timers.ActiveCount);
    }

    [Fact]
    public void Add_cash_sends_the_change_after_setting_cash_and_before_saving()
    {
        DataMngHelp.SetDefault();
        Floor.AddCash(5);
        var observed = new List<(int Money, int Cash, string FileJson)>();
        // The handler reads the file while the event is being sent, so FileJson shows what was on
        // disk at that moment: still 5, with Cash already 3. It is registered after the first
        // AddCash, which is therefore not observed.
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnCashChanged, p =>
            observed.Add((((MoneyEventParams)p!).money, Floor.Cash, world.DecryptFile("FloorData"))));

        Floor.AddCash(-2);

        var seen = Assert.Single(observed);
        Assert.Equal(-2, seen.Money);
        Assert.Equal(3, seen.Cash);
        Assert.Contains("\"Cash\":5,", seen.FileJson, StringComparison.Ordinal);
        Assert.Contains("\"Cash\":3,", world.DecryptFile("FloorData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// AddBoxPercent returns the new progress, held within 0 and 100: five times 20 reaches 100, a
    /// sixth changes nothing, and -5 from 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 20, 20, 20, 20, 20 }, 100f)]
    [InlineData(new float[] { 20, 20, 20, 20, 20, 20 }, 100f)]
    [InlineData(new float[] { -5 }, 0f)]
    public void Chest_progress_is_clamped(float[] adds, float expected)
    {
        var player = DataMng.Instance.PlayerData;
        var last = 0f;
        foreach (var add in adds)
        {
            last = player.AddBoxPercent(add);
        }

        Assert.Equal(expected, last);
    }

    /// <summary>
    /// C#'s remainder takes the sign of the dividend, so -30 stays -30 and is not held at 0 as it
    /// is when adding.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(130f, 30f)]
    [InlineData(0f, 0f)]
    [InlineData(-30f, -30f)]
    public void Set_chest_takes_the_remainder_by_100(float set, float expected) =>
        Assert.Equal(expected, DataMng.Instance.PlayerData.SetBoxPercent(set));

    [Fact]
    public void Unlocking_an_owned_skin_saves_and_sends_without_a_second_copy()
    {
        var player = DataMng.Instance.PlayerData;

        // Skin 1 is owned from the start, so this call adds nothing to the list, yet it sends its
        // event like the call for skin 2.
        player.UnLockSkin(SkinType.Ball, 1);
        player.UnLockSkin(SkinType.Ball, 2);

        Assert.Equal([1, 2], player.SkinLockDic![SkinType.Ball]);
        Assert.Equal(2, events.Count(e => e == KesEventName.OnSkinUnlocked));
        Assert.Contains("\"Ball\":[1,2]", world.DecryptFile("PlayerData"), StringComparison.Ordinal);
    }

    [Fact]
    public void Skin_stage_and_item_operations_send_their_events()
    {
        var player = DataMng.Instance.PlayerData;

        player.ChangeSkin(SkinType.Tube, 3);
        player.UnLockStage(2);
        player.UnLockStage(2);
        player.AddItem(GameItemType.Tip, 2);
        player.ReduceItem(GameItemType.Tip, 5);
        Floor.AddFreeCount(-3);

        Assert.Equal(3, player.GetUsingSkin(SkinType.Tube));
        Assert.Equal(1, player.GetUsingSkin(SkinType.Ball));
        Assert.Equal([1, 2], player.StageLockList);
        // Items have no floor at zero: 2 less 5 gives -3, whereas the ad-free count asserted next
        // stops at 0. The second unlocking of stage 2 likewise adds no entry but sends its event.
        Assert.Equal(-3, player.GetItemCount(GameItemType.Tip));
        Assert.Equal(0, Floor.adFreeCount);
        Assert.Equal(
            [KesEventName.OnSkinChanged, KesEventName.OnStageUnlocked, KesEventName.OnStageUnlocked, KesEventName.TubeItemsChanged, KesEventName.TubeItemsChanged, KesEventName.FloorAdFreeChanged],
            events);
    }

    /// <summary>
    /// The code is compared exactly: capitals or a trailing space make it fail, and empty or null
    /// input gets the same answer without an exception.
    /// </summary>
    [Theory]
    [InlineData("KELP415")]
    [InlineData("kelp415 ")]
    [InlineData("")]
    [InlineData(null)]
    public void Gift_code_other_than_the_configured_one_fails(string? typed)
    {
        Assert.Equal("兑换失败", GiftKeyRedeem.Redeem(typed));

        Assert.Equal(0, Floor.Cash);
        Assert.False(Floor.GetGiftKeyState(GiftKeyType.Cash));
    }

    [Fact]
    public void Gift_code_pays_once_per_install_also_after_a_restart()
    {
        Assert.Equal("兑换成功", GiftKeyRedeem.Redeem("kelp415"));
        Assert.Equal(10, Floor.Cash);
        world.Restart();

        // The second answer rests on the flag saved in giftKeysState, which outlives the restart;
        // the cash stays at 10.
        Assert.Equal("已经兑换过啦", GiftKeyRedeem.Redeem("kelp415"));

        Assert.Equal(10, Floor.Cash);
        Assert.Contains("\"giftKeysState\":{\"Cash\":true}", world.DecryptFile("FloorData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Loads a fresh record from storage, so the result is the power on disk and not that of the
    /// live record.
    /// </summary>
    private static int SavedPower()
    {
        var record = new FloorData();
        Kestrion.Data.StorageHelp.Load(ref record);
        return record.power;
    }
}
