/*
 * Runs one play of a clip from loading to release. SetAudio ends the old play, takes a new id,
 * lists the unit in the static map and loads the clip; OnResLoadFinish leads to Play, which posts
 * the end timer. OnEndTick reports the end and releases the unit unless it loops. AudioMgr reaches
 * a unit through its id, and the code compares ids after callbacks because a callback may have
 * ended the play or started another.
 */
using Engine.Audio;
using Engine.Core;

namespace Pelmar;

public partial class AudioMgr
{
    /// <summary>
    /// One play of one clip: idle (pooled, id -1), loading, playing, paused, and idle again on
    /// release. Each new clip gets a new play id, so an id names one play and is never reused in a
    /// run. The audio source is made on first use and kept while the unit is pooled.
    /// </summary>
    public class AudioUnit : ICacheAble, ICacheType
    {
        private const float END_PADDING = 0.2f;
        private const string LOADER_NAME = "AudioUnit";

        private static readonly Dictionary<int, AudioUnit> s_AudioUnitMap = new();
        private static int s_NextID;

        private int m_ID = -1;
        private ResLoader? m_Loader;
        private AudioSource? m_Source;
        private string? m_Name;
        private bool m_IsLoop;
        private AudioClip? m_AudioClip;
        private int m_TimeItemID = -1;
        /// <summary>
        /// False for the music unit, which Release then cleans but does not hand to the pool.
        /// </summary>
        private bool m_UsedCache = true;
        private bool m_IsCache;
        private Run<int>? m_OnFinishListener;
        /// <summary>
        /// Called from Clean, so it hears a stop, a failed load and a replaced or finished play;
        /// the finish listener hears only the end timer.
        /// </summary>
        private Run<int>? m_OnStopListener;
        private bool m_IsPause;
        /// <summary>
        /// Seconds left on the end timer while paused; -1 means no timer was pending.
        /// </summary>
        private float m_LeftDelayTime = -1;
        private int m_PlayCount;
        private int m_CustomEventID = -1;
        private readonly Run<int> m_OnEndTick;
        private readonly Run<int> m_OnResumeTick;

        static AudioUnit()
        {
            RunScope.OnRunEnded(static () =>
            {
                s_AudioUnitMap.Clear();
                s_NextID = 0;
            });
        }

        public AudioUnit()
        {
            m_OnEndTick = OnEndTick;
            m_OnResumeTick = OnResumeTick;
        }

        public int id => m_ID;

        public string? audioName => m_Name;

        public bool usedCache => m_UsedCache;

        public int playCount => m_PlayCount;

        public AudioSource? audioSource => m_Source;

        public int customEventID => m_CustomEventID;

        public bool cacheFlag
        {
            get => m_IsCache;
            set => m_IsCache = value;
        }

        /// <summary>A unit from the pool; null when the pool may make no more.</summary>
        public static AudioUnit? Allocate() => ObjectPool<AudioUnit>.S.Allocate();

        public static AudioUnit? GetAudioUnitByID(int id) => s_AudioUnitMap.TryGetValue(id, out var unit) ? unit : null;

        internal void MarkNotCached() => m_UsedCache = false;

        /// <summary>Starts loading <paramref name="name"/> as a new play; the same name as now does nothing.</summary>
        public void SetAudio(GameObject root, string? name, bool loop, bool isEnable)
        {
            // Clean sets the name to null, so a name can be played again once its play has ended.
            if (string.IsNullOrEmpty(name) || name == m_Name)
                return;
            if (m_Source is null)
            {
                m_Source = root.AddComponent<AudioSource>();
                m_Source.PlayOnAwake = false;
                // The flag counts only when the source is made; later changes come from the
                // switches in AudioMgr.
                m_Source.Enabled = isEnable;
            }
            // The old loader goes only after the new one holds the clip, so a replay does not reload it.
            var oldLoader = m_Loader;
            m_Loader = null;
            // Must run before the new id is taken: the stop listener has to hear the old one. It
            // also drops both listeners, so callers set theirs after SetAudio.
            Clean();
            // The first id is 1, which lets callers treat 0 and below as no play.
            m_ID = ++s_NextID;
            s_AudioUnitMap[m_ID] = this;
            var loader = ResLoader.Allocate(LOADER_NAME);
            m_Loader = loader;
            m_Name = name;
            m_IsLoop = loop;
            var playId = m_ID;
            var queued = loader.Add2Load(name, (ok, res) => OnResLoadFinish(playId, ok, res));
            oldLoader?.Recycle2Cache();
            if (!queued)
            {
                // If the callback has already released this play, a second Release could put the
                // unit in the pool twice.
                if (m_ID == playId)
                    Release();
                return;
            }
            if (m_ID == playId && m_Loader == loader)
                loader.LoadAsync();
        }

        /// <summary>Plays the clip once more over itself and restarts the end-of-play timer.</summary>
        public void PlayShoot()
        {
            if (m_AudioClip is null)
                return;
            // Without this the first timer would cut the new shot short. With a 1.0 s clip shot
            // again at 0.5 s, the end moves from 1.2 s to 1.7 s.
            CancelTimer();
            PostEndTimer(m_AudioClip);
            if (m_Source is not null && m_Source.IsActiveAndEnabled)
                m_Source.PlayOneShot(m_AudioClip);
        }

        public void Stop() => Release();

        public void Pause()
        {
            if (m_IsPause)
                return;
            m_LeftDelayTime = -1;
            var item = m_TimeItemID >= 1 ? Timer.TimeItem.GetTimeItemByID(m_TimeItemID) : null;
            if (item is not null)
            {
                // A timer due at 12.0 paused at 10.5 leaves 1.5 s. The floor of 0 keeps an overdue
                // timer from going negative, which Resume would take for no timer.
                m_LeftDelayTime = Math.Max(0f, item.sortScore - Timer.S!.currentUnScaleTime);
                Timer.S.Cancel(m_TimeItemID);
                m_TimeItemID = -1;
            }
            m_IsPause = true;
            if (m_Source is not null && m_Source.IsActiveAndEnabled)
                m_Source.Pause();
        }

        public void Resume()
        {
            if (!m_IsPause)
                return;
            if (m_LeftDelayTime >= 0)
            {
                // Posted once even for a loop, because only the interrupted pass is shortened;
                // OnResumeTick brings back the repeating timer.
                m_TimeItemID = Timer.S!.Post2Really(m_OnResumeTick, m_LeftDelayTime, 1);
                m_LeftDelayTime = -1;
            }
            m_IsPause = false;
            if (m_Source is not null && m_Source.IsActiveAndEnabled)
                m_Source.UnPause();
        }

        public void SetVolume(float volume)
        {
            if (m_Source is not null)
                m_Source.Volume = volume;
        }

        public void SetPitch(float pitch)
        {
            if (m_Source is not null)
                m_Source.Pitch = pitch;
        }

        public void SetOnFinishListener(Run<int>? callback) => m_OnFinishListener = callback;

        public void SetOnStopListener(Run<int>? callback) => m_OnStopListener = callback;

        public void Recycle2Cache() => ObjectPool<AudioUnit>.S.Recycle(this);

        public void OnCacheReset() => Clean();

        private void OnResLoadFinish(int playId, bool ok, IRes res)
        {
            // A load that ends after the unit moved on to another play belongs to nobody.
            if (playId != m_ID)
                return;
            if (ok && res.asset is AudioClip clip)
            {
                m_AudioClip = clip;
                Play();
                return;
            }
            // Only a load that succeeded with another kind of asset is reported here; either way
            // the unit is released.
            if (ok)
                Log.e("Asset Is Invalid AudioClip:" + m_Name);
            Release();
        }

        private void Play()
        {
            if (m_Source is null || m_AudioClip is null)
            {
                Release();
                return;
            }
            m_Source.Clip = m_AudioClip;
            m_Source.Loop = m_IsLoop;
            PostEndTimer(m_AudioClip);
            if (m_Source.IsActiveAndEnabled)
                m_Source.Play();
        }

        /// <summary>
        /// A 2.0 s clip ticks after 2.2 s, once for a single play and repeatedly for a loop.
        /// </summary>
        private void PostEndTimer(AudioClip clip) =>
            m_TimeItemID = Timer.S!.Post2Really(m_OnEndTick, clip.Length + END_PADDING, m_IsLoop ? -1 : 1);

        private void OnEndTick(int tick)
        {
            // Raised before the listener runs, so the listener reads a count that includes the
            // pass just ended.
            ++m_PlayCount;
            var playId = m_ID;
            m_OnFinishListener?.Invoke(playId);
            if (m_CustomEventID > 0)
                EventSystem.S.Send(m_CustomEventID, this);
            // The listener may have stopped this play or started another on the unit.
            if (!m_IsLoop && m_ID == playId)
                Release();
        }

        private void OnResumeTick(int tick)
        {
            var playId = m_ID;
            // The one-shot timer has expired; its id must be gone before a listener can pause or
            // stop the play.
            m_TimeItemID = -1;
            OnEndTick(tick);
            // A loop paused with 0.7 s left of 2.2 s ticks after 0.7 s, then every 2.2 s from this
            // new timer.
            if (m_IsLoop && m_ID == playId && m_AudioClip is not null && !m_IsPause)
                PostEndTimer(m_AudioClip);
        }

        private void CancelTimer()
        {
            if (m_TimeItemID >= 0)
                Timer.S?.Cancel(m_TimeItemID);
            m_TimeItemID = -1;
        }

        /// <summary>
        /// Returns the unit to idle. Repeating it calls no listener and cancels no timer, since the
        /// first pass left them null and -1.
        /// </summary>
        private void Clean()
        {
            var stop = m_OnStopListener;
            // Comes first because AudioMgr's stop listener finds the unit by this id and reads its
            // name to remove it from the singleton map.
            stop?.Invoke(m_ID);
            // Ids start over when a run ends, so the entry under this number may belong to another
            // unit.
            if (m_ID >= 0 && s_AudioUnitMap.TryGetValue(m_ID, out var listed) && listed == this)
                s_AudioUnitMap.Remove(m_ID);
            m_ID = -1;
            m_LeftDelayTime = -1;
            m_PlayCount = 0;
            m_Name = null;
            m_OnFinishListener = null;
            m_OnStopListener = null;
            m_IsPause = false;
            m_CustomEventID = -1;
            if (m_TimeItemID >= 1)
                Timer.S?.Cancel(m_TimeItemID);
            m_TimeItemID = -1;
            // Needs m_AudioClip still set, to recognise the clip on the source, and precedes the
            // loader's recycling so the source lets go of the clip first.
            CleanSource();
            m_AudioClip = null;
            var loader = m_Loader;
            m_Loader = null;
            loader?.Recycle2Cache();
        }

        private void CleanSource()
        {
            if (!EngineObject.IsAlive(m_Source))
                return;
            var source = m_Source!;
            if (m_AudioClip is not null && source.Clip == m_AudioClip)
            {
                if (source.IsActiveAndEnabled)
                    source.Stop();
                source.Clip = null;
            }
            // The source is kept for the next play, which must not inherit this one's volume or
            // pitch.
            source.Volume = 1f;
            source.Pitch = 1f;
        }

        private void Release()
        {
            Clean();
            if (!m_UsedCache)
                return;
            if (!ObjectPool<AudioUnit>.S.Recycle(this))
            {
                // The pool is full: this unit is dropped, and its source with it.
                if (EngineObject.IsAlive(m_Source))
                    EngineObject.Destroy(m_Source);
                m_Source = null;
            }
        }
    }
}
