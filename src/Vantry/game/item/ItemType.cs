/// <summary>Thrown-item templates of the spawner, by index.</summary>
public enum ItemType
{
    ItemBoom = 0,
    Gold = 1,
}
