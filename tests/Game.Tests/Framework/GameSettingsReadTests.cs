/*
 * Compares three loaders on the same two folders: LoadPlain, which answers null for a file it
 * declines, LoadMerged, whose result is the reference, and Load, which must agree with it. Each
 * row of PlayerFiles is written beside the Shipped text in a fresh TestWorld, and the results are
 * compared as serialized text. The loaders report into one shared error log, so the order of the
 * calls and the clearing between them decide which reports are compared.
 */
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;
using Newtonsoft.Json;

namespace Glintmere.Game.Tests.Framework;

/// <summary>
/// The settings read without Json.NET against the merge of JSON trees that defines them: whatever the player's
/// file holds, the settings in force are the merged ones, and the merge's reports are made whenever it is
/// needed. Which files the plain reader takes matters too: the shipped one must be, or start-up loads Json.NET.
/// </summary>
public sealed class GameSettingsReadTests : IDisposable
{
    private const string Shipped = """
        {
          "StorageKey": "Wq7#rTm2Zp9kLx4v",
          "StorageIv": "4827163950418273",
          "GiftKeys": { "Cash": "kelp415" },
          "NtpHost": "pool.ntp.org",
          "NtpPort": 123,
          "AdAppId": "5473190",
          "AdRewardSlotId": "982160347"
        }
        """;

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Rows: the player's file (null: none), whether the plain reader takes it.</summary>
    public static TheoryData<string?, bool> PlayerFiles => new()
    {
        { null, true },
        { "{}", true },
        { """{"NtpHost":"time.example","NtpPort":4123}""", true },
        { """{"GiftKeys":{"Cash":"other"}}""", true },
        { """{"GiftKeys":{}}""", true },
        { """{"AdAppId":"","Unknown":{"a":[1,null]}}""", true },
        { """{"NtpHost":"caf\u00e9 \"quoted\""}""", true },
        { """{"StorageKey":"Another16ByteKey"}""", false },
        { """{"StorageIv":"4827163950418273"}""", false },
        { """{"storagekey":"Another16ByteKey"}""", false },
        { """{"ntphost":"lower.example"}""", false },
        { """{"NtpPort":"4123"}""", false },
        { """{"NtpPort":12.0}""", false },
        { """{"NtpHost":null}""", false },
        { """{"GiftKeys":null}""", false },
        { """{"GiftKeys":{"cash":"lower"}}""", false },
        { """{"NtpHost":"2026-01-01T00:00:00"}""", false },
        { """{"NtpHost":"a","NtpHost":"b"}""", false },
        { """{"NtpHost":"a" /* note */}""", false },
        { """{"NtpHost":"a",}""", false },
        { """{"NtpHost":""", false },
        { "[]", false },
        { "\uFEFF{\"NtpHost\":\"bom.example\"}", true },
    };

    [Theory]
    [MemberData(nameof(PlayerFiles))]
    public void The_settings_in_force_are_the_merged_ones_whatever_the_player_s_file_holds(string? playerFile, bool plain)
    {
        // A null row leaves no player file, while "{}" leaves an empty one; both must end in the
        // shipped values.
        WriteFiles(playerFile);

        var taken = GameSettings.LoadPlain(world.ContentPath, world.DataPath);
        // LoadPlain must stay silent even when it declines. This is checked before Load runs,
        // because a report made here would also be counted in loadErrors.
        Assert.Empty(world.Errors);
        var loaded = GameSettings.Load(world.ContentPath, world.DataPath);
        var loadErrors = world.Errors.ToList();
        // Without the clearing, world.Errors would hold Load's reports as well as LoadMerged's,
        // and a row with one report would compare two with one.
        world.Logs.Clear();
        var merged = GameSettings.LoadMerged(world.ContentPath, world.DataPath);

        Assert.Equal(plain, taken != null);
        Assert.Equal(Text(merged), Text(loaded));
        Assert.Equal(world.Errors, loadErrors);
        // Taking a file is not enough: a plain reader that accepts it but reads a member
        // differently fails here.
        if (taken != null)
        {
            Assert.Equal(Text(merged), Text(taken));
        }
    }

    [Fact]
    public void The_shipped_settings_file_is_read_without_json_net()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");

        var taken = GameSettings.LoadPlain(content, null);

        Assert.NotNull(taken);
        Assert.Equal(Text(GameSettings.LoadMerged(content, null)), Text(taken));
    }

    /// <summary>
    /// Two separate instances are compared by content through their JSON; a member the serializer
    /// leaves out is not compared.
    /// </summary>
    private static string Text(GameSettings settings) => JsonConvert.SerializeObject(settings);

    private void WriteFiles(string? playerFile)
    {
        Directory.CreateDirectory(Path.Combine(world.ContentPath, "Config"));
        File.WriteAllText(Path.Combine(world.ContentPath, "Config", GameSettings.FileName), Shipped);
        Directory.CreateDirectory(world.DataPath);
        var player = Path.Combine(world.DataPath, GameSettings.FileName);
        if (playerFile != null)
        {
            File.WriteAllText(player, playerFile);
        }
        else
        {
            // File.Delete does nothing when the file is absent but throws when its folder is, so
            // the data folder is created first.
            File.Delete(player);
        }
    }
}
