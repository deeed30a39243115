using System.Globalization;
using System.Text.RegularExpressions;
using Glintmere.Data;
using Kestrion.Data;
using Newtonsoft.Json;

namespace Glintmere.Game.Tests.Data;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MachineZoneCollection
{
    public const string Name = "machine time zone";
}

/// <summary>
/// Dates under a machine time zone with a half-hour offset and summer time, which a machine on UTC hides:
/// the plain reader turns an offset into this machine's time exactly as Json.NET does, and writes the local
/// offset as Json.NET does. The zone is the process's, so these run alone.
/// </summary>
[Collection(MachineZoneCollection.Name)]
public sealed class PlainJsonZoneTests : IDisposable
{
    private readonly string? zone = Environment.GetEnvironmentVariable("TZ");

    public PlainJsonZoneTests()
    {
        Environment.SetEnvironmentVariable("TZ", "America/St_Johns");
        TimeZoneInfo.ClearCachedData();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    [Fact]
    public void Dates_of_every_kind_and_offset_read_and_write_as_json_net_does()
    {
        Assert.Equal(TimeSpan.FromHours(-3.5), TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 1, 15)));
        var random = new Random(1772366400);
        for (var i = 0; i < 3000; i++)
        {
            var date = new DateTime(random.NextInt64(new DateTime(1900, 1, 1).Ticks, new DateTime(2200, 1, 1).Ticks), (DateTimeKind)random.Next(3));
            var player = new PlayerData { FirstAccessTime = date };
            var text = JsonConvert.SerializeObject(player, RecordJson.Settings);
            Assert.Equal(text, PlainJson.TryWrite(player));

            // The same instant as written elsewhere: under another offset.
            var offset = TimeSpan.FromMinutes(random.Next(-14 * 4, (14 * 4) + 1) * 15);
            var elsewhere = Regex.Replace(
                text,
                "\"FirstAccessTime\":\"[^\"]*\"",
                "\"FirstAccessTime\":\"" + new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Unspecified), offset).ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFzzz", CultureInfo.InvariantCulture) + "\"");
            foreach (var form in new[] { text, elsewhere })
            {
                var expected = JsonConvert.DeserializeObject<PlayerData>(form, RecordJson.Settings)!.FirstAccessTime;
                var read = Assert.IsType<PlayerData>(PlainJson.TryRead(form, typeof(PlayerData))).FirstAccessTime;
                Assert.Equal((expected.Ticks, expected.Kind), (read.Ticks, read.Kind));
            }
        }
    }
}
