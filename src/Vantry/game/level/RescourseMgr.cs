using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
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

    public GameObject? player;
    public GameObject?[] enemys = Array.Empty<GameObject?>();
    public GameObject?[] items = Array.Empty<GameObject?>();
    public GameObject?[] FxObjs = Array.Empty<GameObject?>();
    public AudioClip?[] Sounds = Array.Empty<AudioClip?>();

    [NonSerialized] public List<Boom> Booms = new();
    [NonSerialized] public List<EnemyBase> Enemys = new();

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

    public Boom? InstantiatItem(ItemType itemType, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var index = (int)itemType;
        var template = index >= 0 && index < items.Length ? items[index] : null;
        if (template is null)
            return null;
        var boom = Instantiate(template, position, rotation, parent).GetComponent<Boom>();
        if (boom is not null)
            Booms.Add(boom);
        return boom;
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

    private static void DestroyLater(GameObject go) =>
        Tweens.Sequence().SetTarget(go).InsertCallback(ONE_SHOT_LIFE, () =>
        {
            if (go != null)
                Destroy(go);
        });
}
