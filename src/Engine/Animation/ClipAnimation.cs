using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// A simple clip player: plays one of its clips on its own object, once or looping as the clip
/// says, at <see cref="Speed"/> on game time. <see cref="NormalizedTime"/> reads or moves the
/// position in the clip; with speed 0 the pose stays at that time. Main thread only.
/// </summary>
public sealed class ClipAnimation : Behaviour, IAnimated
{
    private readonly List<MotionClip> m_Clips = new();
    private MotionClip? m_Clip;
    private float m_Speed = 1f;

    [NonSerialized] private MotionClip? m_Current;
    [NonSerialized] private float m_Time;
    [NonSerialized] private bool m_Playing;
    [NonSerialized] private PartOffset? m_Offset;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use.</summary>
    public MotionClip? Clip
    {
        get => m_Clip;
        set
        {
            m_Clip = value;
            if (value is not null && !m_Clips.Contains(value))
                m_Clips.Add(value);
        }
    }

    /// <summary>True: <see cref="Clip"/> starts when the component is first enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    public IReadOnlyList<MotionClip> Clips => m_Clips;

    /// <summary>The playing clip's position from 0 (start) to 1 (end); for a loop, within the current cycle.</summary>
    public float NormalizedTime
    {
        get => m_Current is null ? 0f : m_Time / m_Current.Length;
        set
        {
            if (m_Current is not null)
                m_Time = value * m_Current.Length;
        }
    }

    /// <summary>True while a clip plays (a held last pose counts).</summary>
    public bool IsPlaying => m_Playing;

    public string? CurrentClip => m_Playing ? m_Current?.Name : null;

    public void AddClip(MotionClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!m_Clips.Contains(clip))
            m_Clips.Add(clip);
    }

    public bool Play() => m_Clip is not null && Begin(m_Clip);

    /// <summary>Starts the clip of this name from its beginning; false (logged) when there is none.</summary>
    public bool Play(string clipName)
    {
        var clip = m_Clips.FirstOrDefault(c => c.Name == clipName);
        if (clip is null)
        {
            Logger.Warning($"ClipAnimation '{Name}': no clip named '{clipName}'.");
            return false;
        }
        return Begin(clip);
    }

    public bool IsPlayingClip(string clipName) => m_Playing && m_Current?.Name == clipName;

    /// <summary>Stops and puts the object back as it was before the clip moved it.</summary>
    public void Stop()
    {
        m_Playing = false;
        m_Time = 0f;
        if (m_Offset is not null)
        {
            m_Offset.Pending = MotionPose.None;
            m_Offset.Apply();
        }
    }

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (PlayAutomatically && m_Current is null && m_Clip is not null)
            Begin(m_Clip);
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
            AnimationSystem.Current.Remove(this);
    }

    private bool Begin(MotionClip clip)
    {
        AddClip(clip);
        m_Current = clip;
        m_Time = 0f;
        m_Playing = true;
        return true;
    }

    void IAnimated.Advance(float dt)
    {
        if (!m_Playing || m_Current is null)
            return;
        m_Offset ??= new PartOffset(Transform);
        m_Time += dt * m_Speed;
        if (m_Current.Loop)
            m_Time -= MathF.Floor(m_Time / m_Current.Length) * m_Current.Length;
        else if (m_Current.IsOver(m_Time) && !m_Current.HoldAtEnd)
        {
            Stop();
            return;
        }
        m_Offset.Pending = m_Current.Sample(m_Time);
        m_Offset.Apply();
    }
}
