using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Puzzle;
using Glintmere.Services;
using Kestrion.Data;
using Newtonsoft.Json;

namespace Glintmere.Game.Tests.Data;

/// <summary>
/// Record files the game wrote when Json.NET still read and wrote every record (three levels of autoplay into
/// an empty folder, on a machine on UTC; the previous generations beside them): each is read without Json.NET
/// to what Json.NET reads from it, and written back to the same file, byte for byte. The dates in them carry
/// the machine's offset, so they are read under UTC, alone.
/// </summary>
[Collection(MachineZoneCollection.Name)]
public sealed class SavedRecordTests : IDisposable
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Data", "SavedRecords");

    private readonly string? zone = Environment.GetEnvironmentVariable("TZ");

    public SavedRecordTests()
    {
        Environment.SetEnvironmentVariable("TZ", "UTC");
        TimeZoneInfo.ClearCachedData();
    }

    public static TheoryData<string, Type> Files => new()
    {
        { "FloorData.dat", typeof(FloorData) },
        { "FloorData.previous.dat", typeof(FloorData) },
        { "PlayerData.dat", typeof(PlayerData) },
        { "LevelData.dat", typeof(LevelData) },
        { "LevelStatData.dat", typeof(LevelStatData) },
        { "LevelStatusData.dat", typeof(LevelStatusData) },
        { "LevelStatusData.previous.dat", typeof(LevelStatusData) },
        { "NTPLocalTimeData.dat", typeof(NTPLocalTimeData) },
    };

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_saved_record_reads_as_json_net_reads_it_and_writes_back_the_same_bytes(string file, Type type)
    {
        var settings = GameSettings.LoadFile(Path.Combine(ContentFiles.Shipped, "Config", GameSettings.FileName));
        var stored = File.ReadAllText(Path.Combine(Folder, file));
        var json = SecurityUtil.Decrypt(stored, settings.StorageKey, settings.StorageIv);

        Assert.True(PlainJson.TryRead(json, type) != null, file + " is left to Json.NET");
        var byJsonNet = JsonConvert.SerializeObject(JsonConvert.DeserializeObject(json, type, RecordJson.Settings), RecordJson.Settings);
        var written = RecordJson.Serialize(RecordJson.Deserialize(json, type));
        Assert.Equal(byJsonNet, written);
        Assert.Equal(json, written);
        Assert.Equal(stored.TrimEnd(' '), SecurityUtil.Encrypt(written, settings.StorageKey, settings.StorageIv));
    }

    [Fact]
    public void Every_record_class_has_a_saved_file()
    {
        var saved = ((IEnumerable<object[]>)Files).Select(row => (Type)row[1]).Distinct();

        Assert.Equal(((IEnumerable<object[]>)PlainJsonTests.RecordTypes).Select(row => (Type)row[0]).OrderBy(t => t.Name), saved.OrderBy(t => t.Name));
    }
}
