namespace Pelmar;

/// <summary>
/// One step of an active guide: runs its commands while its triggers are all ready and its required
/// step has finished; a trigger going unready force-cleans the commands until it is ready again.
/// </summary>
public class GuideStep : GuideTriggerHandler
{
    private readonly int m_GuideStepID;
    private Guide? m_Guide;
    private List<AbstractGuideCommand>? m_Commands;
    private bool m_IsActive;

    public GuideStep(int stepID)
    {
        m_GuideStepID = stepID;
    }

    public int stepID => m_GuideStepID;

    public Guide? guide
    {
        get => m_Guide;
        set => m_Guide = value;
    }

    public bool isActive => m_IsActive;

    public IReadOnlyList<AbstractGuideCommand>? commands => m_Commands;

    protected override List<ITrigger>? GetTriggerArray()
    {
        var row = TDGuideStepTable.GetData(m_GuideStepID);
        return row is null ? null : LoadTrigger(row.trigger, row.commonParam);
    }

    protected override void OnAllTriggerEvent(bool ready)
    {
        if (ready && !m_IsActive)
        {
            var row = TDGuideStepTable.GetData(m_GuideStepID);
            if (row is not null && row.requireStepId > 0 && m_Guide is not null && !m_Guide.IsStepFinish(row.requireStepId))
                return;
            ActiveSelf();
        }
        else if (!ready && m_IsActive)
        {
            m_IsActive = false;
            FinishCommands(true);
        }
    }

    public bool ActiveSelf()
    {
        if (m_IsActive)
            return true;
        m_Commands ??= LoadCommands();
        if (m_Commands is null)
        {
            // A step whose commands name nothing known would hold the guide for ever.
            Log.w("Guide step {0} has no usable command and is skipped", m_GuideStepID);
            StopTrack();
            m_Guide?.OnStepFinish(this, false);
            return false;
        }
        Log.i("#GuideStep Start:" + m_GuideStepID);
        DataAnalysisMgr.S?.CustomEvent("Guide", "Start_" + m_GuideStepID);
        m_IsActive = true;
        for (var i = 0; i < m_Commands.Count; i++)
        {
            m_Commands[i].guideStep = this;
            m_Commands[i].Start();
        }
        return true;
    }

    /// <summary>Called by a command of this step when the step is done.</summary>
    public void OnCommandFinish() => m_Guide?.OnStepFinish(this, false);

    public void Finish()
    {
        StopTrack();
        if (!m_IsActive)
            return;
        m_IsActive = false;
        FinishCommands(false);
        DataAnalysisMgr.S?.CustomEvent("Guide", "Finish_" + m_GuideStepID);
        Log.i("#GuideStep Finish:" + m_GuideStepID);
    }

    /// <summary>The commands of the step's row, each given its parameters; null when none was made.</summary>
    public List<AbstractGuideCommand>? LoadCommands()
    {
        var row = TDGuideStepTable.GetData(m_GuideStepID);
        if (row is null || string.IsNullOrEmpty(row.command))
            return null;
        var commonParams = GuideConfigParamProcess.BuildCommonParams(row.commonParam, "Create RuntimeParam Failed:");
        List<AbstractGuideCommand>? result = null;
        foreach (var (name, param) in GuideConfigParamProcess.SplitEntries(row.command))
        {
            var command = GuideCommandFactory.S.Create(name);
            if (command is null)
            {
                Log.e("Create Command Failed:" + name);
                continue;
            }
            if (param is not null)
                command.SetParam(GuideConfigParamProcess.ProcessParam(param, commonParams));
            (result ??= new List<AbstractGuideCommand>()).Add(command);
        }
        return result;
    }

    private void FinishCommands(bool forceClean)
    {
        if (m_Commands is null)
            return;
        for (var i = 0; i < m_Commands.Count; i++)
            m_Commands[i].Finish(forceClean);
    }
}
