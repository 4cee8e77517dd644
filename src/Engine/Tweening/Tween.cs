using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A timed change run by the tweening facility once a frame, after the behaviours' updates and
/// routines (game time, or real time after <see cref="TweenExtensions.SetUpdate{T}"/>). A tween
/// waits its delay, captures its start value, plays its loops and then completes: the
/// <c>OnComplete</c> callback runs and the tween is killed (<c>OnKill</c> runs). A tween placed in a
/// <see cref="Sequence"/> is driven by the sequence instead and cannot be killed on its own.
/// Main thread only.
/// </summary>
public abstract class Tween
{
    internal float m_Delay;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    internal Ease m_Ease;
    internal float m_Overshoot = Easing.DefaultOvershoot;
    internal float m_Period;
    internal bool m_IgnoreTimeScale;
    internal Sequence? m_Parent;
    internal double m_Position;
    internal bool m_Started;
    internal bool m_Completed;
    internal bool m_Active = true;
    internal Action? m_OnComplete;
    internal Action? m_OnUpdate;
    internal Action? m_OnKill;

    // The run's tween system that took this tween in; its safe mode decides whether a dead target is written.
    internal TweenSystem? m_System;

    // The scene that was active when a sequence was made; a sequence without a target dies with it.
    internal Scenes.Scene? m_StartScene;

    // Set by a maker that keeps no reference: the facility may reuse the tween once it dies.
    internal bool? m_Recyclable;

    // True while the tween is in the frame pass's lists; one still there is never reused.
    internal bool m_Listed;

    /// <summary>The object this tween changes (set by the shortcuts); used by <see cref="Tweens.Kill"/> and safe mode.</summary>
    public object? Target { get; internal set; }

    /// <summary>A caller's tag for the tween.</summary>
    public object? Id { get; set; }

    /// <summary>Seconds waited before the first round.</summary>
    public float Delay => m_Delay;

    /// <summary>Seconds of one round, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops => m_Loops;

    public LoopType LoopType => m_LoopType;

    public Ease Ease => m_Ease;

    /// <summary>True on real time (ignores the time scale).</summary>
    public bool IsIndependentUpdate => m_IgnoreTimeScale;

    /// <summary>False once killed (or completed, which kills it).</summary>
    public bool IsActive => m_Active;

    /// <summary>True once the delay passed and the tween wrote its first value.</summary>
    public bool IsStarted => m_Started;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)m_Position;

    /// <summary>Delay plus every round; infinity for endless loops.</summary>
    public float FullDuration => m_Loops < 0 ? float.PositiveInfinity : m_Delay + Duration * Math.Max(m_Loops, 1);

    /// <summary>True when the tween reached its end (played out or completed with <see cref="Complete"/>).</summary>
    public bool IsComplete() => m_Completed;

    /// <summary>
    /// Stops the tween: with <paramref name="complete"/> it first jumps to its end (the end value is
    /// written and <c>OnComplete</c> runs); <c>OnKill</c> runs in both cases. Killing a killed tween or
    /// one inside a sequence does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!m_Active || m_Parent is not null)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        KillInternal();
    }

    /// <summary>
    /// Jumps to the end: the final value is written, <c>OnUpdate</c> and <c>OnComplete</c> run, then the
    /// tween is killed. An endless tween ends at the end of the round it is in.
    /// </summary>
    public void Complete()
    {
        if (!m_Active || m_Parent is not null)
            return;
        if (m_Loops < 0)
        {
            var round = Duration > 0f ? (int)Math.Floor(Math.Max(0.0, m_Position - m_Delay) / Duration) : 0;
            m_Loops = round + 1;
        }
        Goto(FullDuration);
    }

    internal void KillInternal()
    {
        if (!m_Active)
            return;
        m_Active = false;
        m_OnKill?.Invoke();
    }

    /// <summary>Moves the tween to a time since its start (delay included) and writes the value there.</summary>
    internal void Goto(double position)
    {
        if (!m_Active)
            return;
        m_Position = position;
        if (position < m_Delay && !m_Started)
            return;
        if (!m_Started)
        {
            m_Started = true;
            OnStartup();
            if (!m_Active)
                return;
        }
        var elapsed = Math.Max(0.0, position - m_Delay);
        var duration = Duration;
        var loops = m_Loops < 0 ? -1 : Math.Max(m_Loops, 1);
        int round;
        float t;
        bool finished;
        if (loops > 0 && (duration <= 0f || elapsed >= (double)duration * loops - 1e-6))
        {
            finished = true;
            round = loops - 1;
            t = 1f;
        }
        else if (duration <= 0f)
        {
            // An endless zero-length tween just sits at its end value.
            finished = false;
            round = 0;
            t = 1f;
        }
        else
        {
            finished = false;
            round = (int)Math.Floor(elapsed / duration);
            t = (float)((elapsed - (double)round * duration) / duration);
        }
        if (!finished && m_Completed)
            m_Completed = false;
        ApplyAt(round, t);
        m_OnUpdate?.Invoke();
        if (finished && !m_Completed && m_Active)
        {
            m_Completed = true;
            m_OnComplete?.Invoke();
            if (m_Parent is null)
                KillInternal();
        }
    }

    /// <summary>Puts the tween back to its start (used by sequences that restart a round).</summary>
    internal void Rewind()
    {
        m_Position = 0;
        m_Completed = false;
        if (m_Started)
            ApplyAt(0, 0f);
    }

    /// <summary>Eased progress of round <paramref name="round"/> at linear progress <paramref name="t"/>, honouring yoyo rounds.</summary>
    internal float EasedProgress(int round, float t)
    {
        if (m_LoopType == LoopType.Yoyo && (round & 1) == 1)
            return Easing.Evaluate(m_Ease, 1f - t, m_Overshoot, m_Period);
        return Easing.Evaluate(m_Ease, t, m_Overshoot, m_Period);
    }

    /// <summary>Called once, when the delay has passed: capture start values here.</summary>
    internal abstract void OnStartup();

    /// <summary>Writes the state of round <paramref name="round"/> at linear progress <paramref name="t"/> (0 to 1).</summary>
    internal abstract void ApplyAt(int round, float t);

    /// <summary>Clears the state for reuse by the recycling pool.</summary>
    internal virtual void ResetForReuse()
    {
        m_Delay = 0;
        m_Loops = 1;
        m_LoopType = LoopType.Restart;
        m_Overshoot = Easing.DefaultOvershoot;
        m_Period = 0;
        m_IgnoreTimeScale = false;
        m_Parent = null;
        m_Position = 0;
        m_Started = false;
        m_Completed = false;
        m_Active = true;
        m_OnComplete = null;
        m_OnUpdate = null;
        m_OnKill = null;
        Target = null;
        Id = null;
        m_StartScene = null;
        m_Recyclable = null;
    }

    /// <summary>True when safe mode is on and the target is a destroyed engine object.</summary>
    internal bool TargetIsDead(TweenSystem system) =>
        system.SafeMode && Target is EngineObject eo && eo.IsDestroyed;
}
