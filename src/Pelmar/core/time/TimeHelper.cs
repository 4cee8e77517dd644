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
    public static bool TryParseDate(string? text, out DateTime date) => TryParseStored(text, false, out date);

    /// <summary>The stored form of a local date and time, to the second.</summary>
    public static string FormatDateTime(DateTime time) => time.ToString(DATE_TIME_FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParseDateTime(string? text, out DateTime time) => TryParseStored(text, true, out time);

    // Reads the stored forms exactly as an exact invariant-culture parse does (ASCII digits, the
    // separators as written, nothing around them, a real calendar date and time), by hand: the
    // culture parser's first call costs the start-up several ms of collation set-up.
    private static bool TryParseStored(string? text, bool withTime, out DateTime value)
    {
        value = default;
        if (text is null || text.Length != (withTime ? DATE_TIME_FORMAT.Length : DATE_FORMAT.Length))
            return false;
        if (!TryDigits(text, 0, 4, out var year) || text[4] != '-' || !TryDigits(text, 5, 2, out var month) || text[7] != '-'
            || !TryDigits(text, 8, 2, out var day))
            return false;
        int hour = 0, minute = 0, second = 0;
        if (withTime && (text[10] != ' ' || !TryDigits(text, 11, 2, out hour) || text[13] != ':' || !TryDigits(text, 14, 2, out minute)
            || text[16] != ':' || !TryDigits(text, 17, 2, out second)))
            return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        value = new DateTime(year, month, day, hour, minute, second);
        return true;
    }

    private static bool TryDigits(string text, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
                return false;
            value = value * 10 + (text[i] - '0');
        }
        return true;
    }
}
