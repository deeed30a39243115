/*
 * Tests PlainJson, the quick reader and writer, by using Json.NET as the judge. The tables of
 * types feed the theories; Values builds random objects of a type, Json.NET writes them, and
 * Alterations spoils the text. AgreesWithJsonNet reads a text with both and fails on any
 * difference, while its result tells whether PlainJson took the text or declined with null.
 * RecordJson is the entry point that falls back to Json.NET after such a refusal. Random seeds are
 * fixed per type, so a failure can be repeated.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Services;
using Kestrion.Data;
using Kestrion.NativeSDK;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.Game.Tests.Data;

/// <summary>
/// The reader and writer of start-up's files against Json.NET, which defines their form: what one writes the
/// other reads to the same objects, the text written is Json.NET's to the byte, and any text the plain reader
/// takes it reads exactly as Json.NET does (all else it leaves to Json.NET).
/// </summary>
public sealed class PlainJsonTests
{
    /// <summary>
    /// Random objects per type in the two round-trip theories; the altered texts use four times as
    /// many and the dates ten times.
    /// </summary>
    private const int Samples = 300;

    /// <summary>Every record the game keeps, and the other files start-up reads.</summary>
    public static TheoryData<Type> StartUpTypes => new()
    {
        typeof(FloorData),
        typeof(PlayerData),
        typeof(LevelData),
        typeof(LevelStatData),
        typeof(LevelStatusData),
        typeof(NTPLocalTimeData),
        typeof(PlatformInfo),
        typeof(GameSettings),
        RowsFile<StageInfo>(),
        RowsFile<StringInfo>(),
    };

    /// <summary>Start-up's types and classes that use every plain feature, defaults the reader must fill among them.</summary>
    public static TheoryData<Type> PlainTypes
    {
        get
        {
            // StartUpTypes builds a new table on each read, so the two types added here do not
            // leak into the theory that uses it directly.
            var types = StartUpTypes;
            types.Add(typeof(EveryFeature));
            types.Add(typeof(Ordered));
            return types;
        }
    }

    /// <summary>
    /// This is the set compared with the assembly below. A new record class goes here and, for the
    /// other theories to cover it, into StartUpTypes as well.
    /// </summary>
    public static TheoryData<Type> RecordTypes => new()
    {
        typeof(FloorData),
        typeof(PlayerData),
        typeof(LevelData),
        typeof(LevelStatData),
        typeof(LevelStatusData),
        typeof(NTPLocalTimeData),
    };

    [Fact]
    public void Every_record_class_of_the_game_is_in_the_tables()
    {
        var records = typeof(Storage).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Storage)) && !t.IsAbstract);

        // Sorted by name on both sides, because reflection promises no order. The cast reaches the
        // table's rows as argument arrays, whose first item is the type.
        Assert.Equal(records.OrderBy(t => t.Name), ((IEnumerable<object[]>)RecordTypes).Select(r => (Type)r[0]).OrderBy(t => t.Name));
    }

    // A member beyond the plain shapes would send start-up back to Json.NET, about 100 ms of it.
    [Theory]
    [MemberData(nameof(StartUpTypes))]
    public void Start_up_files_are_read_without_json_net(Type type) => Assert.True(PlainJson.Knows(type), type.Name + " is not plain");

    /// <summary>Rows: a file start-up reads, under the shipped content, and its type.</summary>
    public static TheoryData<string, Type> ShippedFiles => new()
    {
        { "Config/PlatformInfo.json", typeof(PlatformInfo) },
        { "Data/Template/StageTemplate.json", RowsFile<StageInfo>() },
        { "Data/Template/StringTemplate.json", RowsFile<StringInfo>() },
    };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Shipped_files_are_read_without_json_net_as_json_net_reads_them(string file, Type type)
    {
        // Reads the content copied beside the test binaries, not the folder in the repository.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file));

        // The call itself fails if the two readers differ; asserting its result adds that
        // PlainJson must have taken the file.
        Assert.True(AgreesWithJsonNet(text, type), file + " is left to Json.NET");
    }

    [Theory]
    [MemberData(nameof(PlainTypes))]
    public void The_text_written_is_json_net_s(Type type)
    {
        // The seed comes from the length of the name, for example 9 * 7919 = 71271 for FloorData,
        // since a string's hash code changes from one process to the next.
        var random = new Random(type.Name.Length * 7919);
        for (var i = 0; i < Samples; i++)
        {
            var value = Values.Object(type, random, 0);
            string expected;
            try
            {
                expected = JsonConvert.SerializeObject(value, RecordJson.Settings);
            }
            catch (JsonSerializationException)
            {
                // A value Json.NET cannot write is left to it, to fail as it does.
                Assert.Null(PlainJson.TryWrite(value));
                continue;
            }

            Assert.Equal(expected, PlainJson.TryWrite(value));
        }
    }

    [Theory]
    [MemberData(nameof(PlainTypes))]
    public void Text_of_either_writer_reads_alike_with_either_reader(Type type)
    {
        var random = new Random(type.Name.Length * 104729);
        for (var i = 0; i < Samples; i++)
        {
            var value = Values.Object(type, random, 0);
            string text;
            try
            {
                text = JsonConvert.SerializeObject(value, RecordJson.Settings);
            }
            catch (JsonSerializationException)
            {
                continue;
            }

            // The old writer's text, by the new reader; the new writer's, by the old reader. Both readers fill the
            // collections a constructor made, so the object read need not be the one written.
            var read = JsonConvert.SerializeObject(JsonConvert.DeserializeObject(text, type, RecordJson.Settings), RecordJson.Settings);
            var plain = PlainJson.TryRead(text, type);
            Assert.True(plain != null, "not read: " + text);
            // Objects are compared by the text Json.NET writes for them, which needs no equality
            // members on the classes and shows the difference when it fails.
            Assert.Equal(read, JsonConvert.SerializeObject(plain, RecordJson.Settings));
            // Json.NET could write this value, so the plain writer has to as well; a null here
            // would make the read throw and fail the test.
            var old = JsonConvert.DeserializeObject(PlainJson.TryWrite(value)!, type, RecordJson.Settings);
            Assert.Equal(read, JsonConvert.SerializeObject(old, RecordJson.Settings));
        }
    }

    [Theory]
    [MemberData(nameof(PlainTypes))]
    public void Altered_text_is_read_as_json_net_reads_it_or_left_to_it(Type type)
    {
        var random = new Random(type.Name.Length * 15485863);
        // Each count must pass 75 of at most 1200 texts. Otherwise the test could succeed with a
        // reader that declines nearly everything, or with alterations too mild to matter.
        var (taken, left) = (0, 0);
        for (var i = 0; i < Samples * 4; i++)
        {
            string text;
            try
            {
                text = Alterations.Apply(JsonConvert.SerializeObject(Values.Object(type, random, 0), RecordJson.Settings), random);
            }
            catch (JsonSerializationException)
            {
                // Nothing was written, so there is no text to alter; the sample counts in neither
                // total.
                continue;
            }

            if (AgreesWithJsonNet(text, type))
            {
                taken++;
            }
            else
            {
                left++;
            }
        }

        // Both ways are exercised: altered texts the plain reader takes and ones it leaves.
        Assert.True(taken > Samples / 4 && left > Samples / 4, $"taken {taken}, left {left}");
    }

    /// <summary>Rows: the type, the text, whether the plain reader takes it.</summary>
    public static TheoryData<string, string, bool> Forms => new()
    {
        { nameof(FloorData), """{"Cash":5,"soundVolume":50}""", true },
        { nameof(FloorData), """{"soundVolume":"NaN","musicVolume":"-Infinity"}""", true },
        { nameof(FloorData), """{"soundVolume":1E+20,"musicVolume":-0.0}""", true },
        { nameof(FloorData), """{"soundVolume":9007199254740993,"musicVolume":-0}""", true },
        { nameof(FloorData), """{"soundVolume":NaN}""", false },
        { nameof(FloorData), """{"soundVolume":"nan"}""", false },
        { nameof(FloorData), """{"soundVolume":1e39}""", false },
        { nameof(FloorData), """{"Cash":1.0}""", false },
        { nameof(FloorData), """{"Cash":"5"}""", false },
        { nameof(FloorData), """{"Cash":2147483648}""", false },
        { nameof(FloorData), """{"Cash":null}""", false },
        { nameof(FloorData), """{"cash":5}""", false },
        { nameof(FloorData), """{"Cash":5,"Cash":6}""", false },
        { nameof(FloorData), """{"Cash":5,"Other":{"a":[1,{"b":null}],"c":"d"}}""", true },
        { nameof(FloorData), """{"Cash":5 /* note */}""", false },
        { nameof(FloorData), """{"Cash":5,}""", false },
        { nameof(FloorData), """{'Cash':5}""", false },
        { nameof(FloorData), """{"Cash":5} {}""", false },
        { nameof(FloorData), "\uFEFF{\"Cash\":5}", false },
        { nameof(FloorData), """{"languageUse":1,"ForceGuideStates":{"-3":4,"7":1}}""", true },
        { nameof(FloorData), """{"languageUse":77}""", true },
        { nameof(FloorData), """{"languageUse":"English"}""", false },
        { nameof(FloorData), """{"ForceGuideStates":{"07":4}}""", false },
        { nameof(FloorData), """{"giftKeysState":{"Cash":true}}""", true },
        { nameof(FloorData), """{"giftKeysState":{"cash":true}}""", false },
        { nameof(FloorData), """{"giftKeysState":{"0":true}}""", false },
        { nameof(FloorData), """{"soundMute":1}""", false },
        { nameof(FloorData), """[]""", false },
        { nameof(FloorData), """null""", false },
        { nameof(PlayerData), """{"Items":{"Tip":4},"SkinUseDic":null,"StageLockList":[1,2]}""", true },
        { nameof(PlayerData), """{"Items":{}}""", true },
        { nameof(PlayerData), """{"StageLockList":[1,null]}""", false },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T04:05:06"}""", true },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T04:05:06.1234567Z"}""", true },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T04:05:06.5+05:30"}""", true },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T04:05:06-11:00"}""", true },
        { nameof(PlayerData), """{"FirstAccessTime":"0001-01-01T00:00:00+01:00"}""", false },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T04:05:06.12345678Z"}""", false },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-30T04:05:06"}""", false },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03 04:05:06"}""", false },
        { nameof(PlayerData), """{"FirstAccessTime":"2026-02-03T24:00:00"}""", false },
        { nameof(LevelData), """{"LevelMD5Hash":"a\"b\\c\u0001\u2028","TubeList":[{"type":0,"status":2,"maxCount":2,"ballList":null,"BallCount":9,"RemainCount":7}]}""", true },
        { nameof(LevelData), """{"TubeList":[{"BallCount":"x"}]}""", false },
        { nameof(LevelData), """{"TubeList":[null,{"ballList":[{"type":0,"color":3}]}],"SolutionSteps":null}""", true },
        { nameof(LevelData), """{"LevelObject":{"tubes":[{"colors":[1,2]},{"colors":[]}]},"StepCmdRecord":[{"origin":1,"target":2}]}""", true },
        { nameof(LevelData), """{"LevelMD5Hash":"\uD800"}""", false },
        { nameof(LevelData), """{"SolutionStepCount":5,"StateLock":{}}""", true },
        { nameof(LevelStatusData), """{"Level":3,"TubeLevelsStatus":{"1":{"isAddedTube":true},"2":null}}""", true },
    };

    /// <summary>
    /// Many rows sit on an edge: 2147483648 is one past int.MaxValue, and 0001-01-01T00:00:00+01:00
    /// lies an hour before DateTime.MinValue once taken to UTC.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Forms_the_plain_reader_takes_read_as_json_net_reads_them(string typeName, string text, bool plain)
    {
        // Rows name their type by its simple name, so Single throws if two types of the assembly
        // come to share it.
        var type = typeof(Storage).Assembly.GetTypes().Single(t => t.Name == typeName);

        // A row marked true needs the text taken and read alike. One marked false needs only a
        // refusal, whether Json.NET then reads the text or fails on it.
        Assert.Equal(plain, AgreesWithJsonNet(text, type));
    }

    [Fact]
    public void A_lone_surrogate_in_a_string_is_written_as_json_net_writes_it_and_read_by_json_net()
    {
        var level = new LevelData { LevelMD5Hash = "a\uD800b" };

        var text = RecordJson.Serialize(level);

        Assert.Equal(JsonConvert.SerializeObject(level, RecordJson.Settings), text);
        // The plain reader declines, and RecordJson still brings back the exact string through
        // Json.NET.
        Assert.Null(PlainJson.TryRead(text, typeof(LevelData)));
        Assert.Equal("a\uD800b", ((LevelData)RecordJson.Deserialize(text, typeof(LevelData))).LevelMD5Hash);
    }

    /// <summary>Rows: a class that uses a feature the plain reader leaves to Json.NET.</summary>
    public static TheoryData<Type> BeyondPlain => new()
    {
        typeof(Renamed),
        typeof(WithNullable),
        typeof(WithObject),
        typeof(WithConditional),
        typeof(WithCallback),
        typeof(WithNonSerialized),
        typeof(WithPrivateMember),
        typeof(WithReadOnlyList),
        typeof(WithFlags),
        typeof(WithOtherConverter),
        typeof(WithoutDefaultConstructor),
        typeof(SelfHolding),
    };

    [Theory]
    [MemberData(nameof(BeyondPlain))]
    public void A_class_beyond_the_plain_shapes_goes_to_json_net_both_ways(Type type)
    {
        // Activator needs a constructor without parameters, and that is just what this one class
        // lacks.
        var value = type == typeof(WithoutDefaultConstructor) ? new WithoutDefaultConstructor(4) : Activator.CreateInstance(type)!;
        var expected = JsonConvert.SerializeObject(value, RecordJson.Settings);

        Assert.False(PlainJson.Knows(type));
        Assert.Null(PlainJson.TryWrite(value));
        Assert.Null(PlainJson.TryRead(expected, type));
        // PlainJson has refused in all three ways above, so equal results from RecordJson show
        // that its fallback works for writing and, next, for reading.
        Assert.Equal(expected, RecordJson.Serialize(value));
        Assert.Equal(
            JsonConvert.SerializeObject(JsonConvert.DeserializeObject(expected, type, RecordJson.Settings), RecordJson.Settings),
            JsonConvert.SerializeObject(RecordJson.Deserialize(expected, type), RecordJson.Settings));
    }

    [Fact]
    public void A_member_holding_a_derived_class_is_written_by_json_net()
    {
        var value = new HoldsBase { Item = new Derived { Extra = 3 } };

        // Knows judges the declared classes, and Base is plain. The writer must still look at the
        // class of the object it holds: written as a Base, the value would lose Extra without
        // notice.
        Assert.True(PlainJson.Knows(typeof(HoldsBase)));
        Assert.Null(PlainJson.TryWrite(value));
        Assert.Equal("""{"Item":{"Extra":3,"Value":0}}""", RecordJson.Serialize(value));
    }

    [Fact]
    public void Dates_read_as_json_net_reads_them()
    {
        var random = new Random(20260203);
        for (var i = 0; i < Samples * 10; i++)
        {
            // Ticks are drawn from the whole range of DateTime, and the kind from 0 to 2:
            // unspecified, UTC or local. Each kind has its own written form, with no suffix, Z or
            // an offset.
            var date = new DateTime(random.NextInt64(DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), (DateTimeKind)random.Next(3));
            var text = JsonConvert.SerializeObject(new PlayerData { FirstAccessTime = date }, RecordJson.Settings);

            // The result is not used: the call asserts the agreement, and a date that the plain
            // reader leaves to Json.NET is acceptable here.
            AgreesWithJsonNet(text, typeof(PlayerData));
        }
    }

    // The text read by both: when the plain reader takes it Json.NET reads it too, to the same object; returns whether it took it.
    private static bool AgreesWithJsonNet(string text, Type type)
    {
        // Not guarded by the try: refusal is signalled by null, so an exception from the plain
        // reader fails the test.
        var plain = PlainJson.TryRead(text, type);
        object? old;
        try
        {
            old = JsonConvert.DeserializeObject(text, type, RecordJson.Settings);
        }
        catch (JsonException ex)
        {
            // Text that Json.NET rejects must be declined by the plain reader too, or a damaged
            // file would load in one and fail in the other. Other exceptions than JsonException
            // are not caught.
            Assert.True(plain == null, "taken where Json.NET fails (" + ex.Message + "): " + text);
            return false;
        }

        if (plain != null)
        {
            // Json.NET answers null for the text null, where the plain reader must not come up
            // with an object.
            Assert.True(old != null, "taken where Json.NET reads null: " + text);
            Assert.True(
                JsonConvert.SerializeObject(old, RecordJson.Settings) == JsonConvert.SerializeObject(plain, RecordJson.Settings),
                "read otherwise than Json.NET: " + text + "\n  Json.NET: " + JsonConvert.SerializeObject(old, RecordJson.Settings) + "\n  plain:    " + JsonConvert.SerializeObject(plain, RecordJson.Settings));
        }

        return plain != null;
    }

    /// <summary>
    /// RowsFile is a private or internal class nested in a generic one, so it has the outer type
    /// parameter as its own. It is found on the open TemplateTable&lt;&gt; and then closed with the
    /// row type; if it is renamed, the lookup gives null and the tables that use it fail.
    /// </summary>
    private static Type RowsFile<TRow>()
        where TRow : TemplateRow =>
        typeof(TemplateTable<>).GetNestedType("RowsFile", BindingFlags.NonPublic)!.MakeGenericType(typeof(TRow));

    /// <summary>
    /// Gathers what PlainJson must handle by itself. The initial values matter: a member missing
    /// from the text keeps its value, and one present has to be merged with it or replace it as
    /// Json.NET would.
    /// </summary>
    public sealed class EveryFeature
    {
        /// <summary>
        /// Readers add to a list the constructor made, so {"Filled":[1]} reads as 7, 8, 1.
        /// </summary>
        public List<int> Filled = [7, 8];
        public Dictionary<string, double> Named = new() { ["a"] = 1.5 };
        public Dictionary<GameItemType, List<TubeBall>?> ByItem = new() { [GameItemType.Tip] = [new TubeBall(2)] };
        public SortMoveCmd Move = new(1, 2, 3);
        public SortMoveCmd[]? Moves = [new SortMoveCmd(4, 5)];
        public long Big = long.MaxValue;
        public double Fine = 0.1;
        public DateTime When = new(2026, 2, 3, 4, 5, 6, DateTimeKind.Local);

        /// <summary>
        /// A converter the plain reader has to know, unlike the one in WithOtherConverter, which
        /// sends the class to Json.NET.
        /// </summary>
        [JsonConverter(typeof(LenientInt32Converter))]
        public int Lenient = 3;

        public string Text { get; set; } = "text";

        /// <summary>
        /// Without a setter it is written but not read back. The null check is needed because
        /// Values may set Filled to null.
        /// </summary>
        public int Count => Filled?.Count ?? 0;

        [JsonIgnore]
        public int Hidden { get; set; } = 9;
    }

    /// <summary>
    /// Json.NET sorts by Order and treats a member without one as -1. First, at -5, thus leads,
    /// Kept and Between follow, and Last, at 2, ends the text although it is declared first.
    /// </summary>
    public sealed class Ordered
    {
        [JsonProperty(Order = 2)]
        public int Last = 1;

        /// <summary>
        /// A null is left out of the text, so reading it back gives the constructor's [1] and not
        /// null.
        /// </summary>
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public List<int>? Kept = [1];

        [JsonProperty(Order = -5)]
        public string? First = "f";

        public bool Between { get; set; }
    }

    public sealed class Renamed
    {
        [JsonProperty("other")]
        public int Value = 1;
    }

    public sealed class WithNullable
    {
        public int? Value = 1;
    }

    /// <summary>
    /// The declared type does not say what to read: Json.NET turns the 1 into a long, though an int
    /// was written.
    /// </summary>
    public sealed class WithObject
    {
        public object Value = 1;
    }

    /// <summary>
    /// Json.NET finds ShouldSerializeValue by its name and asks it at each writing; with Value at 0
    /// the member would be missing from the text.
    /// </summary>
    public sealed class WithConditional
    {
        public int Value = 1;

        public bool ShouldSerializeValue() => Value > 0;
    }

    /// <summary>
    /// Loaded runs after Json.NET has filled the object, so a written 1 reads back as 2. A reader
    /// that skipped the callback would return 1.
    /// </summary>
    public sealed class WithCallback
    {
        public int Value = 1;

        [System.Runtime.Serialization.OnDeserialized]
        internal void Loaded(System.Runtime.Serialization.StreamingContext context) => Value++;
    }

    /// <summary>
    /// Json.NET leaves out a field marked [NonSerialized], so the text holds Other alone.
    /// </summary>
    public sealed class WithNonSerialized
    {
        [NonSerialized]
        public int Value = 1;

        public int Other = 2;
    }

    /// <summary>
    /// The attribute brings the private field into the text, next to the public Hidden that shows
    /// it: two names that differ in case alone.
    /// </summary>
    public sealed class WithPrivateMember
    {
        public int Value = 1;

        [JsonProperty]
        private int hidden = 2;

        public int Hidden => hidden;
    }

    /// <summary>
    /// The property cannot be set, but Json.NET adds to the list it holds, so the written [1] reads
    /// back as [1,1].
    /// </summary>
    public sealed class WithReadOnlyList
    {
        public List<int> Values { get; } = [1];
    }

    public sealed class WithFlags
    {
        /// <summary>
        /// 1 | 2 is 3, a value that has no name of its own in the enumeration.
        /// </summary>
        public Both Value = Both.A | Both.B;
    }

    [Flags]
    public enum Both
    {
        A = 1,
        B = 2,
    }

    /// <summary>
    /// This converter writes the name "Tip" where the other enumeration members are written as
    /// numbers.
    /// </summary>
    public sealed class WithOtherConverter
    {
        [JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))]
        public GameItemType Value = GameItemType.Tip;
    }

    /// <summary>
    /// Json.NET passes the member Value to the constructor parameter value, matching the names
    /// without regard to case.
    /// </summary>
    public sealed class WithoutDefaultConstructor(int value)
    {
        public int Value = value;
    }

    /// <summary>
    /// The class has a member of its own type, so a walk through member types would not end unless
    /// it noted the types already met.
    /// </summary>
    public sealed class SelfHolding
    {
        public int Value = 1;

        public SelfHolding? Next;
    }

    /// <summary>
    /// Declares the plain Base and is given a Derived in the test, to set the declared type against
    /// the actual one.
    /// </summary>
    public sealed class HoldsBase
    {
        public Base? Item;
    }

    public class Base
    {
        public int Value;
    }

    public sealed class Derived : Base
    {
        public int Extra;
    }

    /// <summary>Random values of the plain shapes, edges included, for any class of them.</summary>
    private static class Values
    {
        /// <summary>
        /// Two entries look like dates and must still be read as strings. Others need escapes, hold
        /// control characters or line separators, or, as with the emoji, take a surrogate pair.
        /// </summary>
        private static readonly string[] Texts = ["", "a", "pool.ntp.org", "2026-01-01T00:00:00", "/Date(0)/", "a\"b", "back\\slash", "tab\tnew\nline\r", "\u0001\u001f\u007f", "\u0085\u2028\u2029", "é中文🙂", "<&'>"];
        private static readonly int[] Ints = [0, 1, -1, 4, 50, int.MaxValue, int.MinValue];
        /// <summary>
        /// Edges of float: 16777217 is 2^24 + 1 and rounds to 16777216, and 1.17549435E-38 is the
        /// smallest normal value. NaN and the infinities have no JSON number and are written as
        /// strings.
        /// </summary>
        private static readonly float[] Floats = [0f, -0f, 50f, 0.1f, 20.5f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, float.MinValue, 1e20f, 16777217f, 1.17549435E-38f];

        public static object Object(Type type, Random random, int depth)
        {
            // Held as object, so a struct stays in one box and the SetValue calls below change
            // that box and not a copy.
            var value = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
            {
                // One member in four keeps what the constructor gave it, so that defaults are
                // written and read as well.
                if (random.Next(4) != 0)
                {
                    field.SetValue(value, Of(field.FieldType, random, depth + 1));
                }
            }

            // Properties without a public setter are passed over; their values follow from other
            // members or from the constructor.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true }))
            {
                if (random.Next(4) != 0)
                {
                    property.SetValue(value, Of(property.PropertyType, random, depth + 1));
                }
            }

            return value;
        }

        /// <summary>
        /// The order of the checks counts. A reference may become null first, one time in eight;
        /// simple types come before the depth limit and so get a value at any depth; collections
        /// follow; whatever is left is built member by member through Object.
        /// </summary>
        private static object? Of(Type type, Random random, int depth)
        {
            if (!type.IsValueType && random.Next(8) == 0)
            {
                return null;
            }

            if (type == typeof(int))
            {
                // The upper bound of Next is exclusive, so int.MaxValue can come from the table
                // alone.
                return random.Next(2) == 0 ? Ints[random.Next(Ints.Length)] : random.Next(int.MinValue, int.MaxValue);
            }

            if (type == typeof(long))
            {
                return random.Next(3) == 0 ? (long)Ints[random.Next(Ints.Length)] : random.NextInt64(long.MinValue, long.MaxValue);
            }

            if (type == typeof(float))
            {
                // Random bits reach every magnitude, where a random fraction would stay between 0
                // and 1; subnormal values and NaN patterns occur too.
                return random.Next(2) == 0 ? Floats[random.Next(Floats.Length)] : BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            }

            if (type == typeof(bool))
            {
                return random.Next(2) == 0;
            }

            if (type == typeof(string))
            {
                return random.Next(2) == 0 ? Texts[random.Next(Texts.Length)] : RandomText(random);
            }

            if (type == typeof(DateTime))
            {
                // Within years a double-check of the local offsets cannot push outside DateTime.
                return new DateTime(random.NextInt64(new DateTime(1900, 1, 1).Ticks, new DateTime(2200, 1, 1).Ticks), (DateTimeKind)random.Next(3));
            }

            if (type.IsEnum)
            {
                var defined = Enum.GetValues(type);
                // One in five is a number that need not be defined, as a file from another version
                // of the enumeration could hold.
                return random.Next(5) == 0 ? Enum.ToObject(type, random.Next(-5, 100)) : defined.GetValue(random.Next(defined.Length));
            }

            // Ends the nesting. A class in a list of the root object stands at depth 2 and its
            // members at 3; a list there is still made, but its elements, at 4, become null or a
            // default struct unless they are simple values.
            if (depth > 3)
            {
                return type.IsValueType ? Activator.CreateInstance(type) : null;
            }

            if (type.IsArray)
            {
                var array = Array.CreateInstance(type.GetElementType()!, random.Next(5));
                for (var i = 0; i < array.Length; i++)
                {
                    array.SetValue(Of(type.GetElementType()!, random, depth + 1), i);
                }

                return array;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                for (var n = random.Next(5); n > 0; n--)
                {
                    list.Add(Of(type.GetGenericArguments()[0], random, depth + 1));
                }

                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var dictionary = (IDictionary)Activator.CreateInstance(type)!;
                var keyType = type.GetGenericArguments()[0];
                for (var n = random.Next(5); n > 0; n--)
                {
                    // Enumeration keys by name: a number as key is not a name any play writes.
                    object key = keyType.IsEnum
                        ? Enum.GetValues(keyType).GetValue(random.Next(Enum.GetValues(keyType).Length))!
                        : keyType == typeof(int) ? random.Next(-1000, 1000) : RandomText(random);
                    // Assigned by index and not added, since a key drawn twice would make Add
                    // throw; the map may then hold fewer entries than were drawn.
                    dictionary[key] = Of(type.GetGenericArguments()[1], random, depth + 1);
                }

                return dictionary;
            }

            return Object(type, random, depth);
        }

        private static string RandomText(Random random)
        {
            var text = new StringBuilder();
            for (var n = random.Next(12); n > 0; n--)
            {
                // One character in three is ASCII, control characters included. The rest stop
                // below 0xD800, where surrogates begin, so no lone half arises; that case has its
                // own test.
                var c = (char)(random.Next(3) == 0 ? random.Next(0, 0x80) : random.Next(0x80, 0xD800));
                text.Append(c);
            }

            return text.ToString();
        }
    }

    /// <summary>Changes to a written text: values in other forms, members renamed, repeated or added, text that is not strict JSON.</summary>
    private static class Alterations
    {
        /// <summary>
        /// Put into the text as they stand, valid JSON or not. Several lie just past a limit:
        /// 2147483648 for int, 9223372036854775808 for long, 1e39 for float and 1e400 for double,
        /// while 9007199254740993 is 2^53 + 1, which a double cannot hold.
        /// </summary>
        private static readonly string[] Forms =
        [
            "0", "-0", "1", "1.0", "1.5", "-1", "1e2", "1E+2", "2147483648", "-2147483649", "9007199254740993", "9223372036854775808",
            "1e39", "1e400", "\"5\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"nan\"", "NaN", "Infinity", "null", "true", "false",
            "[]", "{}", "[1,2]", "[null]", "[1.5]", "{\"1\":2}", "{\"-1\":{}}", "{\"Ball\":[1]}", "{\"ball\":1}", "{\"Tip\":1}", "{\"Cash\":\"x\"}",
            "{\"01\":1}", "\"2026-02-03T04:05:06\"", "\"2026-02-03T04:05:06.1234567Z\"", "\"2026-02-03T04:05:06+05:30\"",
            "\"2026-02-03T04:05:06.12345678Z\"", "\"2026-02-30T04:05:06\"", "\"2026-02-03 04:05:06\"", "\"\\u00e9\"", "\"a\\\"b\"", "'x'",
            "01", ".5", "+1", "0x10", "[{\"type\":0,\"color\":3}]", "{\"colors\":[1,2]}", "[{\"colors\":[1]}]", "{\"isAddedTube\":true}",
        ];

        public static string Apply(string text, Random random)
        {
            // Date parsing is off so that strings that look like dates go through the tree
            // unchanged.
            var tree = JsonConvert.DeserializeObject<JObject>(text, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })!;
            for (var n = 1 + random.Next(3); n > 0; n--)
            {
                AlterOnce(tree, random);
            }

            // JRaw nodes are written verbatim, which is how forms such as 01 or NaN get into the
            // text.
            var altered = JsonConvert.SerializeObject(tree, new JsonSerializerSettings { FloatFormatHandling = FloatFormatHandling.String });
            // About half the draws leave the text as the tree gave it. Case 1 spares "{}", which
            // has no member to put a comma after; case 3 also changes commas inside strings, which
            // does no harm as both readers get the same text; case 5 repeats the first member's
            // name ahead of the original and falls through to the default when there is none.
            return random.Next(12) switch
            {
                0 => altered.Insert(altered.IndexOf(':', StringComparison.Ordinal) + 1, "/*c*/"),
                1 => altered.Length > 2 ? altered[..^1] + ",}" : altered,
                2 => "\uFEFF" + altered,
                3 => " \t\r\n" + altered.Replace(",", " ,\n ", StringComparison.Ordinal) + " ",
                4 => altered + " x",
                5 when tree.Properties().FirstOrDefault() is { } first => altered.Insert(1, "\"" + first.Name + "\":" + Forms[random.Next(Forms.Length)] + ","),
                _ => altered,
            };
        }

        private static void AlterOnce(JObject tree, Random random)
        {
            // The list holds the root, the properties and the values, at any depth, so nested
            // objects and maps are altered too.
            var tokens = tree.DescendantsAndSelf().ToList();
            var token = tokens[random.Next(tokens.Count)];
            // A kind of change that does not fit the token drawn does nothing, so a text can come
            // through unaltered.
            switch (random.Next(5))
            {
                case 0 when token.Parent is JProperty property:
                    property.Value = new JRaw(Forms[random.Next(Forms.Length)]);
                    break;
                case 1 when token is JProperty property:
                    // Lower case tests that names are matched by case, as with cash for Cash; a
                    // name already in lower case, such as power, stays the same. An added x makes
                    // the member unknown.
                    property.Replace(new JProperty(random.Next(2) == 0 ? property.Name.ToLowerInvariant() : property.Name + "x", property.Value));
                    break;
                case 2 when token is JProperty property:
                    property.Remove();
                    break;
                case 3 when token is JObject obj:
                    // In a record this is an unknown member to skip; in a map it becomes one more
                    // key, which may not fit the key type.
                    obj["Unknown" + random.Next(3)] = new JRaw(Forms[random.Next(Forms.Length)]);
                    break;
                case 4 when token is JArray array:
                    array.Add(new JRaw(Forms[random.Next(Forms.Length)]));
                    break;
                default:
                    break;
            }
        }
    }
}
