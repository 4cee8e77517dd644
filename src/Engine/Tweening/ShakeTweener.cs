/*
 * Adds a fading offset to a vector reached through a getter and a setter. OnStartup reads the base
 * value once and, for a shake, lays out a random path; ApplyAt then writes base plus offset, so
 * offsets never pile up from frame to frame. Later rounds replay the same path.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A shake (random jolts that die out) or a punch (a damped swing towards a direction and back)
/// added to a vector read when the tween starts. Both end exactly on the start value.
/// </summary>
internal sealed class ShakeTweener : Tween
{
    private readonly Func<Vector3> m_Getter;
    private readonly Action<Vector3> m_Setter;
    private readonly float m_Duration;
    private readonly Vector3 m_Amount;
    private readonly int m_Vibrato;
    /// <summary>
    /// For a shake, degrees of random turn (clamped to 0..180); for a punch, the scale of the
    /// backward swings (clamped to 0..1).
    /// </summary>
    private readonly float m_RandomnessOrElasticity;
    private readonly bool m_IsPunch;
    private Vector3 m_Start;
    /// <summary>
    /// Stays empty for a punch.
    /// </summary>
    private Vector3[] m_Points = Array.Empty<Vector3>();

    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 amount, int vibrato, float randomnessOrElasticity, bool isPunch)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_Duration = Math.Max(0f, duration);
        m_Amount = amount;
        m_Vibrato = Math.Max(1, vibrato);
        m_RandomnessOrElasticity = randomnessOrElasticity;
        m_IsPunch = isPunch;
    }

    public override float Duration => m_Duration;

    internal override void OnStartup()
    {
        m_Start = m_Getter();
        if (!m_IsPunch)
            m_Points = BuildShakePoints();
    }

    private Vector3[] BuildShakePoints()
    {
        // Vibrato counts jolts per second here: 10 over 0.5 s gives 5 jolts and 6 points, the last
        // one zero.
        var count = Math.Max(2, (int)MathF.Ceiling(m_Vibrato * Math.Max(m_Duration, 0.01f)));
        var points = new Vector3[count + 1];
        var rng = Random.Shared;
        var angle = (float)(rng.NextDouble() * 360.0);
        var spread = Math.Clamp(m_RandomnessOrElasticity, 0f, 180f);
        for (var i = 0; i < count; i++)
        {
            // With 5 jolts the strengths are 1, 0.8, 0.6, 0.4 and 0.2.
            var fade = 1f - i / (float)count;
            var rad = angle * MathF.PI / 180f;
            var z = rng.Next(2) == 0 ? -1f : 1f;
            points[i] = new Vector3(MathF.Cos(rad) * m_Amount.X, MathF.Sin(rad) * m_Amount.Y, z * m_Amount.Z) * fade;
            // Each jolt heads roughly back the other way, turned by up to the randomness.
            angle += 180f + (float)(rng.NextDouble() * 2.0 - 1.0) * spread;
        }
        points[count] = Vector3.Zero;
        return points;
    }

    internal override void ApplyAt(int round, float t)
    {
        // A tween without a system skips this check and writes regardless.
        if (m_System is { } system && TargetIsDead(system))
            return;
        var e = EasedProgress(round, t);
        m_Setter(m_Start + (m_IsPunch ? PunchOffset(e) : ShakeOffset(e)));
    }

    private Vector3 ShakeOffset(float e)
    {
        if (e >= 1f || m_Points.Length < 2)
            return Vector3.Zero;
        // Back and Elastic eases can go below 0, which would index before the array. Example: e =
        // 0.5 with 6 points gives 2.5, halfway between points 2 and 3.
        var pos = Math.Clamp(e, 0f, 1f) * (m_Points.Length - 1);
        var i = (int)pos;
        return Vector3.Lerp(m_Points[i], m_Points[Math.Min(i + 1, m_Points.Length - 1)], pos - i);
    }

    private Vector3 PunchOffset(float e)
    {
        if (e >= 1f)
            return Vector3.Zero;
        // Vibrato counts half swings over the whole duration. With 2, e = 0.25 gives 0.75 of the
        // amount forward, and e = 0.75 gives 0.25 backward times the elasticity.
        var wave = MathF.Sin(MathF.PI * m_Vibrato * e);
        if (wave < 0f)
            wave *= Math.Clamp(m_RandomnessOrElasticity, 0f, 1f);
        return m_Amount * wave * (1f - e);
    }
}
