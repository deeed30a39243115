using System.Numerics;
using Glintmere.Data;
using Glintmere.DevTools;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.Shell;
using Kestrion.NativeSDK;
using VorlicFramework.Console;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.Game.Tests.DevTools;

[Collection(GlobalStateCollection.Name)]
public sealed class GMToolsTests : IDisposable
{
    // Font 40 makes rows of 64 px: the window's title ends at 264, its first label at 344, then field,
    // label, field, label, field, 50 px of space and the save button.
    private static readonly Vector2 GmButton = new(162, 144);
    private static readonly Vector2 MoneyField = new(600, 372);
    private static readonly Vector2 BoxField = new(600, 500);
    private static readonly Vector2 LevelField = new(600, 628);
    private static readonly Vector2 SaveButton = new(600, 742);

    private readonly ShellHost shell = new(debug: true);

    public void Dispose() => shell.Dispose();

    private GMTools Tools => shell.Host.Stage.Find(GMTools.ObjectName)!.GetComponent<GMTools>()!;

    private Glintmere.Engine.Hosting.HeadlessBackend Backend => (Glintmere.Engine.Hosting.HeadlessBackend)shell.Host.Backend;

    private bool GmDrawn => Backend.Recorded.Any(i => i.Text == "GM");

    [Fact]
    public void A_debug_start_up_puts_the_console_under_the_game_manager_and_shows_the_GM_button()
    {
        shell.Boot();

        Assert.NotNull(shell.Host.Stage.Find("GameManager/Console"));
        Assert.NotNull(RuntimeConsole.instance);
        Assert.NotNull(shell.Host.Stage.Find(GMTools.ObjectName));
        Assert.True(GMTools.isOpenDebug);
        Assert.True(GmDrawn);
    }

    [Fact]
    public void A_release_start_up_creates_and_draws_no_developer_tool()
    {
        shell.SetPlatformInfo("Steam", debug: false);
        shell.Boot();
        shell.Frames(2);

        Assert.Null(shell.Host.Stage.Find("GameManager/Console"));
        Assert.Null(RuntimeConsole.instance);
        Assert.Null(shell.Host.Stage.Find(GMTools.ObjectName));
        Assert.Null(GMTools.StartGM());
        Assert.False(GmDrawn);
    }

    [Fact]
    public void A_GM_component_in_a_release_build_draws_nothing_even_when_switched_on()
    {
        shell.SetPlatformInfo("Steam", debug: false);
        shell.Boot();
        shell.Host.Stage.CreateObject("stray").AddComponent<GMTools>().isOpenGMWindow = true;
        GMTools.isOpenDebug = true;
        shell.Frames(1);

        Assert.False(GmDrawn);
        Assert.DoesNotContain(Backend.Recorded, i => i.Text == "保存");
    }

    [Fact]
    public void Releasing_the_G_key_hides_the_GM_button_and_releasing_it_again_shows_it()
    {
        shell.Boot();

        Backend.TapKey(KeyboardKey.G);
        shell.Frames(1);
        Assert.True(GMTools.isOpenDebug);
        shell.Frames(1);
        Assert.False(GMTools.isOpenDebug);
        Assert.False(GmDrawn);

        Backend.TapKey(KeyboardKey.G);
        shell.Frames(2);
        Assert.True(GMTools.isOpenDebug);
        Assert.True(GmDrawn);
    }

    [Fact]
    public void The_GM_button_opens_and_closes_the_window_showing_the_current_values()
    {
        shell.Boot();
        var data = DataMng.Instance;
        data.FloorData.adFreeCount = 3;
        data.PlayerData.BoxPercent = 40f;
        data.LevelStatusData.Level = 7;

        Tap(GmButton);

        Assert.True(Tools.isOpenGMWindow);
        Assert.Equal(("3", "40", "7"), (Tools.money, Tools.boxPercent, Tools.level));
        Assert.Contains(Backend.Recorded, i => i.Text == "宝箱进度:");
        Tap(GmButton);
        Assert.False(Tools.isOpenGMWindow);
        Assert.DoesNotContain(Backend.Recorded, i => i.Text == "保存");
    }

    public static TheoryData<string, float, float> Fields => new()
    {
        { "money", MoneyField.X, MoneyField.Y },
        { "boxPercent", BoxField.X, BoxField.Y },
        { "level", LevelField.X, LevelField.Y },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Letters_typed_into_a_field_are_replaced_by_the_current_value(string field, float x, float y)
    {
        shell.Boot();
        var data = DataMng.Instance;
        data.FloorData.adFreeCount = 3;
        data.PlayerData.BoxPercent = 40f;
        data.LevelStatusData.Level = 7;
        Tap(GmButton);
        Tap(new Vector2(x, y));

        Backend.Type("x");
        shell.Frames(1);

        var expected = field switch
        {
            "money" => "3",
            "boxPercent" => "40",
            _ => "7",
        };
        Assert.Equal(expected, Text(field));
        Backend.Type("5");
        shell.Frames(1);
        Assert.Equal(expected + "5", Text(field));
    }

    [Fact]
    public void Save_writes_the_three_numbers_into_the_records_which_reach_storage_with_their_next_save()
    {
        shell.Boot();
        // A field never goes empty (that is not a number), so digits are added to what it shows.
        var start = DataMng.Instance;
        start.FloorData.adFreeCount = 1;
        start.PlayerData.BoxPercent = 6f;
        start.LevelStatusData.UpdateLevel(3);
        Tap(GmButton);
        Append(MoneyField, "2");
        Append(BoxField, "0");
        Append(LevelField, "0");

        Tap(SaveButton);

        var data = DataMng.Instance;
        Assert.Equal(12, data.FloorData.adFreeCount);
        Assert.Equal(60f, data.PlayerData.BoxPercent);
        Assert.Equal(30, data.LevelStatusData.Level);
        Assert.Contains("\"Level\":3,", shell.World.DecryptFile("LevelStatusData"), StringComparison.Ordinal);
        data.LevelStatusData.Save();
        Assert.Contains("\"Level\":30", shell.World.DecryptFile("LevelStatusData"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fractional_chest_progress_is_shown_as_it_is_and_saving_leaves_it_unchanged()
    {
        shell.Boot();
        DataMng.Instance.PlayerData.BoxPercent = 20.5f;
        Tap(GmButton);
        shell.Frames(2);

        Assert.Equal("20.5", Tools.boxPercent);
        Tap(SaveButton);
        Assert.Equal(20.5f, DataMng.Instance.PlayerData.BoxPercent);
    }

    [Fact]
    public void The_window_is_dragged_from_any_part_no_field_or_button_took()
    {
        shell.Boot();
        Tap(GmButton);

        shell.Host.Drag(new Vector2(600, 312), new Vector2(500, 412), steps: 4);

        Assert.Equal(new RectF(300, 300, 1000, 600), Tools.rect);
        Tap(new Vector2(MoneyField.X - 100, MoneyField.Y + 100));
        shell.Host.Drag(new Vector2(500, 725), new Vector2(500, 625), steps: 2);
        Assert.Equal(new RectF(300, 300, 1000, 600), Tools.rect);
    }

    private string Text(string field) => field switch
    {
        "money" => Tools.money,
        "boxPercent" => Tools.boxPercent,
        _ => Tools.level,
    };

    private void Tap(Vector2 at)
    {
        Backend.Press(at);
        Backend.Release(at);
        shell.Frames(1);
    }

    /// <summary>Focuses the field and types <paramref name="text"/> after what it shows.</summary>
    private void Append(Vector2 field, string text)
    {
        Tap(field);
        foreach (var ch in text)
        {
            Backend.Type(ch.ToString());
            shell.Frames(1);
        }

        Backend.TapKey(KeyboardKey.Enter);
        shell.Frames(1);
    }
}
