namespace Pelmar;

/// <summary>
/// A set of triggers watched together, the base of a guide and of a step. The trigger list is built
/// on the first start of tracking and kept; every report re-reads all triggers.
/// </summary>
public abstract class GuideTriggerHandler
{
    protected List<ITrigger>? m_Trigger;
    protected bool m_IsTracking;

    public bool isTracking => m_IsTracking;

    /// <summary>Starts watching; false when tracking must not start (nothing to watch, or skipped).</summary>
    public bool StartTrack()
    {
        if (!m_IsTracking)
        {
            if (CheckNeedJump())
                return false;
            m_Trigger ??= GetTriggerArray();
            if (m_Trigger is null)
                return false;
            m_IsTracking = true;
            // Index walk: a report from inside a start may change what the owner holds.
            for (var i = 0; i < m_Trigger.Count; i++)
                m_Trigger[i].Start(OnTriggerReport);
        }
        CheckAllTriggerState();
        return true;
    }

    public void StopTrack()
    {
        if (!m_IsTracking)
            return;
        m_IsTracking = false;
        if (m_Trigger is null)
            return;
        for (var i = 0; i < m_Trigger.Count; i++)
            m_Trigger[i].Stop();
    }

    protected virtual bool CheckNeedJump() => false;

    protected virtual void OnAllTriggerEvent(bool ready)
    {
    }

    protected virtual List<ITrigger>? GetTriggerArray() => null;

    protected void CheckAllTriggerState()
    {
        if (m_Trigger is null || m_Trigger.Count == 0)
            return;
        for (var i = 0; i < m_Trigger.Count; i++)
        {
            if (!m_Trigger[i].isReady)
            {
                OnAllTriggerEvent(false);
                return;
            }
        }
        OnAllTriggerEvent(true);
    }

    private void OnTriggerReport(bool ready, ITrigger trigger) => CheckAllTriggerState();

    /// <summary>The triggers of a list text ("A;B:params"), each given its parameters; null when none was made.</summary>
    public static List<ITrigger>? LoadTrigger(string? context, string? common)
    {
        if (string.IsNullOrEmpty(context))
            return null;
        var commonParams = GuideConfigParamProcess.BuildCommonParams(common, "Create Runtime Param Failed:");
        List<ITrigger>? result = null;
        foreach (var (name, param) in GuideConfigParamProcess.SplitEntries(context))
        {
            var trigger = GuideTriggerFactory.S.Create(name);
            if (trigger is null)
            {
                Log.e("Create Trigger Failed:" + name);
                continue;
            }
            if (param is not null)
                trigger.SetParam(GuideConfigParamProcess.ProcessParam(param, commonParams));
            (result ??= new List<ITrigger>()).Add(trigger);
        }
        return result;
    }
}
