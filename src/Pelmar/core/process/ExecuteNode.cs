namespace Pelmar;

/// <summary>One start step: begun, executed once per update until it sets <see cref="isFinish"/>, then ended.</summary>
public class ExecuteNode
{
    private float m_Progress;
    private string m_Tips = "Default";
    private bool m_IsFinish;

    /// <summary>The step's own progress from 0 to 1.</summary>
    public virtual float progress
    {
        get => m_Progress;
        set => m_Progress = value;
    }

    public virtual string tips
    {
        get => m_Tips;
        set => m_Tips = value;
    }

    public bool isFinish
    {
        get => m_IsFinish;
        set => m_IsFinish = value;
    }

    public virtual void OnBegin()
    {
    }

    public virtual void OnExecute()
    {
    }

    public virtual void OnEnd()
    {
    }
}
