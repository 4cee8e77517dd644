using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The run's playing voices. Positions advance on real (unscaled) time times the pitch, early in
/// each frame, so a clip ends after its length whether or not a device is heard. The device is the
/// one the window host installed; without one (the headless host, or no sound hardware) all is silent.
/// Main thread only.
/// </summary>
internal sealed class AudioSystem : EngineSystem
{
    private static IAudioDevice? s_Device;
    private readonly List<Voice> m_Voices = new();
    // The voices of one walk, so stopping one while walking is safe.
    private readonly List<Voice> m_Walk = new();
    private int m_NextId;

    internal sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public float Position;
        public float VolumeScale = 1f;
        public bool Loop;
        public bool Paused;
        public bool OneShot;
        public bool Ended;
    }

    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Sets the device voices play on (null for silence); the window host installs its own.</summary>
    public static void InstallDevice(IAudioDevice? device) => s_Device = device;

    internal static IAudioDevice? Device => s_Device;

    public Voice Start(AudioSource source, AudioClip clip, float offset, bool loop, bool oneShot, float volumeScale)
    {
        var voice = new Voice
        {
            Id = ++m_NextId,
            Source = source,
            Clip = clip,
            Position = Math.Clamp(offset, 0f, clip.Length),
            VolumeScale = volumeScale,
            Loop = loop,
            OneShot = oneShot,
        };
        m_Voices.Add(voice);
        Safe(d => d.Start(voice.Id, clip, voice.Position, source.EffectiveVolume * volumeScale, source.EffectivePitch, loop));
        return voice;
    }

    public void Stop(Voice voice)
    {
        if (voice.Ended)
            return;
        voice.Ended = true;
        m_Voices.Remove(voice);
        Safe(d => d.Stop(voice.Id));
    }

    public void SetPaused(Voice voice, bool paused)
    {
        if (voice.Ended || voice.Paused == paused)
            return;
        voice.Paused = paused;
        Safe(d => d.SetPaused(voice.Id, paused));
    }

    /// <summary>Tells the device the source's volume or pitch changed.</summary>
    public void Refresh(AudioSource source)
    {
        foreach (var v in m_Voices)
        {
            if (!ReferenceEquals(v.Source, source))
                continue;
            var volume = source.EffectiveVolume * v.VolumeScale;
            var pitch = source.EffectivePitch;
            Safe(d =>
            {
                d.SetVolume(v.Id, volume);
                d.SetPitch(v.Id, pitch);
            });
        }
    }

    public bool AnyPlaying(AudioSource source)
    {
        foreach (var v in m_Voices)
            if (ReferenceEquals(v.Source, source) && !v.Paused)
                return true;
        return false;
    }

    public void StopAll(AudioSource source)
    {
        foreach (var v in m_Voices.ToArray())
            if (ReferenceEquals(v.Source, source))
                Stop(v);
    }

    public override void EarlyUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        m_Walk.Clear();
        m_Walk.AddRange(m_Voices);
        foreach (var v in m_Walk)
        {
            if (v.Paused)
                continue;
            if (v.Source.IsDestroyed)
            {
                Stop(v);
                continue;
            }
            v.Position += dt * v.Source.EffectivePitch;
            if (v.Position < v.Clip.Length)
                continue;
            if (v.Loop)
                v.Position %= v.Clip.Length;
            else
                Stop(v);
        }
        m_Walk.Clear();
        Safe(static d => d.Update());
    }

    public override void Shutdown()
    {
        foreach (var v in m_Voices.ToArray())
            Stop(v);
    }

    private static void Safe(Action<IAudioDevice> call)
    {
        var device = s_Device;
        if (device is null)
            return;
        try
        {
            call(device);
        }
        catch (Exception e)
        {
            // A failing device must never stop the game; it goes silent instead.
            Logger.Exception(e);
            s_Device = null;
        }
    }
}
