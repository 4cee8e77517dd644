using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Emits and moves simple particles on game time, drawn as camera-facing squares by the
/// <see cref="ParticleSystemRenderer"/> it adds to its object. A cycle lasts <see cref="Duration"/>
/// seconds: particles come at <see cref="RateOverTime"/> per second and in <see cref="Bursts"/> at
/// their times; a looping system starts the next cycle, another one stops emitting. Each particle
/// lives <see cref="StartLifetime"/> seconds, starts at <see cref="StartSpeed"/> from the shape,
/// falls with gravity times <see cref="GravityModifier"/>, fades from its start colour to
/// <see cref="EndColor"/> when <see cref="ColorOverLifetime"/> is on, and grows or shrinks to
/// <see cref="EndSize"/> times its start size when <see cref="SizeOverLifetime"/> is on. Lifetime,
/// speed, size and colour can each start at random within a range (the <c>...Range</c> properties). The simulation runs in the
/// object's Update, so it works without a window. Main thread only.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The pull of gravity that <see cref="GravityModifier"/> scales.</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private float m_Duration = 5f;
    private bool m_Loop = true;
    private bool m_PlayOnAwake = true;
    private (float Min, float Max) m_StartLifetime = (5f, 5f);
    private (float Min, float Max) m_StartSpeed = (5f, 5f);
    private (float Min, float Max) m_StartSize = (1f, 1f);
    private (Color A, Color B) m_StartColor = (Color.White, Color.White);
    private bool m_SizeOverLifetime;
    private float m_EndSize;
    private float m_GravityModifier;
    private int m_MaxParticles = 1000;
    private ParticleSystemSimulationSpace m_SimulationSpace = ParticleSystemSimulationSpace.Local;
    private bool m_EmissionEnabled = true;
    private float m_RateOverTime = 10f;
    private List<ParticleBurst> m_Bursts = new();
    private ParticleSystemShapeType m_Shape = ParticleSystemShapeType.Cone;
    private float m_ShapeAngle = 25f;
    private float m_ShapeRadius = 1f;
    private bool m_ColorOverLifetime;
    private Color m_EndColor = Color.White.WithAlpha(0f);
    private int m_RandomSeed;

    // Copied with the system (holding no live ones), so a copy has its room before it first plays.
    private Particle[] m_Particles = Array.Empty<Particle>();

    [NonSerialized]
    private int m_Count;

    [NonSerialized]
    private float m_CycleTime;

    [NonSerialized]
    private float m_RateCarry;

    [NonSerialized]
    private bool m_Playing;

    [NonSerialized]
    private bool m_Emitting;

    [NonSerialized]
    private Random? m_Random;

    // Rises whenever a live particle or a setting that shapes their box changes; the box cache
    // below is valid while it and the transform's pose are what they were when it was made.
    [NonSerialized]
    private int m_Version;

    [NonSerialized]
    private int m_BoundsVersion = -1;

    [NonSerialized]
    private int m_BoundsPose;

    [NonSerialized]
    private Transform? m_BoundsTransform;

    [NonSerialized]
    private Bounds m_Bounds;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = Math.Max(0.01f, value);
    }

    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>Starts playing whenever the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    /// <summary>Seconds each particle lives; setting it makes every particle live as long (reading gives the range's low end).</summary>
    public float StartLifetime
    {
        get => m_StartLifetime.Min;
        set => StartLifetimeRange = (value, value);
    }

    /// <summary>Each particle lives a random number of seconds in this range.</summary>
    public (float Min, float Max) StartLifetimeRange
    {
        get => m_StartLifetime;
        set => m_StartLifetime = Ordered(Math.Max(0f, value.Min), Math.Max(0f, value.Max));
    }

    /// <summary>Metres per second at the start; setting it gives every particle that speed (reading gives the range's low end).</summary>
    public float StartSpeed
    {
        get => m_StartSpeed.Min;
        set => StartSpeedRange = (value, value);
    }

    /// <summary>Each particle starts at a random speed in this range.</summary>
    public (float Min, float Max) StartSpeedRange
    {
        get => m_StartSpeed;
        set => m_StartSpeed = Ordered(value.Min, value.Max);
    }

    /// <summary>Side of the square at the start; setting it gives every particle that size (reading gives the range's low end).</summary>
    public float StartSize
    {
        get => m_StartSize.Min;
        set => StartSizeRange = (value, value);
    }

    /// <summary>Each particle starts at a random size in this range.</summary>
    public (float Min, float Max) StartSizeRange
    {
        get => m_StartSize;
        set => m_StartSize = Ordered(Math.Max(0f, value.Min), Math.Max(0f, value.Max));
    }

    /// <summary>Colour at the start; setting it gives every particle that colour (reading gives the range's first colour).</summary>
    public Color StartColor
    {
        get => m_StartColor.A;
        set => m_StartColor = (value, value);
    }

    /// <summary>Each particle starts at a random mix of these two colours.</summary>
    public (Color A, Color B) StartColorRange
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    /// <summary>When on, each particle's size goes from its start size to <see cref="EndSize"/> times it over its life.</summary>
    public bool SizeOverLifetime
    {
        get => m_SizeOverLifetime;
        set
        {
            m_SizeOverLifetime = value;
            m_Version++;
        }
    }

    /// <summary>The size at the end of a particle's life, as a factor of its start size (0 shrinks it away).</summary>
    public float EndSize
    {
        get => m_EndSize;
        set
        {
            m_EndSize = Math.Max(0f, value);
            m_Version++;
        }
    }

    public float GravityModifier
    {
        get => m_GravityModifier;
        set => m_GravityModifier = value;
    }

    /// <summary>No more particles are emitted while this many live.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set
        {
            m_MaxParticles = Math.Max(0, value);
            if (m_Particles.Length < m_MaxParticles)
                Array.Resize(ref m_Particles, m_MaxParticles);
        }
    }

    public ParticleSystemSimulationSpace SimulationSpace
    {
        get => m_SimulationSpace;
        set
        {
            m_SimulationSpace = value;
            m_Version++;
        }
    }

    /// <summary>When off, neither the rate nor the bursts emit (<see cref="Emit"/> still does).</summary>
    public bool EmissionEnabled
    {
        get => m_EmissionEnabled;
        set => m_EmissionEnabled = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = Math.Max(0f, value);
    }

    /// <summary>The bursts of each cycle; change the list to add or remove some.</summary>
    public List<ParticleBurst> Bursts => m_Bursts;

    public ParticleSystemShapeType Shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    /// <summary>The cone's spread in degrees at its rim.</summary>
    public float ShapeAngle
    {
        get => m_ShapeAngle;
        set => m_ShapeAngle = Math.Clamp(value, 0f, 90f);
    }

    public float ShapeRadius
    {
        get => m_ShapeRadius;
        set => m_ShapeRadius = Math.Max(0f, value);
    }

    /// <summary>When on, each particle's colour goes from its start colour to <see cref="EndColor"/> over its life.</summary>
    public bool ColorOverLifetime
    {
        get => m_ColorOverLifetime;
        set => m_ColorOverLifetime = value;
    }

    public Color EndColor
    {
        get => m_EndColor;
        set => m_EndColor = value;
    }

    /// <summary>Seed of the random starts; 0 picks a new seed at each play.</summary>
    public int RandomSeed
    {
        get => m_RandomSeed;
        set => m_RandomSeed = value;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or, without looping, until the cycle ended and its particles died.</summary>
    public bool IsPlaying => m_Playing;

    /// <summary>True while new particles may still come from the rate or the bursts.</summary>
    public bool IsEmitting => m_Playing && m_Emitting;

    public bool IsStopped => !m_Playing && m_Count == 0;

    public int ParticleCount => m_Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => m_CycleTime;

    /// <summary>True while playing or while particles are left.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (m_Playing || m_Count > 0)
            return true;
        return withChildren && Children().Any(c => c.IsAlive(false));
    }

    /// <summary>Starts emitting from the start of a cycle; does nothing while already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (!m_Playing)
        {
            m_Playing = true;
            m_Emitting = true;
            m_CycleTime = 0f;
            m_RateCarry = 0f;
            // A seed replays the same starts at each play; without one the shared generator serves.
            m_Random = m_RandomSeed != 0 ? new Random(m_RandomSeed) : Random.Shared;
        }
        if (withChildren)
            foreach (var c in Children())
                c.Play(false);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        m_Playing = false;
        m_Emitting = false;
        if (clear)
            ClearParticles();
        if (withChildren)
            foreach (var c in Children())
                c.Stop(false, clear);
    }

    /// <summary>Removes every live particle; emitting goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearParticles();
        if (withChildren)
            foreach (var c in Children())
                c.Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        m_Random ??= m_RandomSeed != 0 ? new Random(m_RandomSeed) : Random.Shared;
        for (var i = 0; i < count && m_Count < m_MaxParticles; i++)
            Spawn();
    }

    // The renderer comes with the system, so a template builder can set its material at once.
    internal override void OnAdded()
    {
        if (GetComponent<ParticleSystemRenderer>() is null)
            GameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        if (m_PlayOnAwake)
            Play(false);
    }

    protected override void OnDisable() => Stop(false, true);

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
            return;
        m_Version++;
        Age(dt);
        if (m_Playing && m_Emitting)
            EmitFor(dt);
        if (m_Playing && !m_Emitting && m_Count == 0)
            m_Playing = false;
    }

    private void Age(float dt)
    {
        var gravity = Gravity * m_GravityModifier;
        if (m_SimulationSpace == ParticleSystemSimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        var live = 0;
        for (var i = 0; i < m_Count; i++)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            m_Particles[live++] = p;
        }
        m_Count = live;
    }

    private void EmitFor(float dt)
    {
        var from = m_CycleTime;
        var to = from + dt;
        var end = Math.Min(to, m_Duration);
        EmitInterval(from, end, end - from);
        if (to < m_Duration)
        {
            m_CycleTime = to;
            return;
        }
        if (!m_Loop)
        {
            m_CycleTime = m_Duration;
            m_Emitting = false;
            return;
        }
        // Wrap into the next cycles; bursts at their times fire again in each.
        var rest = to - m_Duration;
        while (rest >= m_Duration)
        {
            EmitInterval(0f, m_Duration, m_Duration);
            rest -= m_Duration;
        }
        m_CycleTime = rest;
        EmitInterval(0f, rest, rest);
    }

    // Emits the rate's share of a span of the cycle and the bursts whose time falls in [from, to).
    private void EmitInterval(float from, float to, float span)
    {
        if (!m_EmissionEnabled)
            return;
        foreach (var b in m_Bursts)
            if (b.Time >= from && b.Time < to && b.Time < m_Duration)
                Emit(b.Count);
        m_RateCarry += m_RateOverTime * span;
        var whole = (int)MathF.Floor(m_RateCarry + 1e-4f);
        if (whole <= 0)
            return;
        m_RateCarry -= whole;
        Emit(whole);
    }

    private void ClearParticles()
    {
        m_Count = 0;
        m_Version++;
    }

    private void Spawn()
    {
        m_Version++;
        var (pos, dir) = ShapeStart(m_Random!);
        if (m_SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        // Room for the most the system may hold at once, so it never grows again while it plays.
        if (m_Particles.Length == m_Count)
            Array.Resize(ref m_Particles, Math.Max(Math.Max(16, m_MaxParticles), m_Count * 2));
        var r = m_Random!;
        m_Particles[m_Count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Pick(r, m_StartSpeed),
            Lifetime = Pick(r, m_StartLifetime),
            Size = Pick(r, m_StartSize),
            Color = m_StartColor.A == m_StartColor.B ? m_StartColor.A : Color.Lerp(m_StartColor.A, m_StartColor.B, (float)r.NextDouble()),
        };
    }

    private static float Pick(Random r, (float Min, float Max) range) =>
        range.Min == range.Max ? range.Min : range.Min + (range.Max - range.Min) * (float)r.NextDouble();

    private static (float, float) Ordered(float a, float b) => a <= b ? (a, b) : (b, a);

    private (Vector3 Position, Vector3 Direction) ShapeStart(Random r)
    {
        if (m_Shape == ParticleSystemShapeType.Sphere)
        {
            var d = RandomUnit(r);
            var radius = m_ShapeRadius * MathF.Cbrt((float)r.NextDouble());
            return (d * radius, d);
        }
        var angle = (float)r.NextDouble() * MathF.Tau;
        var reach = MathF.Sqrt((float)r.NextDouble());
        var (s, c) = MathF.SinCos(angle);
        var outward = new Vector3(c, s, 0);
        var tilt = m_ShapeAngle * Mathf.Deg2Rad * reach;
        var dir = Vector3.UnitZ * MathF.Cos(tilt) + outward * MathF.Sin(tilt);
        return (outward * (reach * m_ShapeRadius), dir);
    }

    private static Vector3 RandomUnit(Random r)
    {
        var z = (float)r.NextDouble() * 2f - 1f;
        var a = (float)r.NextDouble() * MathF.Tau;
        var rr = MathF.Sqrt(1f - z * z);
        var (s, c) = MathF.SinCos(a);
        return new Vector3(rr * c, rr * s, z);
    }

    private IEnumerable<ParticleSystem> Children() =>
        GetComponentsInChildren<ParticleSystem>(true).Where(p => !ReferenceEquals(p, this));

    /// <summary>Live particles in world space, for drawing.</summary>
    internal int CopyWorldParticles(List<(Vector3 Position, float Size, Color Color)> into)
    {
        into.Clear();
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < m_Count; i++)
        {
            var (pos, size, life) = WorldParticle(i, m);
            var p = m_Particles[i];
            var color = m_ColorOverLifetime ? Color.Lerp(p.Color, p.Color * m_EndColor, life) : p.Color;
            into.Add((pos, size, color));
        }
        return into.Count;
    }

    /// <summary>
    /// The world box around the live particles, grown by half the biggest one's size; remade only
    /// after a step, an emit, a clear, a change of the settings that shape it or a move of the
    /// object. Call only while particles live.
    /// </summary>
    internal Bounds WorldBounds()
    {
        var t = Transform;
        var pose = t.PoseVersion;
        if (m_BoundsVersion != m_Version || m_BoundsPose != pose || !ReferenceEquals(m_BoundsTransform, t))
        {
            m_Bounds = MakeWorldBounds(t.LocalToWorldMatrix);
            m_BoundsVersion = m_Version;
            m_BoundsPose = pose;
            m_BoundsTransform = t;
        }
        return m_Bounds;
    }

    private Bounds MakeWorldBounds(in Matrix4x4 m)
    {
        var b = new Bounds(WorldParticle(0, m).Position, Vector3.Zero);
        var biggest = 0f;
        for (var i = 0; i < m_Count; i++)
        {
            var (pos, size, _) = WorldParticle(i, m);
            b.Encapsulate(pos);
            biggest = Math.Max(biggest, size);
        }
        b.Extents += new Vector3(biggest / 2f);
        return b;
    }

    // Where particle i is in the world, how big it is and how far through its life.
    private (Vector3 Position, float Size, float Life) WorldParticle(int i, in Matrix4x4 m)
    {
        var p = m_Particles[i];
        var pos = m_SimulationSpace == ParticleSystemSimulationSpace.Local ? Vector3.Transform(p.Position, m) : p.Position;
        var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
        var size = m_SizeOverLifetime ? p.Size * (1f + (m_EndSize - 1f) * life) : p.Size;
        return (pos, size, life);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
