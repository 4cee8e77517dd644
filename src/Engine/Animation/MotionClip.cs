using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A procedural motion: an offset of a part's pose as a function of time. A looping clip repeats
/// every <see cref="Length"/> seconds; a one-shot clip ends there, back at rest, or keeps its last
/// pose when <see cref="HoldAtEnd"/> is set. Clips are shared assets: templates make them once and
/// animators of every copy read them.
/// </summary>
public sealed class MotionClip : EngineObject
{
    private readonly Func<float, MotionPose> m_Sample;

    /// <param name="sample">Gives the offset at a normalised time from 0 to 1 of one cycle.</param>
    public MotionClip(string name, float length, bool loop, Func<float, MotionPose> sample, bool holdAtEnd = false)
    {
        ArgumentNullException.ThrowIfNull(sample);
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
        HoldAtEnd = holdAtEnd;
        m_Sample = sample;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public bool HoldAtEnd { get; }

    /// <summary>The offset at a time in seconds from the clip's start.</summary>
    public MotionPose Sample(float time)
    {
        var t = time / Length;
        if (Loop)
            t -= MathF.Floor(t);
        else if (t >= 1f)
            return HoldAtEnd ? m_Sample(1f) : MotionPose.None;
        return m_Sample(Math.Clamp(t, 0f, 1f));
    }

    /// <summary>True once a one-shot clip has run its length (never for a looping one).</summary>
    public bool IsOver(float time) => !Loop && time >= Length;

    /// <summary>Run bobbing: the part bounces up twice per cycle and sways a little from side to side.</summary>
    public static MotionClip Bob(float height = 0.05f, float cycle = 0.5f, float sway = 2f) =>
        new("Bob", cycle, true, t => new MotionPose(
            new Vector3(0, MathF.Abs(MathF.Sin(t * MathF.Tau)) * height, 0),
            new Vector3(0, 0, MathF.Sin(t * MathF.Tau) * sway),
            Vector3.One));

    /// <summary>A punch: the part shoots forward (+Z) fast and comes back.</summary>
    public static MotionClip Punch(float reach = 0.5f, float duration = 0.4f) =>
        new("Punch", duration, false, t =>
        {
            var out01 = t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f;
            return MotionPose.Move(new Vector3(0, 0, reach * Smooth(out01)));
        });

    /// <summary>Shoot recoil, repeated while it plays: a sharp kick back (-Z) with the muzzle up, then an easy return.</summary>
    public static MotionClip Recoil(float kick = 0.08f, float pitch = 6f, float period = 0.12f) =>
        new("Recoil", period, true, t =>
        {
            var k = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
            k = Smooth(k);
            return new MotionPose(new Vector3(0, 0, -kick * k), new Vector3(-pitch * k, 0, 0), Vector3.One);
        });

    /// <summary>Falling over: the part tips about its local X axis to <paramref name="angle"/> degrees and stays there.</summary>
    public static MotionClip FallOver(float angle = 90f, float duration = 0.6f, float drop = 0f) =>
        new("FallOver", duration, false, t =>
        {
            // Accelerates like a falling body.
            var k = t * t;
            return new MotionPose(new Vector3(0, -drop * k, 0), new Vector3(angle * k, 0, 0), Vector3.One);
        }, holdAtEnd: true);

    /// <summary>A clip through key poses at normalised times (sorted, from 0 to 1), linear in between.</summary>
    public static MotionClip Keyframes(string name, float length, bool loop, params (float Time, MotionPose Pose)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A keyframe clip needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        return new MotionClip(name, length, loop, t =>
        {
            if (t <= sorted[0].Time)
                return sorted[0].Pose;
            for (var i = 1; i < sorted.Length; i++)
            {
                if (t > sorted[i].Time)
                    continue;
                var span = sorted[i].Time - sorted[i - 1].Time;
                return MotionPose.Lerp(sorted[i - 1].Pose, sorted[i].Pose, span <= 0f ? 1f : (t - sorted[i - 1].Time) / span);
            }
            return sorted[^1].Pose;
        });
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
