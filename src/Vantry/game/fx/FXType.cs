/// <summary>One-shot effects of the spawner, by index.</summary>
public enum FXType
{
    EnemyMin = 0,
}
