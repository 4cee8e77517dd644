namespace Pelmar;

/// <summary>
/// The tracking plan's per-action report intervals and the counts gathered since the last report.
/// Both live for the run only. Main thread only.
/// </summary>
public static class QuorelEvtDefine
{
    public enum StageUnlockType
    {
        Coins = 0,
        Gem = 1,
        AD = 2,
    }

    public static readonly Dictionary<string, int> m_PlayerActionEvtIntervals = new();
    public static readonly Dictionary<string, int> m_PlayerActionCounts = new();

    static QuorelEvtDefine()
    {
        RunScope.OnRunEnded(static () =>
        {
            m_PlayerActionEvtIntervals.Clear();
            m_PlayerActionCounts.Clear();
        });
    }

    public static void SetPlayerActionInterval(string type, int interval, bool cleanCount)
    {
        if (!m_PlayerActionEvtIntervals.ContainsKey(type))
        {
            m_PlayerActionEvtIntervals[type] = interval;
            m_PlayerActionCounts[type] = 0;
            return;
        }
        Log.w("same type has been set already, will update the interval: {0}", type);
        m_PlayerActionEvtIntervals[type] = interval;
        if (cleanCount)
            m_PlayerActionCounts[type] = 0;
    }

    /// <summary>Adds to the type's count; true (and the count back to 0) when it reaches the interval.</summary>
    public static bool AddPlayerActionCount(string type, int count)
    {
        if (!m_PlayerActionEvtIntervals.TryGetValue(type, out var interval))
        {
            LogUnknownType(type);
            return false;
        }
        var total = m_PlayerActionCounts.GetValueOrDefault(type) + count;
        if (total >= interval)
        {
            m_PlayerActionCounts[type] = 0;
            return true;
        }
        m_PlayerActionCounts[type] = total;
        return false;
    }

    public static int GetActionIntervalFromType(string type)
    {
        if (m_PlayerActionEvtIntervals.TryGetValue(type, out var interval))
            return interval;
        LogUnknownType(type);
        return 0;
    }

    private static void LogUnknownType(string type) =>
        Log.e("call QuorelEvt_SetPlayerAction() to set interval first! error type: {0}", type);
}
