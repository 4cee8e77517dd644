namespace Pelmar;

/// <summary>
/// One tracked guide. It activates once its triggers are all ready (and never deactivates), then
/// tracks every step after its resume point; it finishes when its last step has finished.
/// </summary>
public class Guide : GuideTriggerHandler
{
    private readonly int m_GuideId;
    private List<GuideStep>? m_GuideSteps;
    private bool m_IsActive;
    private int m_LastFinishStepID;

    public Guide(int guideID)
    {
        m_GuideId = guideID;
    }

    public int guideID => m_GuideId;

    public bool isActive => m_IsActive;

    public int lastFinishStepID => m_LastFinishStepID;

    public IReadOnlyList<GuideStep>? steps => m_GuideSteps;

    public bool IsStepFinish(int stepID) => stepID <= m_LastFinishStepID;

    protected override List<ITrigger>? GetTriggerArray()
    {
        var row = TDGuideTable.GetData(m_GuideId);
        return row is null ? null : LoadTrigger(row.trigger, row.commonParam);
    }

    // Skipped when every jump trigger is ready at the moment tracking starts.
    protected override bool CheckNeedJump()
    {
        var row = TDGuideTable.GetData(m_GuideId);
        if (row is null)
            return true;
        if (string.IsNullOrEmpty(row.jumpTrigger))
            return false;
        var jump = LoadTrigger(row.jumpTrigger, row.commonParam);
        if (jump is null)
            return false;
        foreach (var trigger in jump)
        {
            if (!trigger.isReady)
                return false;
        }
        return true;
    }

    protected override void OnAllTriggerEvent(bool ready)
    {
        if (ready && !m_IsActive)
            ActiveSelf();
    }

    public bool ActiveSelf()
    {
        if (m_IsActive)
            return true;
        m_IsActive = true;
        if (m_GuideSteps is null)
        {
            m_LastFinishStepID = GuideMgr.GetGuideLastStep(m_GuideId);
            foreach (var row in TDGuideStepTable.GetDataAsGuideID(m_GuideId))
            {
                if (row.id <= m_LastFinishStepID)
                    continue;
                var step = new GuideStep(row.id) { guide = this };
                (m_GuideSteps ??= new List<GuideStep>()).Add(step);
            }
            if (m_GuideSteps is null)
            {
                // Nothing left to run: the guide is done, so the guides waiting for it can start.
                ClearSelf();
                GuideMgr.S?.FinishGuide(this);
                Log.i("#Guide Finish:" + m_GuideId);
                return false;
            }
        }
        Log.i("#Guide Start:" + m_GuideId);
        EventSystem.S.Send(EngineEventID.OnGuideIdChange, m_GuideId);
        TrackNextStep();
        return true;
    }

    public void OnStepFinish(GuideStep step, bool forceFinishAllSteps)
    {
        if (step.stepID > m_LastFinishStepID)
        {
            m_LastFinishStepID = step.stepID;
            GuideMgr.S?.FinishStep(step);
        }
        var last = TDGuideStepTable.GetGuideLastStep(m_GuideId);
        var complete = last is null || last.id == m_LastFinishStepID;
        if (!complete && !forceFinishAllSteps)
        {
            TrackNextStep();
            return;
        }
        ClearSelf();
        GuideMgr.S?.FinishGuide(this);
        Log.i("#Guide Finish:" + m_GuideId);
    }

    private void TrackNextStep()
    {
        // Steps may finish the whole guide from inside their start: re-read the live list each time.
        for (var i = 0; m_GuideSteps is not null && i < m_GuideSteps.Count; i++)
        {
            var step = m_GuideSteps[i];
            if (step.stepID > m_LastFinishStepID)
            {
                if (!step.StartTrack())
                {
                    // A step whose triggers name nothing known would hold the guide for ever.
                    Log.w("Guide step {0} has no usable trigger and is skipped", step.stepID);
                    OnStepFinish(step, false);
                    return;
                }
                if (m_GuideSteps is null)
                    return;
            }
            else
            {
                step.Finish();
            }
        }
    }

    private void ClearSelf()
    {
        StopTrack();
        if (!m_IsActive)
            return;
        m_IsActive = false;
        var steps = m_GuideSteps;
        m_GuideSteps = null;
        if (steps is null)
            return;
        foreach (var step in steps)
            step.Finish();
    }
}
