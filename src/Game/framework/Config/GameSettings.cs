using Glintmere.Data;
using Glintmere.Engine.Diagnostics;
using Kestrion.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.Framework;

/// <summary>
/// Build settings that are not code: the record cipher's key and IV, the gift codes, the time server and
/// the advertising ids.
/// Read from "Config/GameSettings.json" in the read-only data folder, then overridden member by member by a
/// "GameSettings.json" in the persistent data folder — except the record cipher's key and IV, which only the
/// shipped file sets, so records written under the shipped key stay readable. Values are never logged.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "GameSettings.json";

    /// <summary>The largest settings file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    // The members a player's file may not change.
    private static readonly string[] CipherMembers = [nameof(StorageKey), nameof(StorageIv)];

    public string StorageKey { get; set; } = string.Empty;

    public string StorageIv { get; set; } = string.Empty;

    public Dictionary<GiftKeyType, string> GiftKeys { get; set; } = [];

    public string NtpHost { get; set; } = "pool.ntp.org";

    public int NtpPort { get; set; } = 123;

    /// <summary>The advertising SDK's application id.</summary>
    public string AdAppId { get; set; } = string.Empty;

    /// <summary>The rewarded-video slot id (the same for both orientations).</summary>
    public string AdRewardSlotId { get; set; } = string.Empty;

    /// <summary>The settings in force in this run, loaded from the two folders on first use.</summary>
    public static GameSettings Current
    {
        get => World.Current.Get<GameSettings>();
        set => World.Current.Put(value);
    }

    /// <summary>Reads the content folder's settings and lays the player folder's file over them.</summary>
    public static GameSettings Load(string readOnlyDataPath, string? persistentDataPath) =>
        LoadPlain(readOnlyDataPath, persistentDataPath) ?? LoadMerged(readOnlyDataPath, persistentDataPath);

    /// <summary>
    /// The settings as <see cref="LoadMerged"/> reads them, without Json.NET, when both files are plain JSON
    /// (<see cref="PlainJson"/>) without nulls and the player's file does not name the cipher members; null,
    /// with nothing logged, for anything else, which <see cref="LoadMerged"/> then reads and reports.
    /// </summary>
    internal static GameSettings? LoadPlain(string readOnlyDataPath, string? persistentDataPath)
    {
        var settings = new GameSettings();
        if (ReadIfSmall(Path.Combine(readOnlyDataPath, "Config", FileName)) is not { } shipped
            || !PlainJson.TryPopulate(shipped, settings, PlainJson.Fill.Settings))
        {
            return null;
        }

        if (persistentDataPath != null && Path.Combine(persistentDataPath, FileName) is var playerFile && File.Exists(playerFile)
            && (ReadIfSmall(playerFile) is not { } own || !PlainJson.TryPopulate(own, settings, PlainJson.Fill.SettingsOverlay, CipherMembers)))
        {
            return null;
        }

        return settings;
    }

    /// <summary>Reads the two files as JSON trees, merged member by member, with Json.NET; reports what it cannot use.</summary>
    internal static GameSettings LoadMerged(string readOnlyDataPath, string? persistentDataPath)
    {
        var merged = new JObject();
        var builtIn = Path.Combine(readOnlyDataPath, "Config", FileName);
        if (!Overlay(merged, builtIn))
        {
            EngineLog.Error("GameSettings: " + builtIn + " not found; the record cipher cannot work without it");
        }

        if (persistentDataPath != null)
        {
            var shipped = (JObject)merged.DeepClone();
            var playerFile = Path.Combine(persistentDataPath, FileName);
            Overlay(merged, playerFile);
            foreach (var locked in CipherMembers)
            {
                if (!JToken.DeepEquals(merged[locked], shipped[locked]))
                {
                    EngineLog.Error("GameSettings: " + playerFile + " may not change " + locked + "; the shipped value is kept");
                    if (shipped[locked] is { } original)
                    {
                        merged[locked] = original.DeepClone();
                    }
                    else
                    {
                        merged.Remove(locked);
                    }
                }
            }
        }

        return FromJson(merged);
    }

    /// <summary>Reads one settings file alone (the level tool's --settings).</summary>
    public static GameSettings LoadFile(string file)
    {
        var merged = new JObject();
        if (!Overlay(merged, file))
        {
            EngineLog.Error("GameSettings: " + file + " not found");
        }

        return FromJson(merged);
    }

    private static GameSettings FromJson(JObject merged)
    {
        var settings = new GameSettings();
        try
        {
            using var reader = merged.CreateReader();
            JsonSerializer.CreateDefault(new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace })
                .Populate(reader, settings);
        }
        catch (JsonException ex)
        {
            // Only the member's path: the message may quote the value, and values here can be secrets.
            var path = ex switch
            {
                JsonSerializationException s => s.Path,
                JsonReaderException r => r.Path,
                _ => null,
            };
            EngineLog.Error("GameSettings: unusable value at " + (path ?? "?"));
        }

        return settings;
    }

    private static string? ReadIfSmall(string file)
    {
        try
        {
            return File.Exists(file) ? BoundedRead.FileText(file, MaxFileBytes) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool Overlay(JObject into, string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            // A settings file is a few hundred bytes; a larger one (or a device that never ends) is not read whole.
            var text = BoundedRead.FileText(file, MaxFileBytes)
                ?? throw new InvalidDataException("the file is larger than " + MaxFileBytes + " bytes");
            var obj = JObject.Parse(text);
            into.Merge(obj, new JsonMergeSettings { MergeArrayHandling = MergeArrayHandling.Replace });
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error("GameSettings: cannot read " + file + ": " + ex.Message);
        }

        return true;
    }
}
