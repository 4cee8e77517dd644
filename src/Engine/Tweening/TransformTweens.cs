using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms (and cameras). Each tween targets the object it changes, so
/// <see cref="Tweens.Kill"/> with that object stops it, and safe mode kills it when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.Position, v => t.Position = v, end, duration, Vector3Math.Instance).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, Vector3Math.Instance).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.LocalScale, v => t.LocalScale = v, end, duration, Vector3Math.Instance).SetTarget(t);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration, FloatMath.Instance).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration, FloatMath.Instance).SetTarget(t);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Make(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration, Vector3Math.Instance, Adjust(mode)).SetTarget(t);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Make(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, Vector3Math.Instance, Adjust(mode)).SetTarget(t);

    private static Func<Vector3, Vector3, Vector3>? Adjust(RotateMode mode) => mode == RotateMode.Fast
        ? static (s, e) => new Vector3(s.X + Mathf.DeltaAngle(s.X, e.X), s.Y + Mathf.DeltaAngle(s.Y, e.Y), s.Z + Mathf.DeltaAngle(s.Z, e.Z))
        : null;

    /// <summary>Shakes the local position by up to <paramref name="strength"/> with <paramref name="vibrato"/> jolts a second, turned by up to <paramref name="randomness"/> degrees.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, false);

    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        t.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness);

    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Shake(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, false);

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Shake(t, () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false);

    /// <summary>Swings the local position towards <paramref name="punch"/> and back, <paramref name="vibrato"/> times; <paramref name="elasticity"/> (0 to 1) sizes the swings past the start.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, punch, vibrato, elasticity, true);

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(t, () => t.LocalScale, v => t.LocalScale = v, duration, punch, vibrato, elasticity, true);

    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, punch, vibrato, elasticity, true);

    /// <summary>Kills every tween whose target is this object (completing them when asked); returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);

    internal static Tween Shake(object target, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 amount, int vibrato, float param, bool punch)
    {
        var tween = new ShakeTweener(getter, setter, duration, amount, vibrato, param, punch);
        tween.m_Ease = Tweens.DefaultEase;
        tween.Target = target;
        Tweens.Register(tween);
        return tween;
    }
}
