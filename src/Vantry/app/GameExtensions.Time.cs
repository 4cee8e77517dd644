using System.Globalization;
using Engine.Platform;
using Pelmar;

namespace Vantry.Game;

// Time stamps and the app's day-change check.
public static partial class GameExtensions
{
    public const string NEW_DAY_KEY = "lastsignstr--12354371";

    /// <summary>1970-01-01 00:00:00 in ticks (despite the name).</summary>
    public static readonly long Jan1st1970Ms = CustomExtensions.Jan1st1970Ms;

    /// <summary>Milliseconds of the local calendar time since 1970 (ahead of Unix time by the zone offset).</summary>
    public static long CurrentTimeMillis() => (DateTime.Now.Ticks - Jan1st1970Ms) / 10000;

    public static string GetTimeStamp() => CustomExtensions.GetTimeStamp();

    public static DateTime GetTimeFromTimestamp(string timeStamp) => CustomExtensions.GetTimeFromTimestamp(timeStamp);

    public static long GetSecFromTimestamps(string timeStamp) => CustomExtensions.GetSecFromTimestamps(timeStamp);

    public static string GetTimeStampAfterSec(string timeStamp, int seconds) => CustomExtensions.GetTimeStampAfterSec(timeStamp, seconds);

    /// <summary>The first date minus the second in whole seconds (truncated); dates the locale can't read throw.</summary>
    public static int GetSecondsPass(string first, string second) =>
        (int)(DateTime.Parse(first, CultureInfo.CurrentCulture) - DateTime.Parse(second, CultureInfo.CurrentCulture)).TotalSeconds;

    /// <summary>True on the first call of a new day (and the very first call); an unreadable stored day gives false and stays.</summary>
    public static bool CheckIsNewDay()
    {
        var today = DateTime.Today;
        var stored = Prefs.GetString(NEW_DAY_KEY, "");
        if (string.IsNullOrEmpty(stored))
        {
            CustomExtensions.StoreDay(NEW_DAY_KEY, today);
            return true;
        }
        if (!CustomExtensions.TryParseDay(stored, out var day))
            return false;
        if ((int)(today - day).TotalDays <= 0)
            return false;
        CustomExtensions.StoreDay(NEW_DAY_KEY, today);
        return true;
    }

    /// <summary>"hh:mm:ss", each part at least two digits.</summary>
    public static string FormatTime(int seconds) => DateFormatHelper.FormatTime(seconds, true);
}
