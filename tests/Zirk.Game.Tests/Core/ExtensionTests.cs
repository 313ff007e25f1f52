/*
 * Checks the static helpers of ZIRKExtension, mostly through tables of input and expected output:
 * number and countdown texts, random picks, text searches, Monday arithmetic and an XOR scrambler.
 * Random picks draw from an EngineRandom with a fixed seed, created anew for each test case. The
 * constructor sets the invariant culture because the expected texts contain points and commas.
 * Dates are passed in, so no result depends on the clock.
 */
using System.Globalization;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Core;

public sealed class ExtensionTests
{
    private readonly EngineRandom _random = new(11);

    public ExtensionTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// The suffix is chosen before rounding: 999999 / 1000 = 999.999 rounds to 1000 and stays
    /// 1000K, not 1M. 5e12 still has a suffix, while 1.2e15 falls back to an exponent. The sign is
    /// kept, and 0.25 rounds away from zero to 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, "0.##", "0")]
    [InlineData(999, "0.#", "999")]
    [InlineData(1000, "0.#", "1K")]
    [InlineData(1530, "0.#", "1.5K")]
    [InlineData(2500000, "0.#", "2.5M")]
    [InlineData(999999, "0.#", "1000K")]
    [InlineData(999999, "0", "1000K")]
    [InlineData(1.2e15, "0.#", "1.2e+15")]
    [InlineData(-1500, "0.#", "-1.5K")]
    [InlineData(0.25, "0.#", "0.3")]
    [InlineData(123456789012, "0.##", "123.46B")]
    [InlineData(5e12, "0", "5T")]
    public void Compact_amounts(double amount, string format, string expected) =>
        Assert.Equal(expected, ZIRKExtension.GetFormattedAmount(amount, format));

    /// <summary>
    /// Halves round up: 2.5 gives 3 and 1234.5 gives 1,235, where rounding to even would give 2 and
    /// 1,234.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, "1,235")]
    [InlineData(1234.4f, "1,234")]
    [InlineData(2.5f, "3")]
    [InlineData(0f, "0")]
    [InlineData(987654f, "987,654")]
    public void Damage_numbers_are_whole_with_group_separators(float amount, string expected) =>
        Assert.Equal(expected, ZIRKExtension.GetDamageFormat(amount));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. The hour clock folds the day in, 24 + 1 =
    /// 25, and the minute clock folds the hours in, 25 * 60 + 1 = 1501.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 01:01:01", "25:01:01", "1501:01", 25, "1d 1h 1m 1s", "1d 1h 1m")]
    [InlineData(45, "0d 00:00:45", "00:00:45", "00:45", 0, "45s", "")]
    [InlineData(75, "0d 00:01:15", "00:01:15", "01:15", 0, "1m 15s", "1m")]
    [InlineData(3599, "0d 00:59:59", "00:59:59", "59:59", 0, "59m 59s", "59m")]
    [InlineData(3600, "0d 01:00:00", "01:00:00", "60:00", 1, "1h 0m 0s", "1h 0m")]
    [InlineData(86400, "1d 00:00:00", "24:00:00", "1440:00", 24, "1d 0h 0m 0s", "1d 0h 0m")]
    [InlineData(59, "0d 00:00:59", "00:00:59", "00:59", 0, "59s", "")]
    public void Countdown_texts(long seconds, string day, string hour, string minute, long hours, string words, string minWords)
    {
        Assert.Equal(day, ZIRKExtension.ConvertSecondsToClockTimeDay(seconds));
        Assert.Equal(hour, ZIRKExtension.ConvertSecondsToClockTimeHour(seconds));
        Assert.Equal(minute, ZIRKExtension.ConvertSecondsToClockTimeMinute(seconds));
        // Whole hours are cut, not rounded: 3599 seconds give 0.
        Assert.Equal(hours, ZIRKExtension.ConvertSecondsToHour(seconds));
        // Starts at the largest unit that isn't zero and keeps the smaller ones even when they
        // are, so 3600 reads 1h 0m 0s.
        Assert.Equal(words, ZIRKExtension.ConvertSecondsToClockText(seconds));
        // Leaves the seconds out, so a time below one minute gives an empty text.
        Assert.Equal(minWords, ZIRKExtension.ConvertSecondsToClockMinText(seconds));
    }

    /// <summary>
    /// One positive weight leaves a single valid answer, and 50 draws give a wrong pick of a zero
    /// weight many chances to show.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5 }, 1)]
    [InlineData(new[] { 7 }, 0)]
    [InlineData(new[] { 0, 0, 3, 0 }, 2)]
    public void Weighted_index_never_picks_zero_weights(int[] weights, int expected)
    {
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(expected, ZIRKExtension.GetRandomIndexByProbability(weights, _random));
        }
    }

    /// <summary>
    /// There is no choice in an empty list or when the weights sum to 0. In the last row the sum is
    /// -3 + 1 = -2, although one weight is positive.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new[] { -3, 1 })]
    public void Weighted_index_without_a_choice_is_minus_one(int[] weights) =>
        Assert.Equal(-1, ZIRKExtension.GetRandomIndexByProbability(weights, _random));

    [Fact]
    public void Weighted_index_follows_the_weights()
    {
        var counts = new int[3];
        for (var i = 0; i < 4000; i++)
        {
            counts[ZIRKExtension.GetRandomIndexByProbability([1, 1, 2], _random)]++;
        }
        // The weights sum to 4, so 4000 draws should give about 1000, 1000 and 2000. The ranges
        // allow 10 percent around 2000 and 15 percent around 1000.
        Assert.InRange(counts[2], 1800, 2200);
        Assert.InRange(counts[0], 850, 1150);
    }

    [Fact]
    public void Random_picks_handle_empty_and_short_collections()
    {
        // An empty source gives the default of the type instead of throwing: 0 for int, null for
        // string.
        Assert.Equal(0, ZIRKExtension.GetRandomFromList(Array.Empty<int>(), _random));
        Assert.Null(ZIRKExtension.GetRandomFromArray(Array.Empty<string>(), _random));
        Assert.Equal(default, ZIRKExtension.GetRandomFromDictionary(new Dictionary<int, int>(), _random));
        // Asking for five out of three returns each element once, without repeats. Sorting takes
        // the random order out of the comparison.
        var three = ZIRKExtension.GetRandomAmountFromList([1, 2, 3], 5, _random);
        Assert.Equal([1, 2, 3], three.Order());
        Assert.Empty(ZIRKExtension.GetRandomAmountFromList<int>(null, 2, _random));
        Assert.Equal(2, ZIRKExtension.GetRandomAmountFromDictionary(new Dictionary<int, int> { [1] = 1, [2] = 2, [3] = 3 }, 2, _random).Count);
        var list = Enumerable.Range(0, 20).ToList();
        // Shuffles in place. The sorted comparison proves that no element is lost or doubled, not
        // that the order changed.
        ZIRKExtension.ShuffleList(list, _random);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    /// <summary>
    /// Case is ignored, but digits are refused: Enum.TryParse alone would accept "3" as a number.
    /// </summary>
    [Theory]
    [InlineData("dungeonconfig", ZIRKConfigType.DungeonConfig)]
    [InlineData("SaveConfig", ZIRKConfigType.SaveConfig)]
    [InlineData("", ZIRKConfigType.None)]
    [InlineData("  ", ZIRKConfigType.None)]
    [InlineData("nope", ZIRKConfigType.None)]
    [InlineData("3", ZIRKConfigType.None)]
    public void ToEnum_reads_names_only(string text, ZIRKConfigType expected) => Assert.Equal(expected, text.ToEnum<ZIRKConfigType>());

    /// <summary>
    /// In "]a[x" the only end marker lies before the start marker, so the result is empty. A longer
    /// marker is skipped whole: "&lt;&lt;v&gt;&gt;" gives v.
    /// </summary>
    [Theory]
    [InlineData("a[x]b", "[", "]", "x")]
    [InlineData("]a[x", "[", "]", "")]
    [InlineData("abc", "[", "]", "")]
    [InlineData("<<v>>", "<<", ">>", "v")]
    public void GetBetween_needs_the_end_after_the_start(string source, string start, string end, string expected) =>
        Assert.Equal(expected, ZIRKExtension.GetBetween(source, start, end));

    /// <summary>
    /// Later digits are ignored: 12 is returned, not 30. A text without digits gives 0, which looks
    /// the same as a real 0.
    /// </summary>
    [Theory]
    [InlineData("level 12 of 30", 12)]
    [InlineData("none", 0)]
    public void ExtractNumber_takes_the_first_run(string input, int expected) => Assert.Equal(expected, ZIRKExtension.ExtractNumber(input));

    /// <summary>
    /// Monday at midnight already belongs to the new week, so it gives 7 * 86400 = 604800 and not
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T00:00:00", 604800)]   // Monday midnight: a week
    [InlineData("2024-01-07T23:59:59", 1)]        // Sunday night
    [InlineData("2024-01-03T12:00:00", 388800)]   // Wednesday noon: four and a half days
    public void Seconds_to_next_monday(string at, long expected) =>
        Assert.Equal(expected, ZIRKExtension.GetSecondsToNextMonday(DateTime.Parse(at, CultureInfo.InvariantCulture)));

    /// <summary>
    /// A Monday counts as its own last Monday. Sunday 3 March 2024 goes back six days over a 29-day
    /// February to the 26th.
    /// </summary>
    [Theory]
    [InlineData("2024-01-03T12:00:00", 1, 1, 2024)]
    [InlineData("2024-01-01T08:00:00", 1, 1, 2024)]
    [InlineData("2024-03-03T08:00:00", 26, 2, 2024)]
    public void Last_monday(string at, int d, int m, int y) =>
        Assert.Equal(new ZIRKDate(d, m, y), ZIRKExtension.GetLastMonday(DateTime.Parse(at, CultureInfo.InvariantCulture)));

    /// <summary>
    /// The next Monday is counted from the stored date: for the 1st, 3rd and 7th of January it is
    /// the 8th. A stored Monday isn't its own next one, and midnight itself is already enough.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2024, "2024-01-07T23:59:59", false)]
    [InlineData(1, 1, 2024, "2024-01-08T00:00:00", true)]
    [InlineData(3, 1, 2024, "2024-01-08T00:00:00", true)]
    [InlineData(7, 1, 2024, "2024-01-08T00:00:00", true)]
    public void Next_monday_or_beyond(int d, int m, int y, string given, bool expected) =>
        Assert.Equal(expected, ZIRKExtension.IsNextMondayOrBeyond(new ZIRKDate(d, m, y), DateTime.Parse(given, CultureInfo.InvariantCulture)));

    [Fact]
    public void Seconds_to_next_day_and_dates()
    {
        Assert.Equal(2, ZIRKExtension.GetSecondsToNextDay(new DateTime(2024, 5, 1, 23, 59, 58)));
        Assert.Equal(new DateTime(2024, 12, 31), new ZIRKDate(31, 12, 2024).ToDateTime());
        // Both dates are the first of a month, so comparing the day number alone would wrongly
        // call them the same day.
        Assert.True(ZIRKExtension.GetIsDifferentDay(new ZIRKDate(1, 5, 2024), new DateTime(2024, 6, 1)));
    }

    [Fact]
    public void Scrambler_is_its_own_inverse_and_cycles_the_key()
    {
        const string key = "5192443";
        // Longer than the key, so the key has to repeat, and with one character outside ASCII.
        var data = "{\"a\":\"é\"}01234567";
        var scrambled = ZIRKExtension.EncryptDecrypt(data, key);
        Assert.Equal(data.Length, scrambled.Length);
        Assert.Equal(data, ZIRKExtension.EncryptDecrypt(scrambled, key));
        // The key has seven characters, so index 7 wraps around to 7 % 7 = 0.
        Assert.Equal((char)(data[7] ^ key[0]), scrambled[7]);
    }
}
