/*
 * Paces interstitials from accumulated play. Creation loads the saved counts and remote weights,
 * then starts two repeating timers: one adds play minutes, the other counts seconds towards the
 * gate. Minutes, ad shows, rewards and game progress all lead to CalInterval, which derives the
 * interval and then the grade. Callers ask IsInterAvailable before an interstitial and report the
 * show through AddInterShowCount, which starts the next countdown.
 */
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The adaptive interstitial interval and the user grade: interval = A - B × (weighted play minutes
/// and ad counts), from the remote [A, B] and weights. A one-second check opens the interstitial gate
/// once the interval has passed since the last interstitial (or since creation); each interstitial
/// show closes it again. Counts persist in the preferences. Main thread only.
/// </summary>
public class AdsAnalysisMgr : TSingleton<AdsAnalysisMgr>
{
    public const int defaultInterVal = -1;
    public const int userGradeCount = 10;

    private const float PLAY_MINUTE_SECONDS = 60f;
    private const float CHECK_SECONDS = 1f;

    private int m_PlayMinTime;
    private int m_RewardShowCount;
    private int m_InterShowCount;
    private int m_GameProcess;
    private int m_ShowInter_Interval;
    private float m_TimeWeight;
    private float m_RewardWeight;
    private float m_InterWeight;
    private float m_ProcessWeight;
    /// <summary>
    /// Compared with the interval in IsSecInterAvaliable; its fallback of -99 lies below the lowest
    /// interval of -1, so without a remote value no second interstitial is allowed.
    /// </summary>
    private int m_SecInterTime;
    private List<int>? m_ShowInterTime;
    private bool m_InterIsReady;
    private int m_IntTimerCheck = -1;
    /// <summary>
    /// Ascending interval thresholds, a tenth of A apart, that SetUserGrade searches.
    /// </summary>
    private readonly int[] m_UserGradeValue = new int[userGradeCount];
    private int m_UserGradeIndex;
    private int m_LastShowVideoTime;

    public int playMinTime => m_PlayMinTime;

    public int interval => m_ShowInter_Interval;

    public int userGrade => m_UserGradeIndex;

    public int interShowCount => m_InterShowCount;

    public int rewardShowCount => m_RewardShowCount;

    public int lastVideoShowTime
    {
        get => m_LastShowVideoTime;
        set
        {
            m_LastShowVideoTime = value;
            Prefs.SetInt(AdsAnalysisDefine.LAST_VIDEO_SHOW_TIME, value);
        }
    }

    /// <summary>
    /// Measured in play minutes, not clock time, because lastVideoShowTime is a snapshot of
    /// m_PlayMinTime.
    /// </summary>
    public int lastShowVideoPassTime => m_PlayMinTime - m_LastShowVideoTime;

    public override void OnSingletonInit()
    {
        m_PlayMinTime = Prefs.GetInt(AdsAnalysisDefine.PLAY_MINTIME, 0);
        m_RewardShowCount = Prefs.GetInt(AdsAnalysisDefine.REWARD_SHOW_COUNT, 0);
        m_InterShowCount = Prefs.GetInt(AdsAnalysisDefine.INTER_SHOW_COUNT, 0);
        m_GameProcess = Prefs.GetInt(AdsAnalysisDefine.GAME_PROCESS, 0);
        m_ShowInter_Interval = Prefs.GetInt(AdsAnalysisDefine.INTER_INTERVAL, defaultInterVal);
        m_UserGradeIndex = Prefs.GetInt(AdsAnalysisDefine.USER_GRADE, 0);
        m_LastShowVideoTime = Prefs.GetInt(AdsAnalysisDefine.LAST_VIDEO_SHOW_TIME, 0);
        m_InterIsReady = false;
        m_TimeWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.TIME_WEIGHT, 0f);
        m_RewardWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.REWARD_WEIGHT, 0f);
        m_InterWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.INTER_WEIGHT, 0f);
        m_ProcessWeight = TDRemoteConfigTable.QueryFloat(AdsAnalysisDefine.PROCESS_WEIGHT, 0f);
        m_ShowInterTime = TDRemoteConfigTable.QueryIntList(AdsAnalysisDefine.SHOW_INTER_TIME, null);
        m_SecInterTime = TDRemoteConfigTable.QueryInt(AdsAnalysisDefine.SEC_INTER_TIME, -99);
        CalInterval();
        if (m_ShowInterTime is { Count: > 0 })
        {
            // Integer division: an A of 95 gives a step of 9 and thresholds 0, 9, 18 up to 81.
            var step = m_ShowInterTime[0] / 10;
            for (var i = 0; i < userGradeCount; i++)
                m_UserGradeValue[i] = i * step;
        }
        // Graded again because the CalInterval call above ran while the thresholds were still all
        // zero.
        SetUserGrade();
        Timer.S?.Post2Really(OnPlayMinute, PLAY_MINUTE_SECONDS, -1);
        StartIntervalCheck();
    }

    /// <summary>The interstitial gate.</summary>
    public bool IsInterAvailable() => m_InterIsReady;

    /// <summary>Whether a second interstitial may follow the first.</summary>
    public bool IsSecInterAvaliable()
    {
        if (m_SecInterTime < m_ShowInter_Interval)
            return false;
        // A higher grade passes more draws: at grade 6 a draw of 4 passes and 7 does not.
        return RandomHelper.Range(0, 10) <= m_UserGradeIndex;
    }

    /// <summary>An interstitial is about to show: counted, and the gate closes for the new interval.</summary>
    public void AddInterShowCount()
    {
        m_InterShowCount++;
        Prefs.SetInt(AdsAnalysisDefine.INTER_SHOW_COUNT, m_InterShowCount);
        CalInterval();
        StartIntervalCheck();
    }

    /// <summary>A rewarded video paid out.</summary>
    public void AddRewardShowCount()
    {
        m_RewardShowCount++;
        Prefs.SetInt(AdsAnalysisDefine.REWARD_SHOW_COUNT, m_RewardShowCount);
        // The setter also saves the value, so the minutes since the last video survive a restart.
        lastVideoShowTime = m_PlayMinTime;
        // The countdown is not restarted here; a running one picks up the new interval on its next
        // tick.
        CalInterval();
    }

    /// <summary>
    /// Takes no value: each call adds one step of progress.
    /// </summary>
    public void SetGameProcess()
    {
        m_GameProcess++;
        Prefs.SetInt(AdsAnalysisDefine.GAME_PROCESS, m_GameProcess);
        CalInterval();
    }

    /// <summary>Recomputes the interval (only with both A and B) and then the grade.</summary>
    public void CalInterval()
    {
        // With fewer than two entries the interval keeps its stored value, or -1 if none was
        // stored.
        if (m_ShowInterTime is { Count: >= 2 })
        {
            var weighted = m_TimeWeight * m_PlayMinTime;
            weighted += m_RewardWeight * m_RewardShowCount;
            weighted += m_InterWeight * m_InterShowCount;
            weighted += m_ProcessWeight * m_GameProcess;
            // The weighted sum is truncated before it is multiplied: with A 120, B 5 and a sum of
            // 3.8, the result is 120 - 5 × 3 = 105.
            var value = m_ShowInterTime[0] - m_ShowInterTime[1] * (int)weighted;
            m_ShowInter_Interval = Math.Max(0, value);
            Prefs.SetInt(AdsAnalysisDefine.INTER_INTERVAL, m_ShowInter_Interval);
        }
        SetUserGrade();
    }

    /// <summary>
    /// The first threshold at or above the interval decides, so shorter intervals earn higher
    /// grades. With A 100 the thresholds are 0 to 90, and an interval of 35 stops at 40 (index 4),
    /// giving grade 6. An interval above the last threshold leaves the grade as it was.
    /// </summary>
    private void SetUserGrade()
    {
        for (var i = 0; i < userGradeCount; i++)
        {
            if (m_UserGradeValue[i] >= m_ShowInter_Interval)
            {
                m_UserGradeIndex = userGradeCount - i;
                break;
            }
        }
        // The stored grade doubles as the last one reported, so the event goes out only on a
        // change, even across restarts.
        if (m_UserGradeIndex == Prefs.GetInt(AdsAnalysisDefine.USER_GRADE, 0))
            return;
        Prefs.SetInt(AdsAnalysisDefine.USER_GRADE, m_UserGradeIndex);
        DataAnalysisMgr.S?.CustomEventWithDate(AdsAnalysisDefine.USER_GRADE, AdsAnalysisDefine.USER_GRADE + m_UserGradeIndex, true);
    }

    private void OnPlayMinute(int tick)
    {
        m_PlayMinTime++;
        Prefs.SetInt(AdsAnalysisDefine.PLAY_MINTIME, m_PlayMinTime);
        CalInterval();
    }

    private void StartIntervalCheck()
    {
        // Cancelling the old timer first keeps two countdowns from running at once.
        if (m_IntTimerCheck > 0)
            Timer.S?.Cancel(m_IntTimerCheck);
        m_IntTimerCheck = Timer.S?.Post2Really(OnIntervalTick, CHECK_SECONDS, -1) ?? -1;
    }

    private void OnIntervalTick(int tick)
    {
        m_InterIsReady = false;
        // Ticks come one second apart, so the count stands for seconds: with an interval of 30,
        // tick 30 still waits and tick 31 opens the gate.
        if (m_ShowInter_Interval >= tick)
            return;
        m_InterIsReady = true;
        // The gate now stays open without a timer until AddInterShowCount starts another
        // countdown.
        Timer.S?.Cancel(m_IntTimerCheck);
        m_IntTimerCheck = -1;
    }
}
