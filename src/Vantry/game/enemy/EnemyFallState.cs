using Pelmar;

/// <summary>An enemy knocked down by a falling item: a limp body that drops its gold.</summary>
public class EnemyFallState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity)
    {
        entity.AnnounceState();
        entity.candamage = false;
        entity.SetAgent(false);
        entity.SetRagDoll(true);
        entity.OutKillTip();
        entity.GoldFall();
    }

    public override void Execute(EnemyBase entity, float dt) => entity.ResetBloodBar();
}
