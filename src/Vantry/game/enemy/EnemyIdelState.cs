/*
 * Entering records Idel on the enemy, then calls SetAgent(false); nothing runs per frame here.
 */
using Pelmar;

/// <summary>An enemy standing still.</summary>
public class EnemyIdelState : FSMState<EnemyBase>
{
    public override void Enter(EnemyBase entity)
    {
        entity.RecordState(EnemyState.Idel);
        entity.SetAgent(false);
    }
}
