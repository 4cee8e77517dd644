using Engine.Core;
using Pelmar;

/// <summary>The flier: attacks from above, sinking as it closes in; shot down, it drops limp.</summary>
public class EnemyFly : EnemyBase
{
    public Transform? m_HightPos;

    public override void Init()
    {
        base.Init();
        m_EnemyType = EnemyType.EnemyFly;
    }

    protected override FSMState<EnemyBase>? StateFor(EnemyState s) => s switch
    {
        EnemyState.Fight => new EnemyFlyFightState(),
        EnemyState.Min => new EnemyFlyMinState(),
        _ => base.StateFor(s),
    };
}
