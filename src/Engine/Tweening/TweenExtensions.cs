namespace Engine.Tweening;

/// <summary>
/// Chainable settings and callbacks of tweens and sequences. Set them right after creating the
/// tween, before its first update (delay, loops and ease changed later apply from then on).
/// </summary>
public static class TweenExtensions
{
    /// <summary>Waits this many seconds before the first round.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.m_Delay = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: for ever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.m_LoopType = loopType;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.m_Ease = ease;
        tween.m_Overshoot = Easing.DefaultOvershoot;
        tween.m_Period = 0f;
        return tween;
    }

    /// <summary>Sets the ease with the Back overshoot or the Elastic amplitude, and the Elastic period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.m_Ease = ease;
        tween.m_Overshoot = overshootOrAmplitude;
        tween.m_Period = period;
        return tween;
    }

    /// <summary>True runs on real time, unaffected by the time scale; false (the default) on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.m_IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>
    /// True lets the facility reuse this tween (also a sequence) once it dies, whatever the run's
    /// recycling setting; false keeps it from reuse. Only for a tween its maker does not keep: a
    /// reference held after its death may point at someone else's tween.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        tween.m_Recyclable = recyclable;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (also on <see cref="Tween.Complete"/>), before it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.m_OnComplete = callback;
        return tween;
    }

    /// <summary>Runs after every value the tween writes.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.m_OnUpdate = callback;
        return tween;
    }

    /// <summary>Runs once when the tween dies: completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.m_OnKill = callback;
        return tween;
    }
}
