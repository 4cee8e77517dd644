using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, <see cref="Pause"/>,
/// <see cref="UnPause"/>, <see cref="Stop"/>) and any number of overlapping one-shots. Playback runs
/// on real time, not game time. A source plays only while enabled and active; disabling it stops
/// everything it plays. Without an audio device it is silent but keeps time. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? m_Clip;
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private bool m_Loop;
    private bool m_Mute;

    [NonSerialized] private AudioSystem.Voice? m_Main;
    [NonSerialized] private bool m_PlayedOnAwake;

    public AudioClip? Clip
    {
        get => m_Clip;
        set => m_Clip = value;
    }

    /// <summary>From 0 (silent) to 1 (full).</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Playback rate and pitch: 1 normal, 2 twice as fast and an octave up; 0 to 3.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = Math.Clamp(value, 0f, 3f);
            Refresh();
        }
    }

    /// <summary>True: the main clip starts over when it ends. Read when <see cref="Play"/> is called.</summary>
    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Main is not null)
                m_Main.Loop = value;
        }
    }

    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            Refresh();
        }
    }

    /// <summary>True: the clip starts the first time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot plays (not while paused).</summary>
    public bool IsPlaying => Runtime.HasCurrent && AudioSystem.Current.AnyPlaying(this);

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => m_Main is { Ended: false } ? m_Main.Position : 0f;
        set
        {
            if (m_Main is { Ended: false } main && m_Clip is not null)
                Restart(Math.Clamp(value, 0f, m_Clip.Length), main.Paused);
        }
    }

    internal float EffectiveVolume => m_Mute ? 0f : m_Volume;

    internal float EffectivePitch => m_Pitch;

    /// <summary>Starts the main clip from its beginning (again, when it already plays).</summary>
    public void Play()
    {
        if (!CanPlay(m_Clip, nameof(Play)))
            return;
        Restart(0f, false);
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (m_Main is { Ended: false } main)
            AudioSystem.Current.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (m_Main is { Ended: false } main && IsActiveAndEnabled)
            AudioSystem.Current.SetPaused(main, false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        m_Main = null;
        if (Runtime.HasCurrent)
            AudioSystem.Current.StopAll(this);
    }

    /// <summary>Plays a clip once over whatever plays already, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
            return;
        AudioSystem.Current.Start(this, clip!, 0f, false, true, Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !m_PlayedOnAwake && m_Clip is not null)
        {
            m_PlayedOnAwake = true;
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void Restart(float offset, bool paused)
    {
        var audio = AudioSystem.Current;
        if (m_Main is not null)
            audio.Stop(m_Main);
        m_Main = audio.Start(this, m_Clip!, offset, m_Loop, false, 1f);
        if (paused)
            audio.SetPaused(m_Main, true);
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null || clip.IsDestroyed)
        {
            Logger.Warning($"AudioSource '{Name}': {what} has no clip to play.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Logger.Warning($"AudioSource '{Name}': {what} on a disabled or inactive source plays nothing; enable it first.");
            return false;
        }
        return true;
    }

    private void Refresh()
    {
        if (Runtime.HasCurrent)
            AudioSystem.Current.Refresh(this);
    }
}
