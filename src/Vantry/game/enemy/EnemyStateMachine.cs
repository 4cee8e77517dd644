using Pelmar;

/// <summary>The framework state machine over one enemy.</summary>
public class EnemyStateMachine : FSMStateMachine<EnemyBase>
{
    public EnemyStateMachine(EnemyBase enemy) : base(enemy)
    {
    }
}
