namespace Pelmar;

/// <summary>
/// Work done on one thread whose result step runs on the thread that posted it: a subclass computes
/// in <see cref="AbstractTask.Execute"/>, calls <see cref="SendResult"/> and returns true; its
/// <see cref="ProcessResult"/> then runs in the source loop's next pass.
/// </summary>
public abstract class CalculateResultTask : AbstractTask
{
    private readonly IThreadHandler? m_SourceThread;

    protected CalculateResultTask(IThreadHandler? sourceThread)
    {
        m_SourceThread = sourceThread;
    }

    public void SendResult()
    {
        m_SourceThread?.PostTask(new ResultTask(this));
    }

    public override void ProcessResult()
    {
    }
}
