namespace Pelmar;

/// <summary>
/// One action of a guide step: started when the step activates, finished when it ends (forced when a
/// trigger of the step went unready). A command ends its step with <see cref="FinishStep"/>.
/// </summary>
public abstract class AbstractGuideCommand
{
    private GuideStep? m_GuideStep;
    private bool m_IsRunning;

    public GuideStep? guideStep
    {
        get => m_GuideStep;
        set => m_GuideStep = value;
    }

    public bool isRunning => m_IsRunning;

    public virtual void SetParam(object?[]? pv)
    {
    }

    public void Start()
    {
        if (m_IsRunning)
            return;
        m_IsRunning = true;
        OnStart();
    }

    public void Finish(bool forceClean)
    {
        if (!m_IsRunning)
            return;
        m_IsRunning = false;
        OnFinish(forceClean);
    }

    /// <summary>Ends the step that runs this command; the step finishes every command, this one too.</summary>
    public void FinishStep() => m_GuideStep?.OnCommandFinish();

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFinish(bool forceClean)
    {
    }
}
