using System.Globalization;
using Engine.Diagnostics;
using Pelmar;

/// <summary>
/// The game's own analytics reports: each goes through the analytics hub to every adapter and is
/// also written to the engine log, a line "埋点上报：" plus the event name, then one line per
/// parameter with its key and value joined by "：", so a tester can follow the reports in the log.
/// Main thread only.
/// </summary>
public static class GameReport
{
    public const string LOG_PREFIX = "埋点上报：";
    public const string KEY_VALUE_SEPARATOR = "：";

    public static void Send(string eventId, Dictionary<string, object> parameters)
    {
        DataAnalysisMgr.S?.CustomEventDic(eventId, parameters);
        Logger.Info(LOG_PREFIX + eventId);
        foreach (var (key, value) in parameters)
            Logger.Info(key + KEY_VALUE_SEPARATOR + Convert.ToString(value, CultureInfo.InvariantCulture));
    }
}
