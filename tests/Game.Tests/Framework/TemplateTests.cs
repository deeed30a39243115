/*
 * Loads small JSON tables through TemplateManager and checks the typed rows, the text that
 * StringManager picks from them, and the language choice kept in the floor record. The constructor
 * writes both tables into the test world's content folder, so a test can change or delete a file
 * before it calls Init. TemplateManager.Init comes before StringManager.Init wherever both run,
 * and the device language is set before StringManager.Init, which acts on it. The managers are
 * reached through static instances, so each test depends on starting with none of an earlier
 * test's tables loaded.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.Data;
using Kestrion.EventManager;

namespace Glintmere.Game.Tests.Framework;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The rows stand in the order 5, 1, 3, so a lookup that relies on sorted ids only works if
    /// loading sorts them. The gaps at 2 and 4 leave ids to miss between real rows.
    /// </summary>
    private const string Stages = """
        {"rows":[
          {"id":5,"info":"late","name":6005,"startLevel":41,"endLevel":80,"rewardCash":[30,60]},
          {"id":1,"info":"first","name":6001,"startLevel":1,"endLevel":20,"rewardCash":[20,40]},
          {"id":3,"info":"mid","name":6003,"startLevel":21,"endLevel":40,"rewardCash":[25,50]}
        ]}
        """;

    private const string Strings = """
        {"rows":[
          {"id":1001,"strchinese":"金币不足","strenglish":"Not enough cash"},
          {"id":1007,"strchinese":"购买{0}成功","strenglish":"Bought {0}"}
        ]}
        """;

    private readonly TestWorld world = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so a test that overwrites or deletes a table
    /// file does not affect the next one.
    /// </summary>
    public TemplateTests()
    {
        var folder = Path.Combine(world.ContentPath, "Data", "Template");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "StageTemplate.json"), Stages);
        File.WriteAllText(Path.Combine(folder, "StringTemplate.json"), Strings);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Init_loads_both_tables_and_logs_the_count()
    {
        TemplateManager.Instance.Init();

        Assert.Equal(3, TemplateManager.Instance.GetTemp<StageTemplate>().Count);
        Assert.Equal(2, TemplateManager.Instance.GetTemp<StringTemplate>().Count);
        Assert.Contains(world.Logs, l => l.Text == "<color=EEEEE0>[Card] 【导表】加载完成！ 2</color>");
    }

    /// <summary>
    /// With ids 1, 3 and 5 the misses cover each side of the search: 0 lies below the first row, 2
    /// falls in a gap and 9 lies past the last. A miss returns a null row, which the
    /// null-conditional access turns into the expected null.
    /// </summary>
    [Theory]
    [InlineData(1, "first")]
    [InlineData(3, "mid")]
    [InlineData(5, "late")]
    [InlineData(2, null)]
    [InlineData(0, null)]
    [InlineData(9, null)]
    public void Stage_lookup_bisects_the_sorted_rows(int id, string? info)
    {
        TemplateManager.Instance.Init();

        Assert.Equal(info, TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(id)?.info);
    }

    [Fact]
    public void Rows_come_out_in_id_order_with_the_table_version()
    {
        TemplateManager.Instance.Init();
        var table = TemplateManager.Instance.GetTemp<StageTemplate>();
        // One Init followed by one Reset has to leave version 2 on every row, as asserted below.
        table.Reset();
        var rows = new List<StageInfo>();

        Assert.Equal(3, table.GetStageInfoItems(rows));

        Assert.Equal([1, 3, 5], rows.Select(r => r.id));
        Assert.All(rows, r => Assert.Equal(2, r.Version));
        // GetData takes an id, not a position: three rows have no index 3, yet 3 finds the row
        // named 6003.
        Assert.Equal(6003, table.DataGetterObject.GetData(3)!.name);
    }

    [Fact]
    public void Rows_print_in_their_fixed_formats()
    {
        TemplateManager.Instance.Init();

        Assert.Equal(
            "[StageInfo]{id:1, info:first, name:6001, startLevel:1, endLevel:20, rewardCash:[20, 40]}",
            TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(1)!.ToString());
        Assert.Equal(
            "[StringInfo]{id:1001, strchinese:金币不足, strenglish:Not enough cash}",
            TemplateManager.Instance.GetTemp<StringTemplate>().GetStringInfo(1001)!.ToString());
    }

    [Fact]
    public void Table_not_loaded_is_an_error()
    {
        // Init is deliberately not called, so asking for a table has to throw rather than hand
        // back null.
        Assert.Throws<InvalidOperationException>(() => TemplateManager.Instance.GetTemp<StageTemplate>());
    }

    [Fact]
    public void Second_table_of_one_class_stops_loading()
    {
        // The extra file differs only after the first dot of its name, so it counts as a second
        // table for StageTemplate, and Init refuses it instead of merging or replacing rows.
        File.WriteAllText(Path.Combine(world.ContentPath, "Data", "Template", "StageTemplate.extra.json"), Stages);

        Assert.Throws<InvalidDataException>(() => TemplateManager.Instance.Init());
    }

    /// <summary>
    /// A null text means the file is deleted, while an empty text leaves an empty file behind. The
    /// two give different faults: "is missing" against "no "rows" array".
    /// </summary>
    [Theory]
    [InlineData("StageTemplate", "{\"rows\":[{", "cannot be read: Unexpected end")]
    [InlineData("StringTemplate", "{\"rows\":[{\"id\":\"x\"}]}", "cannot be read: Could not convert string to integer")]
    [InlineData("StageTemplate", "", "cannot be read: no \"rows\" array")]
    [InlineData("StringTemplate", "{\"row\":[]}", "cannot be read: no \"rows\" array")]
    [InlineData("StageTemplate", null, "is missing")]
    [InlineData("StringTemplate", null, "is missing")]
    public void A_missing_or_unreadable_table_stops_loading_with_one_line_naming_its_file(string table, string? text, string fault)
    {
        var file = Path.Combine(world.ContentPath, "Data", "Template", table + ".json");
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        var ex = Assert.Throws<InvalidDataException>(() => TemplateManager.Instance.Init());

        // The space after the path proves that the message opens with the complete file name and
        // then goes on to the fault. The newline check matters because a parser's own message
        // could span several lines.
        Assert.StartsWith(file + " ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// Only the two exact Chinese names select Chinese here. Matching is case-sensitive, so
    /// "chinese" falls through to English just as "French" does.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "金币不足")]
    [InlineData("Chinese (Simplified)", "金币不足")]
    [InlineData("English", "Not enough cash")]
    [InlineData("French", "Not enough cash")]
    [InlineData("chinese", "Not enough cash")]
    public void First_launch_follows_the_device_language(string device, string expected)
    {
        world.Device.SystemLanguage = device;
        TemplateManager.Instance.Init();

        StringManager.Instance.Init();

        Assert.Equal(expected, StringManager.Instance.GetStr(1001));
    }

    [Fact]
    public void First_launch_choice_is_kept_on_the_next_launch()
    {
        world.Device.SystemLanguage = "English";
        TemplateManager.Instance.Init();
        StringManager.Instance.Init();
        DataMngHelp.SetDefault();
        world.Restart();
        // The device language is switched after the restart, so English can only come from the
        // stored choice. Without the switch, a second first-launch decision would give the same
        // answer and prove nothing.
        world.Device.SystemLanguage = "Chinese";

        TemplateManager.Instance.Init();
        StringManager.Instance.Init();

        Assert.Equal(LanguageType.English, StringManager.Instance.LanguageType);
        var floor = new FloorData();
        StorageHelp.Load(ref floor);
        Assert.Equal(LanguageType.English, floor.languageUse);
    }

    [Fact]
    public void Later_launch_uses_the_stored_language_and_announces_it()
    {
        // A launch count of 1 makes this a later launch. The stored and device languages disagree,
        // so the text returned shows which of them was used.
        new FloorData { launchGameTimes = 1, languageUse = LanguageType.Chinese }.Save();
        world.Device.SystemLanguage = "English";
        TemplateManager.Instance.Init();
        var announced = 0;
        // The listener has to be registered before Init, because Init itself sends the event.
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorChangeLanguage, _ => announced++);

        StringManager.Instance.Init();

        // The {0} comes back untouched: GetStr returns the raw text and leaves formatting to its
        // caller.
        Assert.Equal("购买{0}成功", StringManager.Instance.GetStr(1007));
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Get_str_before_init_is_empty_and_unknown_ids_are_null()
    {
        Assert.Equal(string.Empty, StringManager.Instance.GetStr(1001));
        TemplateManager.Instance.Init();
        StringManager.Instance.Init();

        Assert.Null(StringManager.Instance.GetStr(9999));
        // Language 7 has no text column, so even the known id 1001 gives an empty string, while an
        // unknown id gives null.
        StringManager.Instance.SetLanguage(7);
        Assert.Equal(string.Empty, StringManager.Instance.GetStr(1001));
    }

    [Fact]
    public void Shipped_tables_load_through_the_template_manager()
    {
        // This replaces the source that reads the test folder, so the rows come from the content
        // directory beside the test binaries and not from the constants above.
        Glintmere.Framework.PlatformServices.TextAssets = new FileTextAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));

        TemplateManager.Instance.Init();

        var stages = new List<StageInfo>();
        TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfoItems(stages);
        // The order and length checks below would pass on an empty list, so this one has to hold
        // first.
        Assert.NotEmpty(stages);
        Assert.Equal(stages.OrderBy(r => r.id).Select(r => r.id), stages.Select(r => r.id));
        Assert.All(stages, s => Assert.Equal(2, s.rewardCash.Length));
        Assert.NotNull(TemplateManager.Instance.GetTemp<StringTemplate>().GetStringInfo(StringIds.NotEnoughCash));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("Chinese", 0)]
    [InlineData("English", 1)]
    public void Start_up_order_on_a_fresh_install_writes_the_device_language_into_the_floor_record(string device, int stored)
    {
        world.Device.SystemLanguage = device;

        TemplateManager.Instance.Init();
        StringManager.Instance.Init();
        DataMngHelp.SetDefault();

        // The whole record is compared as text, so field order, number format and default values
        // all count. Adding or reordering a field of FloorData means changing this string too.
        Assert.Equal(
            "{\"launchGameTimes\":1,\"Cash\":0,\"ForceGuideStates\":{},\"CurGuideGroupId\":0,\"CurGuideStepId\":0,\"adFreeCount\":0,\"power\":20,\"powerLimit\":20,\"powerRecoverStartTime\":0,\"soundMute\":false,\"musicMute\":false,\"vibrateMute\":false,\"soundVolume\":50.0,\"musicVolume\":50.0,\"languageUse\":" + stored + ",\"giftKeysState\":{}}",
            world.DecryptFile("FloorData"));
    }
}
