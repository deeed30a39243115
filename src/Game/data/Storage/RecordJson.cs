using System.Globalization;
using Newtonsoft.Json;

namespace Kestrion.Data;

/// <summary>
/// The JSON form of record files: compact, public members in declaration order, floats in shortest
/// round-trip form (50 as 50.0), enumeration values as numbers, enumeration map keys by name, dates as
/// ISO 8601 round-trip text with their offset. Collections made by a constructor receive the loaded entries.
/// </summary>
public static class RecordJson
{
    public static JsonSerializerSettings Settings { get; } = new()
    {
        Formatting = Formatting.None,
        Culture = CultureInfo.InvariantCulture,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.DateTime,
        FloatParseHandling = FloatParseHandling.Double,
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        MaxDepth = 64,
    };

    public static string Serialize(object record) => JsonConvert.SerializeObject(record, Settings);

    /// <summary>A new object of the type filled from the text; throws on malformed text and on "null".</summary>
    public static object Deserialize(string json, Type type) =>
        JsonConvert.DeserializeObject(json, type, Settings)
        ?? throw new JsonSerializationException("the record text is null");
}
