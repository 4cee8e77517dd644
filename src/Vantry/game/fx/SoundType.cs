/// <summary>One-shot sounds of the spawner, by index.</summary>
public enum SoundType
{
    EnemyMin = 0,
}
