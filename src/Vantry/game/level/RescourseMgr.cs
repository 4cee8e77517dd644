using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Tweening;
using Pelmar;

/// <summary>
/// The level scene's registry of templates and the one place that makes the player, the enemies and
/// thrown items, and plays the one-shot sounds and effects.
/// </summary>
public class RescourseMgr : TMonoSingleton<RescourseMgr>
{
    public const string SOUND_NAME = "Sound";
    public const float ONE_SHOT_LIFE = 5f;
    public const string CLONE_SUFFIX = "(Clone)";
    public const int ITEM_POOL_MAX = 32;

    public GameObject? player;
    public GameObject?[] enemys = Array.Empty<GameObject?>();
    public GameObject?[] items = Array.Empty<GameObject?>();
    public GameObject?[] FxObjs = Array.Empty<GameObject?>();
    public AudioClip?[] Sounds = Array.Empty<AudioClip?>();

    [NonSerialized] public List<Boom> Booms = new();
    [NonSerialized] public List<EnemyBase> Enemys = new();

    /// <summary>Finished thrown items waiting to be thrown again, by item type; they live and die with the level scene.</summary>
    [NonSerialized] private GameObjectPool?[] m_ItemPools = Array.Empty<GameObjectPool?>();

    public PlayerCtrl? InstantiatePlayer(Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (player is null)
        {
            Logger.Error("RescourseMgr: no player template is set.");
            return null;
        }
        return Instantiate(player, position, rotation, parent).GetComponent<PlayerCtrl>();
    }

    public EnemyBase? InstantiatEnemy(EnemyType enemyType, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var index = (int)enemyType;
        var template = index >= 0 && index < enemys.Length ? enemys[index] : null;
        if (template is null)
        {
            Logger.Error("找不到该敌人:" + enemyType);
            return null;
        }
        return Instantiate(template, position, rotation, parent).GetComponent<EnemyBase>();
    }

    /// <summary>A thrown item, taken from its pool (or made) and placed as a fresh copy of its template would be.</summary>
    public Boom? InstantiatItem(ItemType itemType, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = ItemPool(itemType, out var template);
        if (template is null)
            return null;
        var boom = pool?.Allocate()?.GetComponent<Boom>();
        if (boom is null)
        {
            boom = Instantiate(template, position, rotation, parent).GetComponent<Boom>();
            if (boom is not null)
                Booms.Add(boom);
            return boom;
        }
        boom.ReuseAs(template.GetComponent<Boom>(), this);
        Place(boom.GameObject, template, position, rotation, parent);
        Booms.Add(boom);
        return boom;
    }

    /// <summary>Makes <paramref name="count"/> more copies of a thrown item ahead of time, so a throw in the fight need not build one.</summary>
    public void ReserveItem(ItemType itemType, int count)
    {
        var pool = ItemPool(itemType, out var template);
        if (pool?.root is null || template is null)
            return;
        var boom = template.GetComponent<Boom>();
        // Room in the list of bombs out for every copy made, so a throw never grows it.
        Booms.EnsureCapacity(Booms.Count + CachedItems() + count);
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template, pool.root);
            copy.Name = pool.poolName;
            copy.GetComponent<Boom>()?.ReuseAs(boom, this);
            Physics.PrepareBodies(copy);
            pool.Recycle(copy);
        }
    }

    /// <summary>Takes a finished thrown item back into its pool; it stays hidden until thrown again.</summary>
    public void Recycle(Boom boom)
    {
        Booms.Remove(boom);
        boom.GameObject.SetActive(false);
        var index = Array.IndexOf(items, boom.m_Template?.GameObject);
        if (IsDestroyed || index < 0 || index >= m_ItemPools.Length || m_ItemPools[index] is not { root: not null } pool)
            return;
        pool.Recycle(boom.GameObject);
    }

    /// <summary>Plays a clip once on its own short-lived object, heard the same wherever the camera is.</summary>
    public void PlaySound(SoundType sound, float volume, Vector3 position)
    {
        var index = (int)sound;
        var clip = index >= 0 && index < Sounds.Length ? Sounds[index] : null;
        if (clip is null)
        {
            Logger.Error(sound + "音频未找到");
            return;
        }
        var go = new GameObject(SOUND_NAME);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        DestroyLater(go);
    }

    public void PlayFX(FXType fx, Vector3 position, Quaternion rotation)
    {
        var index = (int)fx;
        var template = index >= 0 && index < FxObjs.Length ? FxObjs[index] : null;
        if (template is null)
        {
            Logger.Error(fx + "特效未找到");
            return;
        }
        DestroyLater(Instantiate(template, position, rotation));
    }

    private int CachedItems()
    {
        var cached = 0;
        foreach (var pool in m_ItemPools)
            cached += pool?.currentCount ?? 0;
        return cached;
    }

    private GameObjectPool? ItemPool(ItemType itemType, out GameObject? template)
    {
        var index = (int)itemType;
        template = index >= 0 && index < items.Length ? items[index] : null;
        if (template is null || template.GetComponent<Boom>() is null)
            return null;
        if (m_ItemPools.Length < items.Length)
            Array.Resize(ref m_ItemPools, items.Length);
        if (m_ItemPools[index] is { } pool)
            return pool;
        pool = new GameObjectPool();
        pool.InitPool(template.Name + CLONE_SUFFIX, Transform, template, ITEM_POOL_MAX, 0, null);
        m_ItemPools[index] = pool;
        return pool;
    }

    /// <summary>Puts a pooled copy where a fresh one would stand, with its template's pose and shown state, then wakes it.</summary>
    private static void Place(GameObject copy, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var t = copy.Transform;
        copy.SetActive(false);
        t.SetParent(parent, false);
        t.LocalScale = template.Transform.LocalScale;
        if (parent is null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.LocalPosition = parent.InverseTransformPoint(position);
            t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        copy.SetActive(template.ActiveSelf);
    }

    private static void DestroyLater(GameObject go) =>
        Tweens.Sequence().SetRecyclable().SetTarget(go).InsertCallback(ONE_SHOT_LIFE, () =>
        {
            if (go != null)
                Destroy(go);
        });
}
