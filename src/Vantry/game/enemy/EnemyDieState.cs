using Pelmar;

/// <summary>An enemy gone: its object is deactivated; it stays listed by its stop and level.</summary>
public class EnemyDieState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Die);
        entity.GameObject.SetActive(false);
    }
}
