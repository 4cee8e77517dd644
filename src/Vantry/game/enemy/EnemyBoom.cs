using System.Numerics;
using Engine.Tweening;
using Pelmar;

/// <summary>The bomb thrower: a fighter that also lobs bombs at the player.</summary>
public class EnemyBoom : EnemyBase
{
    public const string BOOM = "Boom";

    /// <summary>
    /// Bombs one thrower can have out at once: throws come at least 3.5 s apart (every 5 s, each
    /// released 0.5-2 s after), and a bomb lasts its flight plus at most 6 s (shot down; 3 s when it bursts).
    /// </summary>
    public const int BOMBS_OUT = 3;

    public ItemType m_ItemType = ItemType.ItemBoom;

    [NonSerialized] private Action? m_OnWindUp;
    [NonSerialized] private Action? m_OnRelease;
    [NonSerialized] private Action? m_OnRunOn;

    public override void Init()
    {
        base.Init();
        m_EnemyType = EnemyType.EnemyBoom;
        // Its bombs are made with the level, not in the middle of the fight.
        RescourseMgr.S?.ReserveItem(m_ItemType, BOMBS_OUT);
    }

    protected override FSMState<EnemyBase>? StateFor(EnemyState s) =>
        s == EnemyState.Fight ? new EnemyBoomFightState() : base.StateFor(s);

    /// <summary>One throw: wind up after a random pause, release the bomb half a second later, then run on.</summary>
    public override void UseBoom()
    {
        var t = RandomHelper.Range(0f, 1.5f);
        var sequence = Tweens.Sequence().SetRecyclable().SetTarget(this);
        sequence.InsertCallback(t, m_OnWindUp ??= WindUp);
        sequence.InsertCallback(t + 0.5f, m_OnRelease ??= Release);
        sequence.InsertCallback(t + 1f, m_OnRunOn ??= RunOn);
    }

    private void WindUp()
    {
        m_Animation?.SetTrigger(BOOM);
        SetAgent(false);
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
