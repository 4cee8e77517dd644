using Outside.Facebook;

namespace Pelmar;

/// <summary>One kind of social-network request; at most one of a kind is in flight.</summary>
public class FBCommand
{
    public enum ExecuteState
    {
        Idle = 0,
        Execute = 1,
    }

    protected int m_ExecuteTime;
    protected ExecuteState m_State = ExecuteState.Idle;

    public int executeTime => m_ExecuteTime;

    public bool isExecuteAble => FB.IsInitialized && m_State == ExecuteState.Idle;

    protected void OnExecuteBegin()
    {
        m_ExecuteTime++;
        m_State = ExecuteState.Execute;
    }

    protected void OnExecuteFinish() => m_State = ExecuteState.Idle;

    /// <summary>Success means the answer carries no error text.</summary>
    protected static bool Succeeded(GraphResult result) => string.IsNullOrEmpty(result.Error);
}
