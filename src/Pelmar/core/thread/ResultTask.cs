namespace Pelmar;

/// <summary>Carries a task back to its source thread and runs its result step there.</summary>
public class ResultTask : AbstractTask
{
    private readonly IThreadTask? m_Task;

    public ResultTask(IThreadTask? task)
    {
        m_Task = task;
    }

    public override bool Execute()
    {
        m_Task?.ProcessResult();
        return true;
    }
}
