namespace Pelmar;

/// <summary>A task that is done after one run and has no result step.</summary>
public abstract class AbstractTask : IThreadTask
{
    public virtual bool Execute() => true;

    public virtual void ProcessResult()
    {
    }
}
