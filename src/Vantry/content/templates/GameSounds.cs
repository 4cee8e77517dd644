using Engine.Audio;

namespace Vantry.Builders;

/// <summary>The game's sounds, synthesised when first needed (no recorded files).</summary>
public static class GameSounds
{
    public const int RATE = 22050;

    private static AudioClip? s_EnemyMin;

    /// <summary>The shot-down cue: a bright chirp falling in pitch over a soft pop.</summary>
    public static AudioClip EnemyMin()
    {
        if (s_EnemyMin is not null && !s_EnemyMin.IsDestroyed)
            return s_EnemyMin;
        s_EnemyMin = AudioClip.Create("EnemyMin", Chirp(0.28f, 1400f, 260f), 1, RATE);
        return s_EnemyMin;
    }

    /// <summary>A sine sweep from <paramref name="from"/> to <paramref name="to"/> Hz with a fast attack, a decaying tail and a low thump.</summary>
    public static float[] Chirp(float seconds, float from, float to)
    {
        var n = (int)(seconds * RATE);
        var samples = new float[n];
        var phase = 0.0;
        var thump = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = from + (to - from) * t * t;
            phase += 2.0 * Math.PI * f / RATE;
            thump += 2.0 * Math.PI * (120.0 - 60.0 * t) / RATE;
            var envelope = MathF.Min(1f, t * 40f) * MathF.Pow(1f - t, 2.2f);
            samples[i] = (float)(Math.Sin(phase) * 0.55 + Math.Sin(phase * 2.01) * 0.15 + Math.Sin(thump) * 0.35 * (1f - t)) * envelope * 0.8f;
        }
        return samples;
    }
}
