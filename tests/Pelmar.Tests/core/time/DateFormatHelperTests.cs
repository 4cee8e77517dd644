/*
 * Checks the texts DateFormatHelper makes from second counts and day numbers. The constructor
 * loads a small language table that supplies the number words and unit signs. xUnit creates a new
 * instance for each case, so the table is parsed again before every one.
 */
using System.Text;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Core;

public class DateFormatHelperTests
{
    public DateFormatHelperTests()
    {
        // Each key maps to its lower-case form, so an expected text such as "one" shows that the
        // table value was used and not the key.
        var words = new[] { "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten" }
            .Select(k => new[] { k, k.ToLowerInvariant() });
        // Hours and HoursEx differ only in the case of their value, which lets the expected texts
        // tell which key a formatter read.
        var units = new[]
        {
            new[] { "Day", "d" }, new[] { "Hours", "h" }, new[] { "HoursEx", "H" }, new[] { "Minute", "m" }, new[] { "Second", "s" },
            new[] { "UI_Summon_Today", "Today" }, new[] { "UI_Summon_Tomorrow", "Tomorrow" }, new[] { "UI_Summon_Days", "In {0} days" },
        };
        TDLanguageTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, words.Concat(units).ToArray())));
    }

    /// <summary>
    /// From a day up the text is days:hours with the days unpadded, so 91800 seconds give 1:05.
    /// From an hour up it is hours:minutes, and below that minutes:seconds.
    /// </summary>
    [Theory]
    [InlineData(86400, "1:00")]
    [InlineData(86400 + 5 * 3600, "1:05")]
    [InlineData(3600, "01:00")]
    [InlineData(2 * 3600 + 7 * 60, "02:07")]
    [InlineData(59, "00:59")]
    [InlineData(42, "00:42")]
    public void Time_out_two_shows_digits_of_the_two_largest_units(long seconds, string expected)
    {
        Assert.Equal(expected, DateFormatHelper.FormatMaxUnitTimeOutTwo(seconds));
    }

    /// <summary>
    /// 90061 seconds are 1 day, 1 hour, 1 minute and 1 second. The two-unit forms keep a zero part,
    /// as in 1h0m for 3600 and 0m59s for 59.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d", "1d1h", "[a1ee3e]1[-]d[a1ee3e]1[-]h", "[a1ee3e]1d1H[-]", "1d1H1m1s")]
    [InlineData(3720, "1h", "1h2m", "[a1ee3e]1[-]h[a1ee3e]2[-]m", "[a1ee3e]1H2m[-]", "1H2m0s")]
    [InlineData(3600, "1h", "1h0m", "[a1ee3e]1[-]h[a1ee3e]0[-]m", "[a1ee3e]1H0m[-]", "1H0m0s")]
    [InlineData(65, "1m", "1m5s", "[a1ee3e]1[-]m[a1ee3e]5[-]s", "[a1ee3e]1m5s[-]", "1m5s")]
    [InlineData(59, "59s", "0m59s", "[a1ee3e]0[-]m[a1ee3e]59[-]s", "[a1ee3e]0m59s[-]", "59s")]
    public void Durations_in_words_take_the_largest_units(long seconds, string one, string two, string color, string colorEx, string remain)
    {
        Assert.Equal(one, DateFormatHelper.FormatMaxUnitDayOutOne(seconds));
        Assert.Equal(two, DateFormatHelper.FormatMaxUnitDayOutTwo(seconds));
        Assert.Equal(color, DateFormatHelper.FormatColorMaxUnitDayOutTwo(seconds));
        Assert.Equal(colorEx, DateFormatHelper.FormatColorMaxUnitDayOutTwoEx(seconds));
        Assert.Equal(remain, DateFormatHelper.FormatRemainTime(seconds));
    }

    /// <summary>
    /// Zero and below give empty text; 15 joins the words for ten and five, and 20 those for two
    /// and ten.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    [InlineData(1, "one")]
    [InlineData(10, "ten")]
    [InlineData(15, "tenfive")]
    [InlineData(19, "tennine")]
    [InlineData(20, "twoten")]
    [InlineData(25, "twofive")]
    [InlineData(115, "five")]
    public void Day_numbers_are_written_in_words(int day, string expected)
    {
        Assert.Equal(expected, DateFormatHelper.FormatCaseDayNum(day));
    }

    /// <summary>
    /// The count includes today, so the number in words is one less: 4 gives three, and 12 gives
    /// eleven, written tenone.
    /// </summary>
    [Theory]
    [InlineData(1, "Today")]
    [InlineData(2, "Tomorrow")]
    [InlineData(4, "In three days")]
    [InlineData(12, "In tenone days")]
    public void Day_counts_say_today_tomorrow_or_how_many_days(int day, string expected)
    {
        Assert.Equal(expected, DateFormatHelper.FormatDateDayNum(day));
    }

    /// <summary>
    /// Hours appear when there are any or when showHour asks for them. For -61 both parts carry the
    /// sign: -1 minute and -1 second.
    /// </summary>
    [Theory]
    [InlineData(3665, false, "01:01:05")]
    [InlineData(65, false, "01:05")]
    [InlineData(59, false, "00:59")]
    [InlineData(59, true, "00:00:59")]
    [InlineData(-61, false, "-01:-01")]
    public void Clock_times_have_two_digits_per_part(int seconds, bool showHour, string expected)
    {
        Assert.Equal(expected, DateFormatHelper.FormatTime(seconds, showHour));
    }
}
