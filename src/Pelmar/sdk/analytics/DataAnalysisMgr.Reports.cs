/*
 * Passes reports on to the adapters in m_Adapters and holds the rules that decide whether a report
 * goes out at all. A panel open or close becomes a text, LogPanelEvent picks a rule for it, and a
 * once-only rule checks its mark, writes it and then sends through CustomEventWithAppsflyer. Marks
 * for an installation or a day live in Prefs, in the same key space as the counters, and marks for
 * a run live in m_SingleEventMap. Until Init has set the day count, the day rules work as on day
 * 0.
 */
using Engine.Platform;

namespace Pelmar;

// The fan-out of reports, the once-only rules and the panel logger.
public partial class DataAnalysisMgr
{
    public void CustomEvent(string eventID, object? label)
    {
        foreach (var adapter in m_Adapters)
        {
            if (adapter.Platform != APPSFLYER_PLATFORM)
                adapter.CustomEvent(eventID, label);
        }
    }

    public void CustomEventWithAppsflyer(string eventID, object? label)
    {
        foreach (var adapter in m_Adapters)
            adapter.CustomEvent(eventID, label);
    }

    /// <summary>
    /// Reaches "appsflyer" too, unlike CustomEventDicWithAppsflyer. The adapters share the caller's
    /// one map, so a change made by one is seen by the next.
    /// </summary>
    public void CustomEventDic(string eventId, Dictionary<string, string> dic)
    {
        foreach (var adapter in m_Adapters)
            adapter.CustomEventDic(eventId, dic);
    }

    public void CustomEventDic(string eventId, Dictionary<string, object> dic)
    {
        foreach (var adapter in m_Adapters)
            adapter.CustomEventDic(eventId, dic);
    }

    /// <summary>Despite its name, to every adapter but "appsflyer".</summary>
    public void CustomEventDicWithAppsflyer(string eventId, Dictionary<string, string> dic)
    {
        foreach (var adapter in m_Adapters)
        {
            if (adapter.Platform != APPSFLYER_PLATFORM)
                adapter.CustomEventDic(eventId, dic);
        }
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic)
    {
        foreach (var adapter in m_Adapters)
            adapter.CustomValueEvent(eventID, value, label, dic);
    }

    /// <summary>
    /// FacebookDataAdapter may add the label to this shared map, and then later adapters and the
    /// caller see that entry. With a null map the addition stays inside that adapter.
    /// </summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic)
    {
        foreach (var adapter in m_Adapters)
            adapter.CustomValueEvent(eventID, value, label, dic);
    }

    public void Pay(double cash, double coin)
    {
        foreach (var adapter in m_Adapters)
            adapter.Pay(cash, coin);
    }

    /// <summary>
    /// The price is passed as cash and the item number as coin; FacebookDataAdapter logs that cash
    /// as USD.
    /// </summary>
    public void Pay(TDPurchase data) => Pay(data.price, data.itemNum);

    public void LevelBegin(string levelID) => ForAll(a => a.LevelBegin(levelID));

    public void LevelComplate(string levelID) => ForAll(a => a.LevelComplate(levelID));

    public void LevelFailed(string levelID, string reason) => ForAll(a => a.LevelFailed(levelID, reason));

    public void CustomEventDuration(string eventID, long duration) => ForAll(a => a.CustomEventDuration(eventID, duration));

    public void CustomEventMapValue(string key, string value) => ForAll(a => a.CustomEventMapValue(key, value));

    public void CustomEventMapSend(string eventID) => ForAll(a => a.CustomEventMapSend(eventID));

    public void SetUserLevel(int level) => ForAll(a => a.SetUserLevel(level));

    public void CheckRemoteConfig() => ForAll(a => a.CheckRemoteConfig());

    /// <summary>
    /// OnFocusChanges calls this when focus is gained, not when it is lost.
    /// </summary>
    public void OnApplicationFocus() => ForAll(a => a.OnApplicationFocus());

    /// <summary>Once per installation (the event id is the mark; the label is not part of it).</summary>
    public void CustomEventLifeCircleSingle(string? eventID, string? label)
    {
        // An empty id has no key to mark, so it is dropped. The id itself is the Prefs key, so it
        // must differ from the counters' keys: a positive value there reads as already sent.
        if (string.IsNullOrEmpty(eventID) || Prefs.GetInt(eventID, 0) > 0)
            return;
        // Saved at once: a run that ends without a clean quit must not send it again.
        Prefs.SetInt(eventID, 1);
        Prefs.Save();
        CustomEventWithAppsflyer(eventID, label);
    }

    /// <summary>Once per run for each event id and label.</summary>
    public void CustomEventSingleton(string eventID, string? label)
    {
        var key = string.IsNullOrEmpty(label) ? eventID : eventID + label;
        // TryAdd tests and marks in one step. The map is only in memory, so a new run may send the
        // event again.
        if (!m_SingleEventMap.TryAdd(key, true))
            return;
        CustomEventWithAppsflyer(eventID, label);
    }

    /// <summary>Once per installation day for each event id and label.</summary>
    public void CustomEventDailySingle(string eventID, string? label, bool max)
    {
        var key = string.IsNullOrEmpty(label) ? eventID : eventID + label;
        // The default -1 never equals a day count, which is at least 0, so the first call gets
        // through. The stored value is the day last sent: 3 blocks the rest of day 3 and lets day
        // 4 pass.
        if (Prefs.GetInt(key, -1) == m_InstallDays)
            return;
        Prefs.SetInt(key, m_InstallDays);
        Prefs.Save();
        CustomEventWithDate(eventID, label, max);
    }

    /// <summary>The label carries the installation-day count (capped at 30 with <paramref name="max"/>).</summary>
    public void CustomEventWithDate(string eventID, string? label, bool max)
    {
        // On day 45 the text is "30" with max and "45" without; a label "Retain_30" with max gives
        // "Retain_30_30".
        var day = max ? m_InstallDaysStringMax : m_InstallDaysString;
        CustomEventWithAppsflyer(eventID, string.IsNullOrEmpty(label) ? day : string.Format("{0}_{1}", label, day));
    }

    public void LogPanelOpen(string name, PanelEventLogType eventType)
    {
        // The page view goes out on each open, whatever the event type; a close sends none.
        QuorelEvt_PageView(name);
        LogPanelEvent(string.Format("{0}_open", name), eventType);
    }

    public void LogPanelClose(string name, PanelEventLogType eventType) =>
        LogPanelEvent(string.Format("{0}_close", name), eventType);

    private void LogPanelEvent(string text, PanelEventLogType eventType)
    {
        // A value without a case sends nothing.
        switch (eventType)
        {
            case PanelEventLogType.Single:
                CustomEventSingleton(DataAnalysisDefine.SINGLE_PANEL_EVENT, text);
                break;
            case PanelEventLogType.LifeCircleSingle:
                // The text is the event id here because this rule's mark ignores the label; under
                // a shared id, the first panel would silence the others.
                CustomEventLifeCircleSingle(text, null);
                break;
            case PanelEventLogType.Repeat:
                CustomEvent(DataAnalysisDefine.PANEL_EVENT, text);
                break;
            case PanelEventLogType.Mix:
                // The first report of a run goes to all adapters, "appsflyer" included; the
                // repeated one skips it.
                CustomEventSingleton(DataAnalysisDefine.SINGLE_PANEL_EVENT, text);
                CustomEvent(DataAnalysisDefine.PANEL_EVENT, text);
                break;
        }
    }

    /// <summary>
    /// Nothing here catches exceptions, so an adapter that throws keeps the report from those after
    /// it.
    /// </summary>
    private void ForAll(Action<IDataAnalysisAdapter> report)
    {
        foreach (var adapter in m_Adapters)
            report(adapter);
    }
}
