using System.Globalization;

namespace Pelmar;

/// <summary>
/// Durations (whole seconds) and day counts as texts of the language table. Units: d = seconds ÷ 86400,
/// h = (seconds mod 86400) ÷ 3600, m = (seconds mod 3600) ÷ 60, s = seconds mod 60, all truncated.
/// Main thread (the language table is read there).
/// </summary>
public static class DateFormatHelper
{
    private const long SECONDS_PER_DAY = 86400;
    private const string COLOR_TWO = "[a1ee3e]{0}[-]{1}[a1ee3e]{2}[-]{3}";
    private const string COLOR_TWO_EX = "[a1ee3e]{0}{1}{2}{3}[-]";

    private static readonly string[] s_NumberKeys = { "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten" };

    /// <summary>The word for 1 to 10; empty for anything else.</summary>
    public static string FormatCaseOneToTen(int dayNum) =>
        dayNum >= 1 && dayNum <= 10 ? TDLanguageTable.Get(s_NumberKeys[dayNum - 1]) : "";

    /// <summary>A number in words: 15 is ten and five, 20 is two and ten, 25 is two and five.</summary>
    public static string FormatCaseDayNum(int dayNum)
    {
        if (dayNum <= 10)
            return Format("{0}", FormatCaseOneToTen(dayNum));
        if (dayNum < 20)
            return Format("{0}{1}", FormatCaseOneToTen(10), FormatCaseOneToTen(dayNum % 10));
        var unit = dayNum % 10;
        return Format("{0}{1}", FormatCaseOneToTen(dayNum / 10), FormatCaseOneToTen(unit == 0 ? 10 : unit));
    }

    /// <summary>1 is today, 2 tomorrow, n "in n - 1 days".</summary>
    public static string FormatDateDayNum(int dayNum) => dayNum switch
    {
        1 => TDLanguageTable.Get("UI_Summon_Today"),
        2 => TDLanguageTable.Get("UI_Summon_Tomorrow"),
        _ => TDLanguageTable.GetFormat("UI_Summon_Days", FormatCaseDayNum(dayNum - 1)),
    };

    /// <summary>The largest non-zero unit only.</summary>
    public static string FormatMaxUnitDayOutOne(long timestamp)
    {
        var (d, h, m, s) = Split(timestamp);
        if (timestamp >= SECONDS_PER_DAY)
            return Format("{0}{1}", d, Word("Day"));
        if (h > 0)
            return Format("{0}{1}", h, Word("Hours"));
        if (m > 0)
            return Format("{0}{1}", m, Word("Minute"));
        return Format("{0}{1}", s, Word("Second"));
    }

    /// <summary>The two largest units.</summary>
    public static string FormatMaxUnitDayOutTwo(long timestamp) => TwoUnits(timestamp, "{0}{1}{2}{3}", "Hours");

    /// <summary>The two largest units, the numbers in the rich-text label's colour tag.</summary>
    public static string FormatColorMaxUnitDayOutTwo(long timestamp) => TwoUnits(timestamp, COLOR_TWO, "Hours");

    public static string FormatColorMaxUnitDayOutTwoEx(long timestamp) => TwoUnits(timestamp, COLOR_TWO_EX, "HoursEx");

    /// <summary>Digits only: "1:05" for a day and five hours, "02:07" for two hours seven minutes, "00:42".</summary>
    public static string FormatMaxUnitTimeOutTwo(long timestamp)
    {
        var (d, h, m, s) = Split(timestamp);
        if (timestamp >= SECONDS_PER_DAY)
            return Format("{0}:{1:D2}", d, h);
        if (h > 0)
            return Format("{0:D2}:{1:D2}", h, m);
        return Format("{0:D2}:{1:D2}", m, s);
    }

    /// <summary>Every unit from the largest non-zero one down.</summary>
    public static string FormatRemainTime(long timestamp)
    {
        var (d, h, m, s) = Split(timestamp);
        if (timestamp >= SECONDS_PER_DAY)
            return Format("{0}{1}{2}{3}{4}{5}{6}{7}", d, Word("Day"), h, Word("HoursEx"), m, Word("Minute"), s, Word("Second"));
        if (h > 0)
            return Format("{0}{1}{2}{3}{4}{5}", h, Word("HoursEx"), m, Word("Minute"), s, Word("Second"));
        if (timestamp < 60)
            return Format("{0}{1}", s, Word("Second"));
        return Format("{0}{1}{2}{3}", m, Word("Minute"), s, Word("Second"));
    }

    /// <summary>"hh:mm:ss" when there are hours or <paramref name="showHour"/>, else "mm:ss"; each part at least two digits.</summary>
    public static string FormatTime(int seconds, bool showHour)
    {
        var h = seconds / 3600;
        var m = seconds % 3600 / 60;
        var s = seconds % 60;
        if (h != 0 || showHour)
            return Format("{0}:{1}:{2}", h.ToString("D2", CultureInfo.InvariantCulture), m.ToString("D2", CultureInfo.InvariantCulture), s.ToString("D2", CultureInfo.InvariantCulture));
        return Format("{0}:{1}", m.ToString("D2", CultureInfo.InvariantCulture), s.ToString("D2", CultureInfo.InvariantCulture));
    }

    private static string TwoUnits(long timestamp, string format, string hoursKey)
    {
        var (d, h, m, s) = Split(timestamp);
        if (timestamp >= SECONDS_PER_DAY)
            return Format(format, d, Word("Day"), h, Word(hoursKey));
        if (h > 0)
            return Format(format, h, Word(hoursKey), m, Word("Minute"));
        return Format(format, m, Word("Minute"), s, Word("Second"));
    }

    private static (long d, long h, long m, long s) Split(long timestamp) =>
        (timestamp / SECONDS_PER_DAY, timestamp % SECONDS_PER_DAY / 3600, timestamp % 3600 / 60, timestamp % 60);

    private static string Word(string key) => TDLanguageTable.Get(key);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
