/// <summary>A flier shot down: as any enemy, and it drops limp.</summary>
public class EnemyFlyMinState : EnemyMinState
{
    public override void Enter(EnemyBase entity)
    {
        base.Enter(entity);
        entity.SetRagDoll(true);
    }
}
