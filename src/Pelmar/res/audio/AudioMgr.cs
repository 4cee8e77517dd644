using Engine.Audio;
using Engine.Core;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// Plays one music track and any number of short sounds, each loaded by resource name. Sounds play
/// on pooled units that keep their audio source between plays; the end of a play is found by a
/// real-time timer (clip length + 0.2 s), not by polling the sources, so a silent play ends after
/// the same time. Music and sound have their own switches kept in the preference store. Every
/// audio source is a component of the manager's object. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/AudioMgr")]
public partial class AudioMgr : TMonoSingleton<AudioMgr>
{
    public const string SOUND_STATE_RECORD_KEY = "sound_state_key_1087";
    public const string MUSIC_STATE_RECORD_KEY = "music_state_key_1088";

    private int m_MaxCacheSoundCount = 5;
    private int m_MaxPlaySoundCount = -1;
    private AudioUnit? m_MainUnit;
    private readonly Dictionary<string, AudioUnit> m_SingletonSoundMap = new(StringComparer.Ordinal);
    private bool m_IsSoundEnable = true;
    private bool m_IsMusicEnable = true;
    private Run<int>? m_OnSingletonStop;

    public bool isSoundEnable
    {
        get => m_IsSoundEnable;
        set
        {
            if (m_IsSoundEnable == value)
                return;
            m_IsSoundEnable = value;
            Prefs.SetInt(SOUND_STATE_RECORD_KEY, value ? 1 : 0);
            var music = m_MainUnit?.audioSource;
            foreach (var source in GameObject.GetComponents<AudioSource>())
            {
                if (!ReferenceEquals(source, music))
                    source.Enabled = value;
            }
        }
    }

    public bool isMusicEnable
    {
        get => m_IsMusicEnable;
        set
        {
            if (m_IsMusicEnable == value)
                return;
            m_IsMusicEnable = value;
            Prefs.SetInt(MUSIC_STATE_RECORD_KEY, value ? 1 : 0);
            var music = m_MainUnit?.audioSource;
            if (music is not null)
                music.Enabled = value;
        }
    }

    /// <summary>The most units ever made, the music unit among them; -1 until set.</summary>
    public int maxPlaySoundCount
    {
        get => m_MaxPlaySoundCount;
        set
        {
            if (m_MaxPlaySoundCount == value)
                return;
            m_MaxPlaySoundCount = value;
            if (m_MaxCacheSoundCount < value)
                m_MaxCacheSoundCount = value;
            var pool = ObjectPool<AudioUnit>.S;
            pool.maxCacheCount = m_MaxCacheSoundCount;
            pool.maxCreateCount = SoundCreateLimit(value);
        }
    }

    public override void OnSingletonInit()
    {
        m_IsSoundEnable = Prefs.GetInt(SOUND_STATE_RECORD_KEY, 1) > 0;
        m_IsMusicEnable = Prefs.GetInt(MUSIC_STATE_RECORD_KEY, 1) > 0;
        m_OnSingletonStop = OnSingletonSoundStop;
        ObjectPool<AudioUnit>.S.Init(m_MaxCacheSoundCount, 1);
        m_MainUnit = AudioUnit.Allocate() ?? new AudioUnit();
        m_MainUnit.MarkNotCached();
    }

    /// <summary>
    /// Plays <paramref name="name"/> as the music; when it already plays nothing restarts, but
    /// <paramref name="callBack"/> still becomes its finish listener. Returns the music's play id.
    /// </summary>
    public int PlayBg(string name, bool loop = true, Run<int>? callBack = null, int customEventID = -1)
    {
        var unit = m_MainUnit!;
        unit.SetAudio(GameObject, name, loop, m_IsMusicEnable);
        unit.SetOnFinishListener(callBack);
        return unit.id;
    }

    /// <summary>
    /// Plays a sound on a pooled unit; -1 for an empty name or when no unit may be made. The finish
    /// listener hears every end of play; it is not called when the play is stopped or fails to load.
    /// </summary>
    public int PlaySound(string? name, bool loop = false, Run<int>? callBack = null, int customEventID = -1)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        var unit = AudioUnit.Allocate();
        if (unit is null)
            return -1;
        unit.SetAudio(GameObject, name, loop, m_IsSoundEnable);
        var id = unit.id;
        // A load that failed at once has released the unit already; the listener must not stick to it.
        if (id > 0 && AudioUnit.GetAudioUnitByID(id) == unit)
            unit.SetOnFinishListener(callBack);
        return id;
    }

    /// <summary>A sound of which at most one plays at a time: -1 while it plays, unless <paramref name="replace"/> stops the old play first.</summary>
    public int PlaySoundSingleton(string? name, bool replace)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        if (m_SingletonSoundMap.TryGetValue(name, out var playing))
        {
            if (!replace)
                return -1;
            playing.Stop();
        }
        var id = PlaySound(name, false, null);
        var unit = AudioUnit.GetAudioUnitByID(id);
        if (unit is null)
            return id;
        unit.SetOnStopListener(m_OnSingletonStop);
        m_SingletonSoundMap[name] = unit;
        return id;
    }

    /// <summary>Plays the clip once more over itself when this sound already plays (same id); else starts it as a singleton sound.</summary>
    public int PlaySoundShoot(string? name)
    {
        if (!string.IsNullOrEmpty(name) && m_SingletonSoundMap.TryGetValue(name, out var playing))
        {
            playing.PlayShoot();
            return playing.id;
        }
        return PlaySoundSingleton(name, false);
    }

    public bool Stop(int id) => Apply(id, static u => u.Stop());

    public bool Pause(int id) => Apply(id, static u => u.Pause());

    public bool Resume(int id) => Apply(id, static u => u.Resume());

    public bool SetVolume(int id, float volume) => Apply(id, u => u.SetVolume(volume));

    public bool SetPitch(int id, float pitch) => Apply(id, u => u.SetPitch(pitch));

    public bool SetOnFinishListener(int id, Run<int>? callback) => Apply(id, u => u.SetOnFinishListener(callback));

    public int GetBGID() => m_MainUnit?.id ?? -1;

    private static bool Apply(int id, Action<AudioUnit> action)
    {
        var unit = AudioUnit.GetAudioUnitByID(id);
        if (unit is null)
            return false;
        action(unit);
        return true;
    }

    // The music unit was made by the pool in advance and counts as one of the created units.
    private static int SoundCreateLimit(int maxPlay)
    {
        if (maxPlay <= 0)
            return maxPlay;
        return maxPlay == 1 ? -1 : maxPlay - 1;
    }

    private void OnSingletonSoundStop(int id)
    {
        var unit = AudioUnit.GetAudioUnitByID(id);
        if (unit is null)
        {
            Log.e("WTF! Not Impossible.");
            return;
        }
        var name = unit.audioName;
        if (name is not null && m_SingletonSoundMap.TryGetValue(name, out var listed) && listed == unit)
            m_SingletonSoundMap.Remove(name);
    }
}
