using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Kestrion.Data;

/// <summary>
/// Reads and writes the JSON of the game's own files (the records, the settings, the template tables, the
/// platform file) without Json.NET, giving exactly the objects and the text Json.NET gives with the record
/// settings (<see cref="RecordJson"/>). Json.NET's first use costs about 100 ms (its contracts, the assemblies
/// they pull in, its emitted accessors), and start-up reads and writes these files before its first frame.
/// <para>
/// Only plain shapes are taken: public fields and properties of whole numbers (int, long), floats (float,
/// double), booleans, strings, dates, int-backed enumerations, lists, arrays, dictionaries keyed by int, string
/// or enumeration, and classes of the same, with Json.NET's <c>JsonIgnore</c>, <c>JsonProperty</c> (order,
/// null handling) and the <see cref="LenientInt32Converter"/>. Text must be strict JSON whose values have the
/// forms Json.NET writes. Anything else (a type with another kind of member or another Json.NET feature; text
/// with comments, a value in another form, a member named in another case or given twice) is not read or
/// written here: the answer is null or false, and the caller hands the same text or object to Json.NET, so such
/// a file reads exactly as it always did. Nothing is changed before that answer but the new objects.
/// </para>
/// Thread-safe; the shapes of a type are worked out once per process.
/// </summary>
internal static class PlainJson
{
    private const int MaxDepth = 32;

    private static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    // The types whose shapes are being worked out; its lock makes one thread at a time work shapes out.
    private static readonly HashSet<Type> Building = [];
    private static readonly Shape NotPlainShape = new(Kind.NotPlain, typeof(void));
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>How a read treats what the object already holds.</summary>
    internal enum Fill
    {
        /// <summary>As the records are read: lists, dictionaries and objects the constructor made receive the entries; nulls are read.</summary>
        Record,

        /// <summary>A settings file read on its own: every collection and object new; a null is not taken.</summary>
        Settings,

        /// <summary>A settings file laid over another: objects and dictionaries merged member by member, lists replaced; a null is not taken.</summary>
        SettingsOverlay,
    }

    private enum Kind
    {
        NotPlain,
        Int32,
        Int64,
        Single,
        Double,
        Boolean,
        String,
        DateTime,
        Enum,
        List,
        Array,
        Dictionary,
        Object,
    }

    /// <summary>True when values of the type are read and written here; works out and keeps its shape.</summary>
    public static bool Knows(Type type) => ShapeOf(type).Kind == Kind.Object;

    /// <summary>The record text Json.NET writes for the value under the record settings; null when the value is not plain.</summary>
    public static string? TryWrite(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var shape = ShapeOf(value.GetType());
        if (shape.Kind != Kind.Object)
        {
            return null;
        }

        var text = new StringBuilder(256);
        try
        {
            return TryWriteValue(text, value, shape, 0) ? text.ToString() : null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A member that throws when read: Json.NET writes it, and fails, in its own way.
            return null;
        }
    }

    /// <summary>A new object of the type read from the text as Json.NET reads it; null when the type or the text is not plain.</summary>
    public static object? TryRead(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        var shape = ShapeOf(type);
        if (shape.Kind != Kind.Object)
        {
            return null;
        }

        var target = shape.Create();
        return TryPopulate(json, target, shape, Fill.Record, null) ? target : null;
    }

    /// <inheritdoc cref="TryRead(string, Type)"/>
    public static T? TryRead<T>(string json)
        where T : class => TryRead(json, typeof(T)) as T;

    /// <summary>
    /// Reads the text's members into <paramref name="target"/>; false, with the target changed in part, when
    /// the type or the text is not plain or a member of <paramref name="refused"/> is named (in any case).
    /// </summary>
    public static bool TryPopulate(string json, object target, Fill fill, IReadOnlyCollection<string>? refused = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var shape = ShapeOf(target.GetType());
        return shape.Kind == Kind.Object && TryPopulate(json, target, shape, fill, refused);
    }

    private static bool TryPopulate(string json, object target, Shape shape, Fill fill, IReadOnlyCollection<string>? refused)
    {
        // Json.NET keeps a lone surrogate that UTF-8 cannot carry, and what it makes of a byte-order mark is its own.
        if (json.Length > 0 && json[0] == '\uFEFF')
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = StrictUtf8.GetBytes(json);
        }
        catch (EncoderFallbackException)
        {
            return false;
        }

        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth + 1 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return false;
            }

            PopulateObject(ref reader, shape, target, fill, refused);

            // Json.NET refuses anything after the value.
            return !reader.Read();
        }
        catch (Exception ex) when (ex is NotPlainException or JsonException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }

    // ---- Reading -------------------------------------------------------------------------------------------

    private static void PopulateObject(ref Utf8JsonReader reader, Shape shape, object target, Fill fill, IReadOnlyCollection<string>? refused)
    {
        var seen = new bool[shape.Members.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? throw NotPlain();
            if (refused != null)
            {
                foreach (var refusedName in refused)
                {
                    if (string.Equals(refusedName, name, StringComparison.OrdinalIgnoreCase))
                    {
                        throw NotPlain();
                    }
                }
            }

            reader.Read();
            if (!shape.ByName.TryGetValue(name, out var member))
            {
                // Json.NET would take a member named in another case; an unknown one it skips.
                if (shape.ByNameIgnoringCase.ContainsKey(name))
                {
                    throw NotPlain();
                }

                reader.Skip();
                continue;
            }

            if (seen[member.Index])
            {
                throw NotPlain();
            }

            seen[member.Index] = true;
            if (reader.TokenType == JsonTokenType.Null && (member.IgnoresNull || fill != Fill.Record))
            {
                if (fill != Fill.Record)
                {
                    throw NotPlain();
                }

                continue;
            }

            if (!member.CanSet)
            {
                // Json.NET reads the value as its type before it passes over a member it cannot set.
                _ = ReadValue(ref reader, member.Shape, null, fill);
                continue;
            }

            if (member.Lenient)
            {
                member.Set(target, ReadInt32(ref reader));
                continue;
            }

            var existing = member.Shape.Kind is Kind.List or Kind.Dictionary or Kind.Object ? member.Get(target) : null;
            var value = ReadValue(ref reader, member.Shape, existing, fill);
            if (value is null || !ReferenceEquals(value, existing))
            {
                member.Set(target, value);
            }
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, Shape shape, object? existing, Fill fill)
    {
        if (reader.CurrentDepth > MaxDepth)
        {
            throw NotPlain();
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            return shape.IsValueType || fill != Fill.Record ? throw NotPlain() : null;
        }

        switch (shape.Kind)
        {
            case Kind.Int32:
                return ReadInt32(ref reader);
            case Kind.Int64:
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var whole) ? whole : throw NotPlain();
            case Kind.Single:
                return (float)ReadFloat(ref reader, single: true);
            case Kind.Double:
                return ReadFloat(ref reader, single: false);
            case Kind.Boolean:
                return reader.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw NotPlain(),
                };
            case Kind.String:
                return ReadString(ref reader, fill);
            case Kind.DateTime:
                return TryParseDate(ReadString(ref reader, Fill.Record), out var date) ? date : throw NotPlain();
            case Kind.Enum:
                return System.Enum.ToObject(shape.Type, ReadInt32(ref reader));
            case Kind.List:
            {
                Expect(ref reader, JsonTokenType.StartArray);
                var list = (IList)(fill == Fill.Record && existing != null ? existing : shape.Create());
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    list.Add(ReadValue(ref reader, shape.Element!, null, fill));
                }

                return list;
            }

            case Kind.Array:
            {
                Expect(ref reader, JsonTokenType.StartArray);
                var items = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, shape.Element!, null, fill));
                }

                var array = System.Array.CreateInstance(shape.Element!.Type, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                return array;
            }

            case Kind.Dictionary:
            {
                Expect(ref reader, JsonTokenType.StartObject);

                // Merged settings meet each other's values only where they are plain values.
                if (fill == Fill.SettingsOverlay && !shape.Element!.IsScalar)
                {
                    throw NotPlain();
                }

                var dictionary = (IDictionary)(fill != Fill.Settings && existing != null ? existing : shape.Create());
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = ReadKey(reader.GetString() ?? throw NotPlain(), shape);
                    reader.Read();
                    dictionary[key] = ReadValue(ref reader, shape.Element!, null, fill);
                }

                return dictionary;
            }

            case Kind.Object:
            {
                Expect(ref reader, JsonTokenType.StartObject);
                var target = fill != Fill.Settings && existing != null ? existing : shape.Create();
                PopulateObject(ref reader, shape, target, fill, null);
                return target;
            }

            default:
                throw NotPlain();
        }
    }

    private static int ReadInt32(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw NotPlain();

    private static string ReadString(ref Utf8JsonReader reader, Fill fill)
    {
        Expect(ref reader, JsonTokenType.String);
        var text = reader.GetString()!;

        // The settings go through Json.NET's token tree, which turns text that looks like a date into a date.
        if (fill != Fill.Record && (text.StartsWith("/Date(", StringComparison.Ordinal) || (text.Length >= 19 && char.IsDigit(text[0]) && text[10] == 'T')))
        {
            throw NotPlain();
        }

        return text;
    }

    // A number, or the text Json.NET writes for NaN and the infinities. Json.NET reads any number's text as a
    // double (so "-0" is minus zero), and a float member takes that double rounded.
    private static double ReadFloat(ref Utf8JsonReader reader, bool single)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw NotPlain(),
            };
        }

        Expect(ref reader, JsonTokenType.Number);
        if (!reader.TryGetDouble(out var value) || !double.IsFinite(value) || (single && !float.IsFinite((float)value)))
        {
            throw NotPlain();
        }

        return value;
    }

    // A plain loop: the framework's vectorised searches are compiled at run time, at a cost in start-up.
    private static bool HasFractionOrExponent(string number)
    {
        foreach (var c in number)
        {
            if (c is '.' or 'e' or 'E')
            {
                return true;
            }
        }

        return false;
    }

    private static object ReadKey(string key, Shape shape)
    {
        switch (shape.KeyKind)
        {
            case Kind.String:
                return key;
            case Kind.Int32 when int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                && number.ToString(CultureInfo.InvariantCulture) == key:
                return number;
            case Kind.Enum when shape.KeyNames!.TryGetValue(key, out var named):
                return named;
            default:
                throw NotPlain();
        }
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
        {
            throw NotPlain();
        }
    }

    // The date forms Json.NET writes: yyyy-MM-ddTHH:mm:ss, up to seven digits of fraction, then nothing
    // (no kind), Z (UTC) or an offset (local, converted to this machine's time as Json.NET does).
    internal static bool TryParseDate(string text, out DateTime value)
    {
        value = default;
        var s = text.AsSpan();
        if (s.Length < 19 || s[4] != '-' || s[7] != '-' || s[10] != 'T' || s[13] != ':' || s[16] != ':'
            || !Digits(s[..4], out var year) || !Digits(s[5..7], out var month) || !Digits(s[8..10], out var day)
            || !Digits(s[11..13], out var hour) || !Digits(s[14..16], out var minute) || !Digits(s[17..19], out var second)
            || year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }

        var rest = s[19..];
        long fraction = 0;
        if (rest.Length > 0 && rest[0] == '.')
        {
            var digits = 0;
            while (digits + 1 < rest.Length && char.IsAsciiDigit(rest[digits + 1]))
            {
                digits++;
            }

            if (digits is 0 or > 7 || !Digits(rest.Slice(1, digits), out var f))
            {
                return false;
            }

            fraction = f;
            for (var i = digits; i < 7; i++)
            {
                fraction *= 10;
            }

            rest = rest[(digits + 1)..];
        }

        var local = new DateTime(year, month, day, hour, minute, second).AddTicks(fraction);
        if (rest.Length == 0)
        {
            value = local;
            return true;
        }

        if (rest is "Z")
        {
            value = new DateTime(local.Ticks, DateTimeKind.Utc);
            return true;
        }

        if (rest.Length != 6 || rest[0] is not ('+' or '-') || rest[3] != ':' || !Digits(rest[1..3], out var zoneHour)
            || !Digits(rest[4..6], out var zoneMinute) || zoneHour > 14 || zoneMinute > 59)
        {
            return false;
        }

        var offset = new TimeSpan(zoneHour, zoneMinute, 0).Ticks;
        var utc = rest[0] == '+' ? local.Ticks - offset : local.Ticks + offset;
        if (utc < DateTime.MinValue.Ticks || utc > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        value = new DateTime(utc, DateTimeKind.Utc).ToLocalTime();
        return true;
    }

    private static bool Digits(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        foreach (var c in s)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }

    // ---- Writing -------------------------------------------------------------------------------------------

    private static bool TryWriteValue(StringBuilder text, object? value, Shape shape, int depth)
    {
        if (value is null)
        {
            text.Append("null");
            return true;
        }

        // Json.NET writes a value by what it is, so a value of a derived type is not this shape's.
        if (value.GetType() != shape.Type || depth > MaxDepth)
        {
            return false;
        }

        switch (shape.Kind)
        {
            case Kind.Int32:
                text.Append(((int)value).ToString(CultureInfo.InvariantCulture));
                return true;
            case Kind.Int64:
                text.Append(((long)value).ToString(CultureInfo.InvariantCulture));
                return true;
            case Kind.Single:
            {
                var f = (float)value;
                WriteFloat(text, f, f.ToString("R", CultureInfo.InvariantCulture));
                return true;
            }

            case Kind.Double:
            {
                var d = (double)value;
                WriteFloat(text, d, d.ToString("R", CultureInfo.InvariantCulture));
                return true;
            }

            case Kind.Boolean:
                text.Append((bool)value ? "true" : "false");
                return true;
            case Kind.String:
                WriteString(text, (string)value);
                return true;
            case Kind.DateTime:
                WriteDate(text, (DateTime)value);
                return true;
            case Kind.Enum:
                text.Append(((int)value).ToString(CultureInfo.InvariantCulture));
                return true;
            case Kind.List or Kind.Array:
            {
                text.Append('[');
                var first = true;
                foreach (var item in (IList)value)
                {
                    if (!first)
                    {
                        text.Append(',');
                    }

                    first = false;
                    if (!TryWriteValue(text, item, shape.Element!, depth + 1))
                    {
                        return false;
                    }
                }

                text.Append(']');
                return true;
            }

            case Kind.Dictionary:
            {
                text.Append('{');
                var first = true;
                var entries = ((IDictionary)value).GetEnumerator();
                while (entries.MoveNext())
                {
                    if (!first)
                    {
                        text.Append(',');
                    }

                    first = false;
                    WriteString(text, KeyText(entries.Key, shape));
                    text.Append(':');
                    if (!TryWriteValue(text, entries.Value, shape.Element!, depth + 1))
                    {
                        return false;
                    }
                }

                text.Append('}');
                return true;
            }

            case Kind.Object:
            {
                text.Append('{');
                var first = true;
                foreach (var member in shape.Members)
                {
                    var memberValue = member.Get(value);
                    if (memberValue is null && member.IgnoresNull)
                    {
                        continue;
                    }

                    if (!first)
                    {
                        text.Append(',');
                    }

                    first = false;
                    text.Append('"').Append(member.Name).Append("\":");
                    if (!TryWriteValue(text, memberValue, member.Shape, depth + 1))
                    {
                        return false;
                    }
                }

                text.Append('}');
                return true;
            }

            default:
                return false;
        }
    }

    private static string KeyText(object key, Shape shape) => shape.KeyKind switch
    {
        Kind.Int32 => ((int)key).ToString(CultureInfo.InvariantCulture),
        Kind.Enum => shape.KeyTexts!.TryGetValue((int)key, out var name) ? name : ((int)key).ToString(CultureInfo.InvariantCulture),
        _ => (string)key,
    };

    // Json.NET: the shortest round-trip text with ".0" when it has neither a point nor an exponent; NaN and
    // the infinities as strings.
    private static void WriteFloat(StringBuilder text, double value, string digits)
    {
        if (!double.IsFinite(value))
        {
            text.Append('"').Append(digits).Append('"');
            return;
        }

        text.Append(digits);
        if (!HasFractionOrExponent(digits))
        {
            text.Append(".0");
        }
    }

    // Json.NET's default escaping: control characters, the quote, the backslash, and U+0085, U+2028, U+2029.
    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case < ' ' or '\u0085' or '\u2028' or '\u2029':
                    text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }

    private static void WriteDate(StringBuilder text, DateTime value)
    {
        text.Append('"').Append(value.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture));
        var fraction = (int)(value.Ticks % TimeSpan.TicksPerSecond);
        if (fraction != 0)
        {
            var digits = 7;
            while (fraction % 10 == 0)
            {
                fraction /= 10;
                digits--;
            }

            text.Append('.').Append(fraction.ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0'));
        }

        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                text.Append('Z');
                break;
            case DateTimeKind.Local:
            {
                var offset = TimeZoneInfo.Local.GetUtcOffset(value);
                text.Append(offset.Ticks >= 0 ? '+' : '-')
                    .Append(Math.Abs(offset.Hours).ToString("00", CultureInfo.InvariantCulture))
                    .Append(':')
                    .Append(Math.Abs(offset.Minutes).ToString("00", CultureInfo.InvariantCulture));
                break;
            }
        }

        text.Append('"');
    }

    // ---- Shapes --------------------------------------------------------------------------------------------

    private static Shape ShapeOf(Type type)
    {
        if (Shapes.TryGetValue(type, out var known))
        {
            return known;
        }

        lock (Building)
        {
            if (Shapes.TryGetValue(type, out known))
            {
                return known;
            }

            // A type that holds itself, directly or not, is left to Json.NET.
            if (!Building.Add(type))
            {
                return NotPlainShape;
            }

            try
            {
                var shape = Build(type);
                Shapes[type] = shape;
                return shape;
            }
            finally
            {
                Building.Remove(type);
            }
        }
    }

    private static Shape Build(Type type)
    {
        if (type == typeof(int))
        {
            return new Shape(Kind.Int32, type);
        }

        if (type == typeof(long))
        {
            return new Shape(Kind.Int64, type);
        }

        if (type == typeof(float))
        {
            return new Shape(Kind.Single, type);
        }

        if (type == typeof(double))
        {
            return new Shape(Kind.Double, type);
        }

        if (type == typeof(bool))
        {
            return new Shape(Kind.Boolean, type);
        }

        if (type == typeof(string))
        {
            return new Shape(Kind.String, type);
        }

        if (type == typeof(DateTime))
        {
            return new Shape(Kind.DateTime, type);
        }

        if (type.IsEnum)
        {
            return PlainEnum(type) ? new Shape(Kind.Enum, type) : NotPlainShape;
        }

        if (type.IsSZArray)
        {
            var element = ShapeOf(type.GetElementType()!);
            return element.Kind == Kind.NotPlain ? NotPlainShape : new Shape(Kind.Array, type) { Element = element };
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = ShapeOf(type.GetGenericArguments()[0]);
            return element.Kind == Kind.NotPlain ? NotPlainShape : new Shape(Kind.List, type) { Element = element };
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return BuildDictionary(type);
        }

        return BuildObject(type);
    }

    private static bool PlainEnum(Type type)
    {
        if (System.Enum.GetUnderlyingType(type) != typeof(int) || type.GetCustomAttributesData().Count != 0)
        {
            return false;
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetCustomAttributesData().Count != 0)
            {
                return false;
            }
        }

        return true;
    }

    private static Shape BuildDictionary(Type type)
    {
        var arguments = type.GetGenericArguments();
        var keyKind = arguments[0] == typeof(int) ? Kind.Int32
            : arguments[0] == typeof(string) ? Kind.String
            : arguments[0].IsEnum && PlainEnum(arguments[0]) ? Kind.Enum
            : Kind.NotPlain;
        var element = ShapeOf(arguments[1]);
        if (keyKind == Kind.NotPlain || element.Kind == Kind.NotPlain)
        {
            return NotPlainShape;
        }

        var shape = new Shape(Kind.Dictionary, type) { Element = element, KeyKind = keyKind };
        if (keyKind == Kind.Enum)
        {
            shape.KeyNames = new Dictionary<string, object>(StringComparer.Ordinal);
            shape.KeyTexts = [];
            foreach (var field in arguments[0].GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                var value = field.GetValue(null)!;
                if (!shape.KeyNames.TryAdd(field.Name, value) || !shape.KeyTexts.TryAdd((int)value, field.Name))
                {
                    // Two names for one value: which one Json.NET writes is its own choice.
                    return NotPlainShape;
                }
            }
        }

        return shape;
    }

    private static Shape BuildObject(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // The framework's classes (object among them) Json.NET writes in ways of their own.
        if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || typeof(IEnumerable).IsAssignableFrom(type)
            || type.Assembly == typeof(object).Assembly || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
            || typeof(System.Runtime.Serialization.ISerializable).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is not { } ctor)
        {
            return NotPlainShape;
        }

        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var attribute in t.GetCustomAttributesData())
            {
                if (IsSerializationAttribute(attribute) || attribute.AttributeType.Name == "TypeConverterAttribute")
                {
                    return NotPlainShape;
                }
            }

            // Members Json.NET finds beyond the public ones, callbacks and conditional writing are its own features.
            foreach (var member in t.GetMembers(Declared))
            {
                var isData = member is FieldInfo or PropertyInfo;
                var isPublicData = member is FieldInfo { IsPublic: true } || (member is PropertyInfo p && p.GetMethod is { IsPublic: true });
                if ((member is MethodInfo && member.Name.StartsWith("ShouldSerialize", StringComparison.Ordinal))
                    || (isData && member.Name.EndsWith("Specified", StringComparison.Ordinal)))
                {
                    return NotPlainShape;
                }

                if (member is ConstructorInfo or MethodInfo || (isData && !isPublicData))
                {
                    foreach (var attribute in member.GetCustomAttributesData())
                    {
                        if (IsSerializationAttribute(attribute) && !(isData && attribute.AttributeType.Name == "JsonIgnoreAttribute"))
                        {
                            return NotPlainShape;
                        }
                    }
                }
            }
        }

        var members = new List<Member>();
        foreach (var field in type.GetFields(Public))
        {
            if (!TryMember(field, field.FieldType, out var member))
            {
                return NotPlainShape;
            }

            if (member != null)
            {
                if (field.IsInitOnly)
                {
                    return NotPlainShape;
                }

                member.Field = field;
                member.CanSet = true;
                members.Add(member);
            }
        }

        foreach (var property in type.GetProperties(Public))
        {
            if (property.GetIndexParameters().Length > 0 || !TryMember(property, property.PropertyType, out var member))
            {
                return NotPlainShape;
            }

            if (member == null)
            {
                continue;
            }

            if (property.GetMethod is not { IsPublic: true })
            {
                return NotPlainShape;
            }

            member.Property = property;
            member.CanSet = property.SetMethod is { IsPublic: true };

            // A member Json.NET cannot set it still fills when it holds a collection; and a non-public setter it uses when the member is marked.
            if (!member.CanSet && (!member.Shape.IsScalar || property.SetMethod != null))
            {
                return NotPlainShape;
            }

            members.Add(member);
        }

        // Json.NET's order: as declared, then stably by the order given (unordered members first).
        var ordered = members.ToArray();
        for (var i = 1; i < ordered.Length; i++)
        {
            var moving = ordered[i];
            var j = i;
            for (; j > 0 && ordered[j - 1].Order > moving.Order; j--)
            {
                ordered[j] = ordered[j - 1];
            }

            ordered[j] = moving;
        }

        var shape = new Shape(Kind.Object, type)
        {
            Ctor = ctor,
            Members = ordered,
            ByName = new Dictionary<string, Member>(StringComparer.Ordinal),
            ByNameIgnoringCase = new Dictionary<string, Member>(StringComparer.OrdinalIgnoreCase),
        };
        for (var i = 0; i < ordered.Length; i++)
        {
            ordered[i].Index = i;
            if (!shape.ByName.TryAdd(ordered[i].Name, ordered[i]) || !shape.ByNameIgnoringCase.TryAdd(ordered[i].Name, ordered[i]))
            {
                return NotPlainShape;
            }
        }

        return shape;
    }

    // Whether a public member is written (member null when ignored), with its order; false when it uses more than the plain features.
    private static bool TryMember(MemberInfo info, Type type, out Member? member)
    {
        member = null;
        var order = -1;
        var ignoresNull = false;
        var lenient = false;
        foreach (var attribute in info.GetCustomAttributesData())
        {
            if (!IsSerializationAttribute(attribute))
            {
                continue;
            }

            switch (attribute.AttributeType.Name)
            {
                case "JsonIgnoreAttribute":
                    return true;
                case "JsonPropertyAttribute" when attribute.ConstructorArguments.Count == 0:
                    foreach (var named in attribute.NamedArguments)
                    {
                        switch (named.MemberName)
                        {
                            case "Order":
                                order = (int)named.TypedValue.Value!;
                                break;
                            case "NullValueHandling" when named.TypedValue.Value is int handling and (0 or 1):
                                ignoresNull = handling == 1;
                                break;
                            default:
                                return false;
                        }
                    }

                    break;
                case "JsonConverterAttribute" when type == typeof(int) && attribute.ConstructorArguments.Count == 1
                    && attribute.ConstructorArguments[0].Value as Type == typeof(LenientInt32Converter):
                    lenient = true;
                    break;
                default:
                    return false;
            }
        }

        var shape = ShapeOf(type);
        if (shape.Kind == Kind.NotPlain || NeedsEscaping(info.Name))
        {
            return false;
        }

        member = new Member(info.Name, shape) { IgnoresNull = ignoresNull, Lenient = lenient, Order = order };
        return true;
    }

    private static bool NeedsEscaping(string name)
    {
        foreach (var c in name)
        {
            if (c < ' ' || c is '"' or '\\' or '\u0085' or '\u2028' or '\u2029')
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsSerializationAttribute(CustomAttributeData attribute) =>
        attribute.AttributeType == typeof(NonSerializedAttribute)
        || (attribute.AttributeType.Namespace is { } ns
            && (ns.StartsWith("Newtonsoft.Json", StringComparison.Ordinal) || ns.StartsWith("System.Runtime.Serialization", StringComparison.Ordinal)));

    private static NotPlainException NotPlain() => new();

    private sealed class NotPlainException : Exception
    {
    }

    private sealed class Shape(Kind kind, Type type)
    {
        public Kind Kind { get; } = kind;

        public Type Type { get; } = type;

        public bool IsValueType => Type.IsValueType;

        public bool IsScalar => Kind is not (Kind.List or Kind.Array or Kind.Dictionary or Kind.Object);

        /// <summary>A list's or an array's element, a dictionary's value.</summary>
        public Shape? Element { get; init; }

        public Kind KeyKind { get; init; }

        public Dictionary<string, object>? KeyNames { get; set; }

        public Dictionary<int, string>? KeyTexts { get; set; }

        public ConstructorInfo? Ctor { get; init; }

        public Member[] Members { get; init; } = [];

        public Dictionary<string, Member> ByName { get; init; } = [];

        public Dictionary<string, Member> ByNameIgnoringCase { get; init; } = [];

        public object Create() => Ctor != null ? Ctor.Invoke(null) : Activator.CreateInstance(Type)!;
    }

    private sealed class Member(string name, Shape shape)
    {
        public string Name { get; } = name;

        public Shape Shape { get; } = shape;

        public int Index { get; set; }

        public FieldInfo? Field { get; set; }

        public PropertyInfo? Property { get; set; }

        public bool CanSet { get; set; }

        public bool IgnoresNull { get; init; }

        public bool Lenient { get; init; }

        /// <summary>Json.NET's order of the member: -1 unless given.</summary>
        public int Order { get; init; }

        public object? Get(object target) => Field != null ? Field.GetValue(target) : Property!.GetValue(target);

        public void Set(object target, object? value)
        {
            if (Field != null)
            {
                Field.SetValue(target, value);
            }
            else
            {
                Property!.SetValue(target, value);
            }
        }
    }
}
