/*
 * Checks how TimeHelper compares calendar dates, reads tick strings and converts stored date
 * texts. Tests that depend on the present moment open a ClockScope, which swaps TimeHelper's
 * static clock and restores it on disposal, so results do not vary with the day of the run. The
 * stored-text tests need no clock; they check that the form is the same in several cultures and
 * that the parsers agree with .NET's exact parser.
 */
using System.Globalization;

namespace Pelmar.Tests.Core;

public class TimeHelperTests
{
    /// <summary>
    /// The day after a leap day, so yesterday is 29 February and lies in another month.
    /// </summary>
    private static readonly DateTime s_Now = new(2024, 3, 1, 10, 30, 0);

    /// <summary>
    /// Each row holds a target, whether it is today and whether it is yesterday. The rows for 1
    /// February 2024, 1 March 2023 and 29 January 2024 match in day number only and catch a
    /// comparison that ignores month or year.
    /// </summary>
    public static TheoryData<DateTime, bool, bool> CalendarCases => new()
    {
        { new DateTime(2024, 3, 1, 0, 0, 0), true, false },
        { new DateTime(2024, 3, 1, 23, 59, 59), true, false },
        { new DateTime(2024, 2, 1, 10, 30, 0), false, false },
        { new DateTime(2023, 3, 1, 10, 30, 0), false, false },
        { new DateTime(2024, 2, 29, 22, 0, 0), false, true },
        { new DateTime(2024, 1, 29, 22, 0, 0), false, false },
        { new DateTime(2024, 2, 28, 22, 0, 0), false, false },
    };

    [Theory]
    [MemberData(nameof(CalendarCases))]
    public void Today_and_yesterday_compare_the_whole_calendar_date(DateTime target, bool today, bool yesterday)
    {
        using var clock = new ClockScope(s_Now);

        Assert.Equal(today, TimeHelper.IsToday(target));
        Assert.Equal(yesterday, TimeHelper.IsYesterday(target));
    }

    [Fact]
    public void Yesterday_reaches_back_over_a_year_end()
    {
        using var clock = new ClockScope(new DateTime(2024, 1, 1, 0, 5, 0));

        Assert.True(TimeHelper.IsYesterday(new DateTime(2023, 12, 31, 12, 0, 0)));
        // Same day and month as yesterday but a year off, so it must not match.
        Assert.False(TimeHelper.IsYesterday(new DateTime(2024, 12, 31, 12, 0, 0)));
    }

    [Fact]
    public void Tick_strings_give_dates_and_passed_seconds()
    {
        using var clock = new ClockScope(s_Now);
        // A time 90.5 seconds back comes out as 90 passed seconds, and one a minute ahead as -60.
        var ninetySecondsAgo = s_Now.AddSeconds(-90.5).Ticks.ToString(CultureInfo.InvariantCulture);
        var inAMinute = s_Now.AddMinutes(1).Ticks.ToString(CultureInfo.InvariantCulture);

        Assert.Equal(DateTime.MinValue, TimeHelper.TicksToDateTime(null));
        Assert.Equal(DateTime.MinValue, TimeHelper.TicksToDateTime(""));
        Assert.Equal(s_Now, TimeHelper.TicksToDateTime(s_Now.Ticks.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(90, TimeHelper.PassSecond(ninetySecondsAgo));
        Assert.Equal(-60, TimeHelper.PassSecond(inAMinute));
        // With no stored time the answer is the largest int, so it reads as very long ago; the
        // seconds since DateTime.MinValue, over 63 billion, would not fit an int.
        Assert.Equal(int.MaxValue, TimeHelper.PassSecond(""));
        Assert.Equal(int.MaxValue, TimeHelper.PassSecond(null));
        // GetSurplusTime measures from now to the target and GetPastTime from the target to now,
        // so both spans are positive here.
        Assert.Equal(TimeSpan.FromHours(2), TimeHelper.GetSurplusTime(s_Now.AddHours(2)));
        Assert.Equal(TimeSpan.FromHours(2), TimeHelper.GetPastTime(s_Now.AddHours(-2)));
    }

    /// <summary>
    /// The first text is not a number and the second lies below the smallest tick count of a
    /// DateTime; ThrowsAny accepts a different exception type for each.
    /// </summary>
    [Theory]
    [InlineData("twelve")]
    [InlineData("-5")]
    public void A_tick_string_that_is_no_time_raises_to_the_caller(string target)
    {
        Assert.ThrowsAny<Exception>(() => TimeHelper.TicksToDateTime(target));
    }

    /// <summary>
    /// The Thai and Saudi cultures default to other calendars, so formatting by the current culture
    /// would change the year: 2024 is 2567 in the Thai one.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void Stored_dates_have_one_form_whatever_the_device_culture(string culture)
    {
        // The culture stays set on the thread after the test, so it is put back in the finally
        // block even when an assert fails.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // Month, day, hour, minute and second are all single digits, so missing zero padding
            // would show.
            var time = new DateTime(2024, 3, 9, 7, 5, 3);

            Assert.Equal("2024-03-09", TimeHelper.FormatDate(time));
            Assert.Equal("2024-03-09 07:05:03", TimeHelper.FormatDateTime(time));
            Assert.True(TimeHelper.TryParseDate("2024-03-09", out var date));
            Assert.Equal(time.Date, date);
            Assert.True(TimeHelper.TryParseDateTime("2024-03-09 07:05:03", out var parsed));
            Assert.Equal(time, parsed);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("09/03/2024")]
    [InlineData("2024-13-01")]
    public void A_damaged_stored_date_does_not_parse(string? text)
    {
        Assert.False(TimeHelper.TryParseDate(text, out _));
    }

    /// <summary>
    /// Covers the ends of the DateTime range, leap years (2000 has a 29 February, 2100 and 2023 do
    /// not), parts out of range, wrong widths, stray spaces and full-width digits.
    /// </summary>
    public static TheoryData<string> StoredTexts => new()
    {
        "2024-03-09", "0001-01-01", "9999-12-31", "2024-02-29", "2023-02-29", "2100-02-29", "2000-02-29", "0000-01-01",
        "2024-00-10", "2024-04-31", "2024-4-09", "24-03-09", " 2024-03-09", "2024-03-09 ", "2024/03/09", "2024-03-09\0",
        "２０２４-03-09", "2024-03-0x", "-024-03-09", "+2024-03-09", "2024-03-09T07:05:03",
        "2024-03-09 07:05:03", "2024-03-09 00:00:00", "2024-03-09 23:59:59", "2024-03-09 24:00:00", "2024-03-09 12:60:00",
        "2024-03-09 12:00:60", "2024-03-09  7:05:03", "2024-03-09 7:05:03", "2024-03-09 07:05", "2024-03-09 07:05:03.5",
        "2024-03-09\t07:05:03", "2024-03-09 07-05-03", "2023-02-29 07:05:03", "2024-12-31 23:59:59 ", "",
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void Stored_texts_parse_as_the_exact_invariant_parser_reads_them(string text)
    {
        // Every text goes through both formats, so a plain date must also be refused by the
        // date-time parser.
        var dateOk = DateTime.TryParseExact(text, TimeHelper.DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date);
        var timeOk = DateTime.TryParseExact(text, TimeHelper.DATE_TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time);

        // Tuple parts are evaluated left to right, so d is filled before its value and Kind are
        // read. On failure the out value must match as well.
        Assert.Equal((dateOk, date, date.Kind), (TimeHelper.TryParseDate(text, out var d), d, d.Kind));
        Assert.Equal((timeOk, time, time.Kind), (TimeHelper.TryParseDateTime(text, out var t), t, t.Kind));
    }
}
