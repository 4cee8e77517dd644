/*
 * Counts starts and play minutes in Prefs and turns them into events, driven by two timers set at
 * start-up. The 30-second heartbeat reports play time and adds up minutes, while OnDeferredStart
 * runs once, 15 seconds into a run, and settles the start counters. Both use the daily minute
 * count, which is reset for a new day before the first heartbeat is due. Days are m_InstallDays,
 * fixed for the run, so play past midnight counts for the day the run began.
 */
using System.Globalization;
using Engine.Platform;

namespace Pelmar;

// The automatic events of a run: the heartbeat, the play-minute milestones and the start counters.
public partial class DataAnalysisMgr
{
    private const string DAILY_MINUTES_KEY = "Login_Daily_Times";
    private const string FIVE_DAY_COUNT_KEY = "Login_Count_InDay5";
    private const string FIVE_DAY_SENT_KEY = "Login_Count_InDay5_Sent";
    private const string DAILY_STARTS_KEY = "Log__Daily_Times5";
    private const string DAILY_STARTS_DAY_KEY = "Login_Daily_Count5";
    private const string DAILY_MINUTES_DAY_KEY = "Login_Daily_Times10";

    private void OnAnalysisTimerTick(int tick)
    {
        // The table is matched against the raw tick. Its last entry, 120, cancels the timer, but
        // that tick still sends its heartbeat and counts its minute.
        if (tick == m_AnalysisFocusMins[m_AnalysisTimerIndex])
        {
            if (m_AnalysisTimerIndex < m_AnalysisFocusMins.Length - 1)
                m_AnalysisTimerIndex++;
            else
                CancelAnalysisTimer();
        }
        CustomEventDicWithAppsflyer(DataAnalysisDefine.W_PLAY_TIME, new Dictionary<string, string> { ["time"] = "30" });
        if (tick % 2 != 0)
            return;
        // Two ticks of 30 seconds make one minute. The count is kept in Prefs, so it carries on
        // over runs of the same day.
        var minutes = Prefs.GetInt(DAILY_MINUTES_KEY, 0) + 1;
        if (m_AnalysisLifeFocusMinsList.Contains(minutes))
            CustomEventLifeCircleSingle("life_time_minute_" + minutes.ToString(CultureInfo.InvariantCulture), null);
        Prefs.SetInt(DAILY_MINUTES_KEY, minutes);
        Prefs.Save();
    }

    private void CancelAnalysisTimer()
    {
        // Zero or less means no timer, so the last tick and the quit report may both call this.
        if (m_AnalysisTimer <= 0)
            return;
        Timer.S?.Cancel(m_AnalysisTimer);
        m_AnalysisTimer = -1;
    }

    private void OnDeferredStart(int tick)
    {
        CustomEventWithAppsflyer("AppStart", "coldLa");
        CustomEventDailySingle("Retain", null, false);
        // On day 3 the label becomes "Retain_3_3", as CustomEventWithDate appends the day again.
        CustomEventDailySingle("RetainDaily", "Retain_" + m_InstallDaysStringMax, true);
        RecordLogIn5Days(5);
        RecordLogOut7Days(7);
        RecordLog5In1Day(5);
        RecordLogOnLineTimeDaily(10);
    }

    private void RecordLogIn5Days(int days)
    {
        // With 5, days 0 to 4 count starts; the first deferred start from day 5 on sends the
        // total, once.
        if (m_InstallDays < days)
        {
            Prefs.SetInt(FIVE_DAY_COUNT_KEY, Prefs.GetInt(FIVE_DAY_COUNT_KEY, 0) + 1);
            Prefs.Save();
            return;
        }
        if (Prefs.GetInt(FIVE_DAY_SENT_KEY, 0) > 0)
            return;
        Prefs.SetInt(FIVE_DAY_SENT_KEY, 1);
        Prefs.Save();
        CustomEventWithAppsflyer(FIVE_DAY_COUNT_KEY, Prefs.GetInt(FIVE_DAY_COUNT_KEY, 0).ToString(CultureInfo.InvariantCulture));
    }

    private void RecordLogOut7Days(int days)
    {
        if (m_InstallDays > days)
            CustomEventLifeCircleSingle("Login_Count_OutDay7", null);
    }

    // Reports, at the first start of a new day, that the previous day with starts had at least `times`.
    private void RecordLog5In1Day(int times)
    {
        // A day's first start stores 0, so five starts leave 4; the next day's first start makes
        // it 5, which passes the test.
        var count = Prefs.GetInt(DAILY_STARTS_KEY, -1) + 1;
        var day = Prefs.GetInt(DAILY_STARTS_DAY_KEY, -1);
        if (day != -1 && day != m_InstallDays)
        {
            if (count >= times)
                CustomEventWithDate(DAILY_STARTS_DAY_KEY, null, true);
            count = 0;
        }
        Prefs.SetInt(DAILY_STARTS_KEY, count);
        Prefs.SetInt(DAILY_STARTS_DAY_KEY, m_InstallDays);
        Prefs.Save();
    }

    // Reports, at the first start of a new day, that the previous day with play had more than `minutes`.
    private void RecordLogOnLineTimeDaily(int minutes)
    {
        var played = Prefs.GetInt(DAILY_MINUTES_KEY, 0);
        var day = Prefs.GetInt(DAILY_MINUTES_DAY_KEY, -1);
        if (day != -1 && day != m_InstallDays)
        {
            // Ten minutes do not report, 11 do. The label carries the current day, not the day
            // played.
            if (played > minutes)
                CustomEventWithDate(DAILY_MINUTES_DAY_KEY, null, true);
            Prefs.SetInt(DAILY_MINUTES_KEY, 0);
        }
        Prefs.SetInt(DAILY_MINUTES_DAY_KEY, m_InstallDays);
        Prefs.Save();
    }
}
