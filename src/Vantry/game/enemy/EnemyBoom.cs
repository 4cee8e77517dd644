using System.Numerics;
using Engine.Tweening;
using Pelmar;

/// <summary>The bomb thrower: a fighter that also lobs bombs at the player.</summary>
public class EnemyBoom : EnemyBase
{
    public const string BOOM = "Boom";

    public ItemType m_ItemType = ItemType.ItemBoom;

    public override void Init()
    {
        base.Init();
        m_EnemyType = EnemyType.EnemyBoom;
    }

    protected override FSMState<EnemyBase>? StateFor(EnemyState s) =>
        s == EnemyState.Fight ? new EnemyBoomFightState() : base.StateFor(s);

    /// <summary>One throw: wind up after a random pause, release the bomb half a second later, then run on.</summary>
    public override void UseBoom()
    {
        var t = RandomHelper.Range(0f, 1.5f);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.InsertCallback(t, () =>
        {
            m_Animation?.SetTrigger(BOOM);
            SetAgent(false);
        });
        sequence.InsertCallback(t + 0.5f, Release);
        sequence.InsertCallback(t + 1f, RunOn);
    }

    private void Release()
    {
        var boom = RescourseMgr.S?.InstantiatItem(m_ItemType, Transform.Position + Vector3.UnitY, Transform.Rotation, null);
        if (boom is not null)
            boom.m_Thrower = this;
    }

    private void RunOn()
    {
        if (m_MaxSpeed <= 0.1f)
            return;
        SetAgent(true);
        if (m_PlayerCtrl is not null)
            m_NavMeshAgent?.SetDestination(m_PlayerCtrl.Transform.Position);
    }
}
