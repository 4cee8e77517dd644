/*
 * Holds three public lists that nothing here fills, and passes a drag target to the objects in
 * enemieMin alone; Clear empties the lists, leaving their objects untouched.
 */
using System.Numerics;
using Pelmar;

/// <summary>Lists of enemies by condition; nothing uses it.</summary>
public class EnemyMgr : TSingleton<EnemyMgr>
{
    public List<ObjectBase> enemies = new();
    public List<ObjectBase> enemieMin = new();
    public List<ObjectBase> enemieDead = new();

    public void DeathDrag(Vector3 target)
    {
        foreach (var enemy in enemieMin)
            enemy.DeathDrag(target);
    }

    public void Clear()
    {
        enemies.Clear();
        enemieMin.Clear();
        enemieDead.Clear();
    }
}
