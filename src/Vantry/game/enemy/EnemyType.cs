/// <summary>The enemy kinds, also the index of each kind's template in the spawner.</summary>
public enum EnemyType
{
    EnemyFight = 0,
    EnemyBoom = 1,
    EnemyFly = 2,
    EnemyBoss = 3,
    EnemyDrone = 4,
}
