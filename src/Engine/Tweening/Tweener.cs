namespace Engine.Tweening;

/// <summary>
/// A tween of one value of type T between the value read by its getter when it starts and an end
/// value, written through its setter every frame. Made by <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>
/// and the shortcuts.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private Func<T> m_Getter = null!;
    private Action<T> m_Setter = null!;
    private ITweenMath<T> m_Math = null!;
    private Func<T, T, T>? m_AdjustEnd;
    private T m_Start;
    private T m_End;
    private T m_Change;
    private float m_Duration;

    internal Tweener()
    {
    }

    public override float Duration => m_Duration;

    /// <summary>The value captured when the tween started (default before that).</summary>
    public T StartValue => m_Start;

    public T EndValue => m_End;

    internal void Setup(Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T> math, Func<T, T, T>? adjustEnd = null)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_End = end;
        m_Duration = Math.Max(0f, duration);
        m_Math = math;
        m_AdjustEnd = adjustEnd;
    }

    internal override void OnStartup()
    {
        m_Start = m_Getter();
        if (m_AdjustEnd is not null)
            m_End = m_AdjustEnd(m_Start, m_End);
        m_Change = m_Math.Subtract(m_End, m_Start);
    }

    internal override void ApplyAt(int round, float t)
    {
        if (m_System is { } system && TargetIsDead(system))
            return;
        var eased = EasedProgress(round, t);
        T value;
        if (m_LoopType == LoopType.Incremental && round > 0)
        {
            var from = m_Math.Add(m_Start, m_Math.Scale(m_Change, round));
            value = m_Math.Lerp(from, m_Math.Add(from, m_Change), eased);
        }
        else
        {
            value = m_Math.Lerp(m_Start, m_End, eased);
        }
        m_Setter(value);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        m_Getter = null!;
        m_Setter = null!;
        m_AdjustEnd = null;
        m_Start = default;
        m_End = default;
        m_Change = default;
        m_Duration = 0;
    }
}
