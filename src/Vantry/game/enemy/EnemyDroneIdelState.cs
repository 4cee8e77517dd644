/*
 * Only records and announces the idle state; the drone stays put.
 */
using Pelmar;

/// <summary>A drone waiting.</summary>
public class EnemyDroneIdelState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity) => entity.RecordState(EnemyState.Idel);
}
