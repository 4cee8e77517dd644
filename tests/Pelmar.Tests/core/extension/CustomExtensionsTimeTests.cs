/*
 * Checks the time helpers: stamps as text, their conversion to dates and seconds passed, a day
 * counter kept in Prefs, and the timing of an action. Values read from the clock are compared
 * within a range of a second or two, because time passes between the two readings, while fixed
 * stamps are compared exactly.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Platform;

namespace Pelmar.Tests.Core;

public class CustomExtensionsTimeTests
{
    [Fact]
    public void Time_stamps_are_unix_times()
    {
        var unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.InRange(CustomExtensions.CurrentTimeMillis(), unixMs - 2000, unixMs + 2000);
        Assert.InRange(long.Parse(CustomExtensions.GetTimeStamp(), CultureInfo.InvariantCulture), unixMs - 2000, unixMs + 2000);
        Assert.InRange(long.Parse(CustomExtensions.GetTimeStampUni(), CultureInfo.InvariantCulture), unixMs - 2000, unixMs + 2000);
        Assert.InRange(long.Parse(CustomExtensions.GetTimeStampUniSec(), CultureInfo.InvariantCulture), unixMs / 1000 - 2, unixMs / 1000 + 2);
    }

    /// <summary>
    /// The stamp is in milliseconds and the shift in seconds: 1000 + 5 * 1000 = 6000. Stamps before
    /// 1970 are negative and are accepted.
    /// </summary>
    [Theory]
    [InlineData("1000", 5, "6000")]
    [InlineData("-1000", 1, "0")]
    public void A_stamp_moves_by_whole_seconds(string stamp, int seconds, string expected)
    {
        Assert.Equal(expected, CustomExtensions.GetTimeStampAfterSec(stamp, seconds));
    }

    [Fact]
    public void A_stamp_turns_back_into_its_date_and_into_seconds_passed()
    {
        var stamp = DateTimeOffset.UtcNow.AddSeconds(-90).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), CustomExtensions.GetTimeFromTimestamp("1000"));
        Assert.InRange(CustomExtensions.GetSecFromTimestamps(stamp), 89, 91);
        // This overload gives seconds, not milliseconds: one day after the epoch is 86400.
        Assert.Equal("86400", CustomExtensions.GetTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        // The argument is in ticks, 10,000 to the millisecond, so 10,000,000 past the epoch makes
        // 1000 ms.
        Assert.Equal(1000L, CustomExtensions.CurrentTimeMillis(CustomExtensions.Jan1st1970Ms + 10_000_000));
    }

    /// <summary>
    /// The last stamp is a whole number, but as milliseconds it lies far beyond the year 9999,
    /// where DateTime ends.
    /// </summary>
    [Theory]
    [InlineData("12.5")]
    [InlineData("soon")]
    [InlineData("99999999999999999")]
    public void A_stamp_that_is_no_whole_number_or_out_of_range_is_an_error(string stamp)
    {
        Assert.ThrowsAny<Exception>(() => CustomExtensions.GetTimeFromTimestamp(stamp));
    }

    [Fact]
    public void A_day_key_counts_days_and_keeps_one_invariant_day_text()
    {
        using var host = new HeadlessHost();
        // This culture has a different default calendar, so a day written with the current culture
        // would not match the invariant text expected below.
        using var culture = new CultureScope("ar-SA");
        var today = DateTime.Today;

        // The first check of a key also stores today, which is why the repeated check gives 0.
        Assert.Equal(CustomExtensions.FIRST_DAY, CustomExtensions.CheckIsNewDay("k"));
        Assert.Equal(today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Prefs.GetString("k", ""));
        Assert.Equal(0, CustomExtensions.CheckIsNewDay("k"));

        CustomExtensions.StoreDay("k", today.AddDays(-1));
        Assert.Equal(1, CustomExtensions.CheckIsNewDay("k"));
        Assert.Equal(0, CustomExtensions.CheckIsNewDay("k"));

        // A stored day in the future is not replaced by today, so the repeated check gives -2
        // again. Yesterday's day above and the unreadable text below are replaced, and their
        // second check gives 0.
        CustomExtensions.StoreDay("k", today.AddDays(2));
        Assert.Equal(-2, CustomExtensions.CheckIsNewDay("k"));
        Assert.Equal(-2, CustomExtensions.CheckIsNewDay("k"));

        Prefs.SetString("k", "not a day");
        Assert.Equal(-1, CustomExtensions.CheckIsNewDay("k"));
        Assert.Equal(0, CustomExtensions.CheckIsNewDay("k"));
    }

    [Fact]
    public void A_timed_action_is_logged_and_its_exception_passes_through_unlogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        CustomExtensions.ProcessFuncRunTime("Load", () => { });
        // The exception must reach the caller. The log line is written only after the action has
        // returned, so Boom leaves none.
        Assert.Throws<InvalidOperationException>(() => CustomExtensions.ProcessFuncRunTime("Boom", () => throw new InvalidOperationException()));

        Assert.Single(log.Lines, l => l.Message.StartsWith("Load 运行用时 : "));
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Boom"));
    }
}
