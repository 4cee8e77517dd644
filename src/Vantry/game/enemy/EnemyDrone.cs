using System.Numerics;
using Pelmar;

/// <summary>The drone: flies straight past the player carrying gold; shot down, it drops and gives it.</summary>
public class EnemyDrone : EnemyBase
{
    public int GoldNum;

    public override void Init()
    {
        base.Init();
        m_EnemyType = EnemyType.EnemyDrone;
    }

    protected override FSMState<EnemyBase>? StateFor(EnemyState s) => s switch
    {
        EnemyState.Idel => new EnemyDroneIdelState(),
        EnemyState.Fight => new EnemyDroneFightState(),
        EnemyState.Min => new EnemyDroneMinState(),
        EnemyState.Fall => null,
        _ => base.StateFor(s),
    };

    /// <summary>The drone shrinks with its hit points but keeps its speed.</summary>
    public override void ChangeSizeByHp()
    {
        if (!isMinWithHp || m_MinObj is null)
            return;
        m_MinObj.LocalScale = Vector3.One * SizeFor(m_Hp, m_MaxHp, reductionMultiple);
    }

    public override void SetRagDoll(bool isOpen)
    {
    }

    public override void GoldFall() => DropGold(m_MinObj?.Position ?? Transform.Position);

    public void SpawnGold()
    {
        for (var i = 0; i < GoldNum; i++)
            RescourseMgr.S?.InstantiatItem(ItemType.Gold, Transform.Position, Transform.Rotation, null);
    }
}
