/*
 * Holds two state names fixed at construction; neither is checked, so null or equal names are
 * accepted, and nothing here performs the change.
 */
namespace Pelmar;

/// <summary>A named transition from one state to another.</summary>
public class FSMStateTransition<T>
{
    private readonly string m_SourceStateName;
    private readonly string m_TargetStateName;

    public FSMStateTransition(string sourceStateName, string targetStateName)
    {
        m_SourceStateName = sourceStateName;
        m_TargetStateName = targetStateName;
    }

    public string sourceStateName => m_SourceStateName;

    public string targetStateName => m_TargetStateName;
}
