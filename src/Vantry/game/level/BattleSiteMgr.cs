using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>
/// One stop of a level: where the player stands, the rows its enemies spawn in, the items to shoot
/// down or light up, and when its enemies are shown.
/// </summary>
public class BattleSiteMgr : Behaviour
{
    public const int DEFAULT_LINE_MAX = 10;

    public Transform? m_PlayerPos;
    public Transform? m_EnemyPos;
    public int m_LineMax;
    public bool isUseBlackHole;
    public float m_TotalGenerationTime;
    public List<ObjectBase> m_ItemNeedToKill = new();
    public List<ObjectBase> m_ItemsNeedToHightLight = new();
    public float m_WaitTime;
    public List<EnemyInfo> m_EnemyInfos = new();

    [NonSerialized] public List<EnemyBase> m_EnemyBases = new();
    [NonSerialized] public LevelMgrBase? m_LevelMgrBase;

    public Transform? PlayerPos => m_PlayerPos;

    public bool IsUseBlackHole => isUseBlackHole;

    public float WaitTime => m_WaitTime;

    /// <summary>Where enemy <paramref name="index"/> of <paramref name="count"/> stands, in rows of <paramref name="lineMax"/> (right, back).</summary>
    public static Vector2 RowOffset(int index, int count, int lineMax)
    {
        var row = index / lineMax;
        var inRow = Math.Min(lineMax, count - row * lineMax);
        var column = index % lineMax;
        return new Vector2((1 - inRow) * 0.5f + column, -row);
    }

    /// <summary>Spawns the stop's enemies (hidden) and disarms its items.</summary>
    public void Init()
    {
        if (m_LineMax == 0)
            m_LineMax = DEFAULT_LINE_MAX;
        m_LevelMgrBase = GameObject.GetComponentInParent<LevelMgrBase>(true);
        SpawnEnemies();
        m_LevelMgrBase?.m_EnemyPool.AddRange(m_EnemyBases);
        foreach (var enemy in m_EnemyBases)
            enemy.GameObject.SetActive(false);
        Arm(false);
    }

    public virtual void StartShowEnemy()
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        for (var i = 0; i < m_EnemyBases.Count; i++)
        {
            var enemy = m_EnemyBases[i];
            sequence.InsertCallback((m_TotalGenerationTime + 0.1f) * i, () =>
            {
                if (enemy != null)
                    enemy.GameObject.SetActive(true);
            });
        }
    }

    /// <summary>True when none of the stop's enemies is in state <paramref name="s"/>.</summary>
    public bool CheckEnemyState(EnemyState s)
    {
        foreach (var enemy in m_EnemyBases)
        {
            if (enemy.ContrastCurrState(s))
                return false;
        }
        return true;
    }

    /// <summary>True when none of the items to shoot down is in state <paramref name="s"/>.</summary>
    public bool CheckItemState(EnemyState s)
    {
        foreach (var item in m_ItemNeedToKill)
        {
            if (item != null && item.ContrastCurrState(s))
                return false;
        }
        return true;
    }

    /// <summary>Arms the stop: its items take damage and light up, and every enemy is asked to fight.</summary>
    public void StartEnemyFight()
    {
        Arm(true);
        foreach (var enemy in m_EnemyBases)
            enemy.InputItemState(EnemyState.Fight);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void SpawnEnemies()
    {
        var spawner = RescourseMgr.S;
        var origin = m_EnemyPos ?? Transform;
        var player = m_LevelMgrBase?.m_PlayerCtrl;
        var count = m_EnemyInfos.Count;
        for (var i = 0; i < count; i++)
        {
            var info = m_EnemyInfos[i];
            var offset = RowOffset(i, count, m_LineMax);
            var position = origin.Position + origin.Right * offset.X + origin.Forward * offset.Y;
            var enemy = spawner?.InstantiatEnemy(info.enemyType, position, origin.Rotation, null);
            if (enemy is null)
                continue;
            enemy.Init();
            m_EnemyBases.Add(enemy);
            if (info.enemyHp == 0f)
                info.enemyHp = 10f;
            enemy.SetInfo(info.enemyHp, info.enemySpeed, player, info.enemyGold);
        }
    }

    private void Arm(bool armed)
    {
        foreach (var item in m_ItemNeedToKill)
            ArmItem(item, armed);
        foreach (var item in m_ItemsNeedToHightLight)
            ArmItem(item, armed);
    }

    private static void ArmItem(ObjectBase? item, bool armed)
    {
        if (item is null)
            return;
        if (item is ItemBase sceneItem)
            sceneItem.SetArmed(armed);
        else
        {
            item.candamage = armed;
            item.isHightLight = armed;
        }
    }
}
