/// <summary>One enemy a stop spawns.</summary>
[Serializable]
public class EnemyInfo
{
    public EnemyType enemyType = EnemyType.EnemyFight;
    public float enemyHp = 1f;
    public float enemySpeed = 1f;
    public int enemyGold;
}
