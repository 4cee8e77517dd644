namespace Engine.Core;

/// <summary>
/// A load that finishes over later frames. <see cref="Completed"/> is raised on the main thread once,
/// when <see cref="IsDone"/> becomes true; a handler added after that runs at once. A routine may
/// yield the operation to wait for it.
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? m_Completed;

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1; 1 once done.</summary>
    public float Progress { get; protected set; }

    /// <summary>Lower values finish later when several operations compete; kept for callers that set it.</summary>
    public int Priority { get; set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                m_Completed += value;
        }
        remove => m_Completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>; later calls do nothing.</summary>
    protected internal void Finish()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var handlers = m_Completed;
        m_Completed = null;
        handlers?.Invoke(this);
    }

    protected internal void SetProgress(float value) => Progress = Math.Clamp(value, 0f, 1f);
}
