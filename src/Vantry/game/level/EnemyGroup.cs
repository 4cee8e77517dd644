/*
 * Reports two milestones of an enemy group, shrunk and gone, each through a flag and an optional
 * callback, once the shared list is empty.
 */
using Engine.Core;

/// <summary>A group of enemies that reports when all are shrunk or all are gone; no level uses it.</summary>
public class EnemyGroup : Behaviour
{
    public List<ObjectBase> m_EnemyBaseList = new();

    [NonSerialized] public bool m_IsSmallCompleted;
    [NonSerialized] public bool m_IsDieCompleted;
    [NonSerialized] public EnemyGroupDele? EnemyGroupSmallCompletedCallBack;
    [NonSerialized] public EnemyGroupDele? EnemyGroupDieCompletedCallBack;

    public bool IsSmallCompleted => m_IsSmallCompleted;

    public bool IsDieCompleted => m_IsDieCompleted;

    public void EnemySmallCallBack(ObjectBase enemy)
    {
        // The list is only read here, and the enemy passed in is not consulted: whoever calls must
        // have emptied the list beforehand, or nothing is reported.
        if (m_EnemyBaseList.Count > 0)
            return;
        m_IsSmallCompleted = true;
        EnemyGroupSmallCompletedCallBack?.Invoke(this);
    }

    public void EnemyDieCallBack(ObjectBase enemy)
    {
        if (m_EnemyBaseList.Count > 0)
            return;
        m_IsDieCompleted = true;
        EnemyGroupDieCompletedCallBack?.Invoke(this);
    }

    /// <summary>
    /// False for an empty list; null entries and other kinds of object do not count.
    /// </summary>
    public bool IsContainEnemy() => m_EnemyBaseList.Exists(static e => e is EnemyBase);
}
