namespace Pelmar;

/// <summary>
/// A module that owns a step runner: it fills it when it wakes (<see cref="InitExechuteContainer"/>),
/// starts it when it starts, steps it every frame, and when the last step is left calls its finish
/// listener and removes itself from its actor, which destroys it.
/// </summary>
public abstract class AbstractStartProcess : AbstractMonoModule
{
    private ExecuteNodeContainer? m_ExecuteContainer;
    private Run? m_OnProcessFinish;

    public ExecuteNodeContainer? executeContainer => m_ExecuteContainer;

    public float totalSchedule => m_ExecuteContainer?.totalSchedule ?? 0;

    public void Append(ExecuteNode? node)
    {
        if (node is null)
            return;
        m_ExecuteContainer ??= new ExecuteNodeContainer();
        m_ExecuteContainer.Append(node);
    }

    public void SetFinishListener(Run? listener)
    {
        m_OnProcessFinish = listener;
    }

    protected override void OnComAwake()
    {
        InitExechuteContainer();
    }

    public override void OnComStart()
    {
        if (m_ExecuteContainer is null)
            return;
        m_ExecuteContainer.On_ExecuteContainerEndEvent += OnAllExecuteNodeEnd;
        m_ExecuteContainer.Start();
    }

    protected override void Update()
    {
        m_ExecuteContainer?.Update();
    }

    /// <summary>A subclass appends its steps here.</summary>
    protected virtual void InitExechuteContainer()
    {
    }

    protected virtual void OnAllExecuteNodeEnd()
    {
        Log.i("#BaseStartProcess: OnAllExecuteNodeEnd");
        if (m_ExecuteContainer is not null)
            m_ExecuteContainer.On_ExecuteContainerEndEvent -= OnAllExecuteNodeEnd;
        m_OnProcessFinish?.Invoke();
        m_ExecuteContainer = null;
        actor?.RemoveCom(this);
    }
}
