namespace Engine.Audio;

/// <summary>
/// Where voices are heard. The engine keeps each voice's position itself and tells the device when
/// a voice starts, stops, pauses or changes; a device that cannot play simply stays silent. Called
/// on the main thread only.
/// </summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="offset"/> seconds.</summary>
    void Start(int voice, AudioClip clip, float offset, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Once a frame, after the engine advanced its voices.</summary>
    void Update();
}
