using System.Globalization;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Kestrion.Data;

/// <summary>
/// The JSON form of record files: compact, public members in declaration order, floats in shortest
/// round-trip form (50 as 50.0), enumeration values as numbers, enumeration map keys by name, dates as
/// ISO 8601 round-trip text with their offset. Collections made by a constructor receive the loaded entries.
/// Json.NET with <see cref="Settings"/> defines the form; records of plain shapes are read and written without
/// it (<see cref="PlainJson"/>, the same text and the same objects), and it is loaded only for what is not plain.
/// </summary>
public static class RecordJson
{
    public static JsonSerializerSettings Settings => JsonNet.Settings;

    public static string Serialize(object record) => PlainJson.TryWrite(record) ?? JsonNet.Serialize(record);

    /// <summary>A new object of the type filled from the text; throws on malformed text and on "null".</summary>
    public static object Deserialize(string json, Type type) => PlainJson.TryRead(json, type) ?? JsonNet.Deserialize(json, type);

    // Apart, so that nothing of Json.NET is initialised until a record needs it.
    private static class JsonNet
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

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string Serialize(object record) => JsonConvert.SerializeObject(record, Settings);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static object Deserialize(string json, Type type) =>
            JsonConvert.DeserializeObject(json, type, Settings)
            ?? throw new JsonSerializationException("the record text is null");
    }
}

/// <summary>
/// Reads a whole-number member that a damaged file may hold as some other number (NaN, an infinity, a
/// fraction, one beyond the range of int): instead of failing the whole record it reads as 0, and the text
/// it had goes to the record's <see cref="Storage.AfterLoad"/> to repair and report. Writes a plain number,
/// so the file's text is as without it.
/// </summary>
public sealed class LenientInt32Converter : JsonConverter<int>
{
    public override int ReadJson(JsonReader reader, Type objectType, int existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Integer when reader.Value is long whole and >= int.MinValue and <= int.MaxValue:
                return (int)whole;
            case JsonToken.Integer or JsonToken.Float:
                Storage.NoteUnreadable(reader.Path, Convert.ToString(reader.Value, CultureInfo.InvariantCulture) ?? string.Empty);
                return 0;
            case JsonToken.String when int.TryParse((string?)reader.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                return parsed;

            // The record text writes a float's NaN and infinities as strings; such a string in a whole-number member is another number too.
            case JsonToken.String when double.TryParse((string?)reader.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                Storage.NoteUnreadable(reader.Path, (string)reader.Value!);
                return 0;
            default:
                throw new JsonSerializationException("not a whole number at " + reader.Path);
        }
    }

    public override void WriteJson(JsonWriter writer, int value, JsonSerializer serializer) => writer.WriteValue(value);
}
