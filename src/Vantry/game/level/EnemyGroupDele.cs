/// <summary>A callback about one enemy group.</summary>
public delegate void EnemyGroupDele(EnemyGroup group);
