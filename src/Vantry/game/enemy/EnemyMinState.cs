using Pelmar;

/// <summary>An enemy shot down: tiny and harmless, waiting for the black hole.</summary>
public class EnemyMinState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Min);
        entity.OutKillTip();
        entity.candamage = false;
        if (entity.m_NavMeshAgent is not null)
            entity.m_NavMeshAgent.Speed = 0f;
        if (entity.m_LaserBox is not null)
            entity.m_LaserBox.Enabled = false;
        entity.SetAgent(false);
        entity.MinTips();
    }

    public override void Execute(EnemyBase entity, float dt) => entity.ResetBloodBar();
}
