using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// The tweening facility: makes tweens and sequences, finds and kills them by target, and holds
/// the settings of the current run (default ease, recycling, safe mode, log level). A new tween is
/// live at once; its first step runs in this frame's tween pass (after the updates). Main thread only.
/// </summary>
public static class Tweens
{
    private static TweenSystem S => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Ease given to new tweens (sequences always start linear). OutQuad unless set.</summary>
    public static Ease DefaultEase
    {
        get => S.DefaultEase;
        set => S.DefaultEase = value;
    }

    /// <summary>
    /// When on, killed tweens are reused for new ones: drop every reference to a tween once it was
    /// killed or completed, or you may touch a stranger's tween. Off by default.
    /// </summary>
    public static bool RecycleTweens
    {
        get => S.Recycle;
        set => S.Recycle = value;
    }

    /// <summary>When on (the default), a tween whose target engine object was destroyed is killed silently instead of writing to it.</summary>
    public static bool SafeMode
    {
        get => S.SafeMode;
        set => S.SafeMode = value;
    }

    /// <summary>What the facility logs; <see cref="TweenLogLevel.ErrorsOnly"/> by default.</summary>
    public static TweenLogLevel LogLevel
    {
        get => S.LogLevel;
        set => S.LogLevel = value;
    }

    /// <summary>Sets recycling, safe mode and the log level in one call (the start-up does this once).</summary>
    public static void Init(bool recycleTweens = false, bool safeMode = true, TweenLogLevel logLevel = TweenLogLevel.ErrorsOnly)
    {
        var s = S;
        s.Recycle = recycleTweens;
        s.SafeMode = safeMode;
        s.LogLevel = logLevel;
    }

    /// <summary>Live top-level tweens and sequences.</summary>
    public static int ActiveCount => S.ActiveCount;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, FloatMath.Instance);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(getter, setter, endValue, duration, IntMath.Instance);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector2Math.Instance);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector3Math.Instance);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector4Math.Instance);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, ColorMath.Instance);

    /// <summary>
    /// A new empty sequence, live at once; fill it in the same frame. Without a target it is killed
    /// when the scene that was active at its making unloads (one made in the kept scene lives on).
    /// </summary>
    public static Sequence Sequence() => S.NewSequence();

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => target is null ? 0 : S.Kill(target, complete);

    public static int KillAll(bool complete = false) => S.Kill(null, complete);

    /// <summary>Completes every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object target) => target is null ? 0 : S.Complete(target);

    public static bool IsTweening(object target) => target is not null && S.IsTweening(target);

    internal static void Register(Tween tween) => S.Add(tween);

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenMath<T> math, Func<T, T, T>? adjustEnd = null)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = S.NewTweener<T>();
        t.Setup(getter, setter, endValue, duration, math, adjustEnd);
        return t;
    }
}
