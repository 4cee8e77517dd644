using System.Globalization;

namespace Pelmar;

/// <summary>
/// Time stamps kept as decimal tick strings (100 ns since 1 January of year 1), durations, calendar
/// tests, and the one text form of stored dates. "Now" is the device's local date and time.
/// </summary>
public static class TimeHelper
{
    /// <summary>How a calendar date is stored (preferences, records): culture-independent, sortable.</summary>
    public const string DATE_FORMAT = "yyyy-MM-dd";

    /// <summary>How a local date and time is stored.</summary>
    public const string DATE_TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";

    // Tests replace the clock; the app reads the device's.
    internal static Func<DateTime> s_Now = static () => DateTime.Now;

    public static DateTime now => s_Now();

    /// <summary>The minimum date for a null or empty string; otherwise the string as a tick count (parse and range errors go to the caller).</summary>
    public static DateTime TicksToDateTime(string? target)
    {
        if (string.IsNullOrEmpty(target))
            return DateTime.MinValue;
        return new DateTime(long.Parse(target, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    /// <summary>Whole seconds from the tick string to now (negative for a future time); int.MaxValue for a null or empty string.</summary>
    public static long PassSecond(string? target)
    {
        if (string.IsNullOrEmpty(target))
            return int.MaxValue;
        var ticks = long.Parse(target, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return (now.Ticks - ticks) / TimeSpan.TicksPerSecond;
    }

    public static TimeSpan GetSurplusTime(DateTime targetTime) => targetTime - now;

    public static TimeSpan GetPastTime(DateTime targetTime) => now - targetTime;

    /// <summary>True when the time falls on today's calendar date (year, month and day).</summary>
    public static bool IsToday(DateTime targetTime) => targetTime.Date == now.Date;

    /// <summary>True when the time falls on the calendar date before today, across month and year ends.</summary>
    public static bool IsYesterday(DateTime targetTime) => targetTime.Date == now.Date.AddDays(-1);

    /// <summary>The stored form of a date (time of day dropped).</summary>
    public static string FormatDate(DateTime date) => date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date back at midnight; false for an empty or damaged text.</summary>
    public static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The stored form of a local date and time, to the second.</summary>
    public static string FormatDateTime(DateTime time) => time.ToString(DATE_TIME_FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParseDateTime(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, DATE_TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
