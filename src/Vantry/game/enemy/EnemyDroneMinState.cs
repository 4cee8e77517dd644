using Pelmar;

/// <summary>A drone shot down: it drops, gives its gold, and is gone once lower than the player.</summary>
public class EnemyDroneMinState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Min);
        if (entity.m_LaserBox is not null)
            entity.m_LaserBox.Enabled = false;
        if (entity.m_Rigidbody is not null)
            entity.m_Rigidbody.IsKinematic = false;
        entity.OutKillTip();
        entity.MinTips();
        entity.GoldFall();
    }

    public override void Execute(EnemyBase entity, float dt)
    {
        entity.ResetBloodBar();
        var player = entity.m_PlayerCtrl;
        if (player is not null && entity.m_Rigidbody is not null && entity.m_Rigidbody.Position.Y < player.Transform.Position.Y)
            entity.InputItemState(EnemyState.Die);
    }
}
