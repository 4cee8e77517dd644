/// <summary>The melee fighter.</summary>
public class EnemyFight : EnemyBase
{
    public override void Init()
    {
        base.Init();
        // ShowBar passes this type to the blood bar.
        m_EnemyType = EnemyType.EnemyFight;
    }
}
