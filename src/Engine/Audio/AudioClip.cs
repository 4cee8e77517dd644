using Engine.Core;

namespace Engine.Audio;

/// <summary>Sound as interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Interleaved samples; its length is <see cref="SampleCount"/> times <see cref="Channels"/>.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int Frequency { get; }

    public int SampleCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)Frequency;

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels), $"Channels must be 1 to 8, not {channels}.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), $"Frequency must be positive, not {frequency}.");
        return new AudioClip(name, samples, channels, frequency);
    }
}
