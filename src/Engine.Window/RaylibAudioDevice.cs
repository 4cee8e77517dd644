using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Each clip is uploaded once; each voice
/// plays an alias of it (or, when it starts part-way, its own copy of the rest). Looping voices are
/// started again when they run out. Where no audio device can be opened it stays silent. Open it
/// after the window and dispose it before the window closes; main thread only.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> m_Clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Alias, bool Loop, bool Paused)> m_Voices = new();
    private readonly bool m_Ready;

    private RaylibAudioDevice()
    {
        // On Linux without sound devices the audio library fills the console with errors; skip it.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
        {
            Logger.Info("No sound devices on this machine; the game runs without sound.");
            return;
        }
        Raylib.InitAudioDevice();
        m_Ready = Raylib.IsAudioDeviceReady();
        if (!m_Ready)
            Logger.Info("No audio device could be opened; the game runs without sound.");
    }

    /// <summary>Opens the device and makes it the one the engine plays on.</summary>
    public static RaylibAudioDevice Open()
    {
        var device = new RaylibAudioDevice();
        AudioSystem.InstallDevice(device.m_Ready ? device : null);
        return device;
    }

    public void Start(int voice, AudioClip clip, float offset, float volume, float pitch, bool loop)
    {
        if (!m_Ready)
            return;
        Stop(voice);
        var start = (int)(offset * clip.Frequency);
        Sound sound;
        bool alias;
        if (start <= 0)
        {
            sound = Raylib.LoadSoundAlias(BaseSound(clip));
            alias = true;
        }
        else
        {
            sound = Upload(clip, start);
            alias = false;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, MathF.Max(pitch, 0.01f));
        Raylib.PlaySound(sound);
        m_Voices[voice] = (sound, alias, loop, false);
    }

    public void Stop(int voice)
    {
        if (!m_Voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        if (v.Alias)
            Raylib.UnloadSoundAlias(v.Sound);
        else
            Raylib.UnloadSound(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!m_Voices.TryGetValue(voice, out var v))
            return;
        if (paused)
            Raylib.PauseSound(v.Sound);
        else
            Raylib.ResumeSound(v.Sound);
        m_Voices[voice] = v with { Paused = paused };
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v))
            Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_Voices.TryGetValue(voice, out var v))
            Raylib.SetSoundPitch(v.Sound, MathF.Max(pitch, 0.01f));
    }

    public void Update()
    {
        foreach (var (_, v) in m_Voices)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
                Raylib.PlaySound(v.Sound);
        // Removing while walking the keys is allowed; no list is made on the frames that find nothing.
        foreach (var (clip, sound) in m_Clips)
        {
            if (!clip.IsDestroyed)
                continue;
            Raylib.UnloadSound(sound);
            m_Clips.Remove(clip);
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(AudioSystem.Device, this))
            AudioSystem.InstallDevice(null);
        if (!m_Ready)
            return;
        foreach (var voice in m_Voices.Keys.ToArray())
            Stop(voice);
        foreach (var sound in m_Clips.Values)
            Raylib.UnloadSound(sound);
        m_Clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (!m_Clips.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip, 0);
            m_Clips[clip] = sound;
        }
        return sound;
    }

    private static Sound Upload(AudioClip clip, int startFrame)
    {
        // An empty clip still needs one silent frame to upload.
        var samples = clip.Samples.Length > 0 ? clip.Samples : new float[clip.Channels];
        startFrame = Math.Min(startFrame, samples.Length / clip.Channels - 1);
        var frames = samples.Length / clip.Channels - startFrame;
        fixed (float* data = &samples[startFrame * clip.Channels])
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
