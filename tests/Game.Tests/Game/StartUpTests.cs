/*
 * Boots the game in a GameHost and checks which start-up steps ran, which record files were
 * written and what is on the screen afterwards. Each test first prepares what the boot will read,
 * such as tables, the level archive, platform info, a stored record or the network state, and only
 * then calls Boot. A start-up that cannot go on shows in Host.Failure with an empty screen stack,
 * not in the world's error log. Tests of later launches use Restart on the same data folder, so
 * they meet the files the earlier launch left.
 */
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;
using Kestrion.NativeSDK;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// Compared as one string with the decrypted file, so field order, number format and default
    /// values all count; a field added to the record has to be added here too.
    /// </summary>
    private const string FirstLaunchFloorData =
        "{\"launchGameTimes\":1,\"Cash\":0,\"ForceGuideStates\":{},\"CurGuideGroupId\":0,\"CurGuideStepId\":0,\"adFreeCount\":0,\"power\":20,\"powerLimit\":20,\"powerRecoverStartTime\":0,\"soundMute\":false,\"musicMute\":false,\"vibrateMute\":false,\"soundVolume\":50.0,\"musicVolume\":50.0,\"languageUse\":0,\"giftKeysState\":{}}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one boots in a host of
    /// its own.
    /// </summary>
    private readonly GameHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void A_record_file_another_process_holds_is_kept_and_the_player_is_told_once_that_progress_cannot_be_saved()
    {
        // The first launch leaves a floor record on the disk, which gives the test a real file to
        // hold.
        shell.Boot().Restart();
        var floor = shell.World.FilePath("FloorData");
        var before = File.ReadAllBytes(floor);
        // The world is restarted apart from the boot, so the file can be locked before the next
        // start-up tries to read it.
        shell.World.Restart();

        // FileShare.None makes other attempts to open the file fail until this block ends.
        using (new FileStream(floor, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            shell.Boot();
            shell.Run(0.5);
            var tip = (TipUI)UIManager.Instance.GetUIByName(UIName.TipUI)!;
            // Equality with a one-element list also rules out a second toast.
            Assert.Equal(["Progress cannot be saved: check the data folder's free space and permissions"], tip.ShowingItems.Select(static t => t.ShowMsgText.Text));
            // A change made while the file is held, which would show in the bytes below if it were
            // ever written.
            DataMng.Instance.FloorData.AddCash(50);
        }

        // The file is free again by now, so a late save would succeed; unchanged bytes show that
        // the record that could not be read is not overwritten.
        shell.Run(3.0);
        Assert.Equal(before, File.ReadAllBytes(floor));
    }

    [Fact]
    public void Fresh_start_up_runs_its_steps_in_order_and_writes_only_the_first_launch_floor_record()
    {
        shell.World.Device.SystemLanguage = "Chinese";

        shell.Boot();

        Assert.Equal(["LoadPlatformInfo", "Templates", "SetDefault", "PlatformMng", "Audio", "AppStart"], shell.Start!.StepsRun);
        Assert.Equal(FirstLaunchFloorData, shell.World.DecryptFile("FloorData"));
        // Nothing has changed the player record yet, so no file exists for it.
        Assert.False(File.Exists(shell.World.FilePath("PlayerData")));
        Assert.Equal("Main", AudioMng.Instance.playingMusic);
        Assert.True(AudioMng.Instance.MusicPlayer!.IsPlaying);
        // The stored musicVolume of 50 becomes a player volume of 50 / 100 = 0.5.
        Assert.Equal(0.5f, AudioMng.Instance.MusicPlayer.Volume, 3);
        Assert.Equal(["StartUI"], UIManager.Instance.GetStackUINames());
        Assert.False(GameManager.Instance.IsGaming);
        Assert.False(GMTools.isOpenDebug);
        Assert.Contains(shell.World.Logs, l => l.Text.Contains("平台：Steam  debug模式False", StringComparison.Ordinal));
        Assert.Empty(shell.World.Errors);
    }

    [Theory]
    [InlineData("StageTemplate", "{\"rows\":[{", "cannot be read")]
    [InlineData("StringTemplate", "{\"rows\":[{", "cannot be read")]
    [InlineData("StageTemplate", null, "is missing")]
    [InlineData("StringTemplate", null, "is missing")]
    public void A_broken_table_ends_the_start_up_and_the_host_stops_the_run_with_the_problem(string table, string? text, string fault)
    {
        var file = Path.Combine(shell.World.ContentPath, "Data", "Template", table + ".json");
        // A null text stands for a missing file; otherwise the table is replaced by JSON that
        // breaks off inside its first row.
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        shell.Boot();

        // The failing step is itself listed, and SetDefault after it is not, which goes with the
        // absence of a floor record below.
        Assert.Equal(["LoadPlatformInfo", "Templates"], shell.Start!.StepsRun);
        // Only the path and the kind of fault are fixed; whatever detail follows them is left
        // open.
        Assert.StartsWith(file + " " + fault, shell.Host.Failure, StringComparison.Ordinal);
        Assert.Empty(UIManager.Instance.GetStackUINames());
        Assert.Empty(shell.World.Errors);
        Assert.False(File.Exists(shell.World.FilePath("FloorData")));
        // After a failure the host does not go on running: asked for 100, Run returns 0.
        Assert.Equal(0, shell.Host.Run(100));
    }

    // In the archive's place: a folder of the same name (an unpacked copy, say).
    private const string AFolder = "(a folder)";

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData(AFolder, "is a folder, not the level archive")]
    [InlineData("PK\u0003\u0004 cut short", "cannot be read: ")]
    public void A_missing_or_unreadable_level_archive_ends_the_start_up_before_the_start_screen(string? text, string fault)
    {
        var file = Path.Combine(shell.World.ContentPath, Glintmere.Puzzle.LevelReader.ArchiveName);
        // Both cases delete the archive first, because a folder cannot be created where a file of
        // the same name exists.
        if (text is null or AFolder)
        {
            File.Delete(file);
            if (text == AFolder)
            {
                Directory.CreateDirectory(file);
            }
        }
        else
        {
            File.WriteAllText(file, text);
        }

        shell.Boot();

        // Unlike a broken table, a bad archive is met only in the last step, so the earlier steps
        // have run.
        Assert.Equal("AppStart", shell.Start!.StepsRun[^1]);
        Assert.StartsWith(file + " " + fault, shell.Host.Failure, StringComparison.Ordinal);
        // Detail taken from the failed read must not break the message over several lines.
        Assert.DoesNotContain('\n', shell.Host.Failure!);
        Assert.Empty(UIManager.Instance.GetStackUINames());
        Assert.Empty(shell.World.Errors);
        Assert.Equal(0, shell.Host.Run(100));
    }

    [Fact]
    public void Play_on_the_start_screen_closes_it_and_opens_the_main_screen_with_its_click_sound()
    {
        // Registered under the main screen's name before the boot, so the click on Play opens the
        // probe.
        ProbeUI.Register(UIName.MainUI);
        shell.Boot();
        var start = shell.Screen<Glintmere.Screens.StartUI>(UIName.StartUI);

        shell.Host.ClickOn(start.StartBtn.GameObject);

        Assert.Equal([UIName.MainUI], UIManager.Instance.GetStackUINames());
        Assert.False(start.GameObject.ActiveInHierarchy);
        Assert.Single(AudioMng.Instance.SoundPlayers, p => p.Clip!.Name == "Button_2");
    }

    [Fact]
    public void Second_start_up_changes_no_record_file()
    {
        shell.Boot();
        shell.Frames(30);
        var first = RecordFiles();

        shell.Restart();
        shell.Frames(30);

        // No file may appear or vanish; the loop then compares the contents byte by byte.
        Assert.Equal(first.Keys, RecordFiles().Keys);
        foreach (var (name, bytes) in RecordFiles())
        {
            Assert.True(first[name].SequenceEqual(bytes), name + " changed");
        }

        // The count stays at 1, so a second launch gives the floor record no reason to change.
        Assert.Equal(1, DataMng.Instance.FloorData.launchGameTimes);
        Assert.Equal(["StartUI"], UIManager.Instance.GetStackUINames());
    }

    [Fact]
    public void Stored_music_volume_and_mute_flags_are_applied_at_start_up()
    {
        // The values differ from the first-launch ones (volume 50, nothing muted), so they can
        // only come from this record; 30 becomes 30 / 100 = 0.3.
        new FloorData { launchGameTimes = 1, power = 20, powerLimit = 20, musicVolume = 30f, soundVolume = 70f, musicMute = true, soundMute = true }.Save();

        shell.Boot();

        var audio = AudioMng.Instance;
        Assert.Equal((0.3f, true, true), (audio.MusicPlayer!.Volume, audio.MusicPlayer.Mute, audio.isMuteSound));
    }

    [Fact]
    public void Debug_flag_starts_the_log_file_and_the_debug_window()
    {
        shell.SetPlatformInfo("AndroidCommon", debug: true);

        shell.Boot();

        Assert.True(GMTools.isOpenDebug);
        Assert.Contains("Debug", shell.Start!.StepsRun);
        // The expected line includes its closing colour tag and an explicit \r\n, whatever the
        // platform's own line ending.
        var log = File.ReadAllText(FloorDebug.LogPath);
        Assert.Contains("[Card] 平台：AndroidCommon  debug模式True</color>\r\n", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Power_recovery_timer_runs_from_start_up()
    {
        shell.Boot();
        var floor = DataMng.Instance.FloorData;
        // Power goes from 20 to 18, and one recovery period on the clock brings back one: 19. The
        // 1.1 seconds of running let the timer notice the jump.
        floor.ReducePower(2);
        shell.World.Clock.Pass(GameConfigSeconds, shell.World.Uptime);

        shell.Run(1.1);

        Assert.Equal(19, floor.power);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clock_is_anchored_to_the_time_server_only_when_the_network_is_reachable(bool reachable)
    {
        // Keeps the wait for an unanswered time query short.
        NetworkTime.ReceiveTimeoutMs = 300;
        shell.World.Device.IsNetworkReachable = reachable;

        shell.Boot();
        // The query runs in real time, so the loop sleeps between frames, for up to 40 * 50 ms = 2
        // s. When the network is unreachable the full wait passes, which gives an unwanted query
        // time to show itself.
        for (var i = 0; i < 40 && !Queried(); i++)
        {
            Thread.Sleep(50);
            shell.Frames(1);
        }

        Assert.Equal(reachable, Queried());
        Assert.Equal(["StartUI"], UIManager.Instance.GetStackUINames());
    }

    private bool Queried()
    {
        // Holding the lock keeps code that takes the same lock from adding a line while the list
        // is enumerated.
        lock (shell.World.Logs)
        {
            return shell.World.Logs.Any(l => l.Text.Contains("FetchNetworkTime", StringComparison.Ordinal));
        }
    }

    private static int GameConfigSeconds => GameConfig.PowerRecoverCdSecond;

    /// <summary>
    /// The network time file is left out, so a change in it does not count as a changed record.
    /// </summary>
    private Dictionary<string, byte[]> RecordFiles() =>
        Directory.GetFiles(shell.World.DataPath, "*.dat")
            .Where(f => Path.GetFileName(f) != "NTPLocalTimeData.dat")
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
}
