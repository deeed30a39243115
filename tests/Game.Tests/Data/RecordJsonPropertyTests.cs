/*
 * Feeds random values through RecordJson and back, to show that saving a record loses nothing and
 * that its text settles at once. Each Sample callback returns whether the rule held, and CsCheck
 * fails the test on a false.
 */
using CsCheck;
using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Data;

public sealed class RecordJsonPropertyTests
{
    /// <summary>
    /// Local dates are turned into UTC ones, because their text would depend on the time zone of
    /// the machine running the test.
    /// </summary>
    private static readonly Gen<DateTime> Dates =
        from ticks in Gen.Long[DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks]
        from kind in Gen.Enum<DateTimeKind>()
        select new DateTime(ticks, kind == DateTimeKind.Local ? DateTimeKind.Utc : kind);

    [Fact]
    public void Every_float_and_date_survives_the_record_text_exactly()
    {
        Gen.Select(Gen.Float, Gen.Float, Dates).Sample((volume, chest, date) =>
        {
            var floor = new FloorData { soundVolume = volume, musicVolume = -volume };
            var player = new PlayerData { BoxPercent = chest, FirstAccessTime = date };

            var floorBack = (FloorData)RecordJson.Deserialize(RecordJson.Serialize(floor), typeof(FloorData));
            var playerBack = (PlayerData)RecordJson.Deserialize(RecordJson.Serialize(player), typeof(PlayerData));

            // Equals is used because NaN == NaN is false. Comparing dates with == looks at ticks
            // alone, so Kind needs its own check.
            return floorBack.soundVolume.Equals(volume)
                && floorBack.musicVolume.Equals(-volume)
                && playerBack.BoxPercent.Equals(chest)
                && playerBack.FirstAccessTime == date
                && playerBack.FirstAccessTime.Kind == date.Kind;
        });
    }

    [Fact]
    public void Equal_records_give_equal_text_and_reserialising_is_stable()
    {
        Gen.Select(Gen.Int, Gen.Int[0, 100].Array[0, 5], Gen.Bool).Sample((cash, guides, gift) =>
        {
            var floor = new FloorData { Cash = cash };
            for (var i = 0; i < guides.Length; i++)
            {
                // Guides of { 7, 0 } set entry 0 to 7 and entry 1 to 0; an empty array leaves the
                // defaults.
                floor.ForceGuideStates[i] = guides[i];
            }

            if (gift)
            {
                floor.giftKeysState[GiftKeyType.Cash] = true;
            }

            var text = RecordJson.Serialize(floor);
            var again = RecordJson.Serialize(RecordJson.Deserialize(text, typeof(FloorData)));
            return text == again;
        });
    }
}
