using System.Numerics;

/// <summary>A scene item whose width follows its remaining hit points: 1.5 at full, 0.5 at none.</summary>
public class Bridge : ItemBase
{
    public EnemyBase?[] enemies = Array.Empty<EnemyBase?>();

    public override void FSM_Init()
    {
        m_FSM?.AddState("idel", null, UpdateWidth, null, false);
        m_FSM?.AddState("Die", null, null, null, false);
    }

    /// <summary>The bridge's width at <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public static float WidthFor(float hp, float maxHp) => (maxHp > 0f ? hp / maxHp : 0f) + 0.5f;

    private void UpdateWidth()
    {
        Transform.LocalScale = new Vector3(WidthFor(m_Hp, m_MaxHp), 1f, 1f);
    }
}
