using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

namespace Pelmar;

// Time stamps (Unix time: milliseconds or seconds since 1970-01-01 UTC) and the day-change check.
public static partial class CustomExtensions
{
    /// <summary>1970-01-01 00:00:00 in ticks (despite the name).</summary>
    public static readonly long Jan1st1970Ms = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>The day text stored under a day key.</summary>
    public const string DAY_FORMAT = "yyyy-MM-dd";

    public const int FIRST_DAY = 999999;

    // Set up by a field initialiser rather than a static constructor, which would keep this class's
    // generic helpers from being compiled ahead of time.
    private static readonly DateTime s_UnixEpoch = HookReset();

    private static DateTime HookReset()
    {
        RunScope.OnRunEnded(ResetAdState);
        return new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The Unix time in milliseconds.</summary>
    public static long CurrentTimeMillis() => (DateTime.UtcNow.Ticks - Jan1st1970Ms) / 10000;

    /// <summary>Milliseconds from 1970 to the given ticks (no zone conversion).</summary>
    public static long CurrentTimeMillis(long ticks) => (ticks - Jan1st1970Ms) / 10000;

    /// <summary>The Unix time in milliseconds, rounded (halves to even), as decimal text.</summary>
    public static string GetTimeStamp() => RoundedText((DateTime.UtcNow - s_UnixEpoch).TotalMilliseconds);

    public static string GetTimeStampUni() => RoundedText((DateTime.UtcNow - s_UnixEpoch).TotalMilliseconds);

    /// <summary>The Unix time in whole seconds, rounded (halves to even).</summary>
    public static string GetTimeStampUniSec() => RoundedText((DateTime.UtcNow - s_UnixEpoch).TotalSeconds);

    /// <summary>Whole seconds (truncated) from 1970 to the date; a local date is taken to universal time first.</summary>
    public static string GetTimeStamp(DateTime time)
    {
        var universal = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        return ((universal.Ticks - Jan1st1970Ms) / 10000000).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The universal date of a stamp in milliseconds; text that is no whole number, or out of the date range, throws.</summary>
    public static DateTime GetTimeFromTimestamp(string timeStamp) =>
        s_UnixEpoch.AddMilliseconds(long.Parse(timeStamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    /// <summary>Whole seconds (truncated) from the stamp to now; negative when it lies ahead.</summary>
    public static long GetSecFromTimestamps(string timeStamp) => (long)(DateTime.UtcNow - GetTimeFromTimestamp(timeStamp)).TotalSeconds;

    public static string GetTimeStampAfterSec(string timeStamp, int seconds) =>
        (long.Parse(timeStamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + seconds * 1000L).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole days since the day stored under <paramref name="key"/>, keeping today there once a day
    /// has passed: 999999 for a fresh key, -1 for an unreadable stored day (replaced by today).
    /// </summary>
    public static int CheckIsNewDay(string key)
    {
        var today = DateTime.Today;
        var stored = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(stored))
        {
            StoreDay(key, today);
            return FIRST_DAY;
        }
        if (!TryParseDay(stored, out var day))
        {
            StoreDay(key, today);
            return -1;
        }
        var days = (int)(today - day).TotalDays;
        if (days >= 1)
            StoreDay(key, today);
        return days;
    }

    /// <summary>Runs the action and logs how long it took, in milliseconds; an exception passes through unlogged.</summary>
    public static void ProcessFuncRunTime(string tag, Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        watch.Stop();
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "{0} 运行用时 : {1} ", tag, watch.Elapsed.TotalMilliseconds));
    }

    /// <summary>Stores the day under the key in the one invariant day form.</summary>
    public static void StoreDay(string key, DateTime day) => Prefs.SetString(key, day.ToString(DAY_FORMAT, CultureInfo.InvariantCulture));

    /// <summary>Reads a day stored by <see cref="StoreDay"/>.</summary>
    public static bool TryParseDay(string text, out DateTime day) =>
        DateTime.TryParseExact(text, DAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    private static string RoundedText(double value) => ((long)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
