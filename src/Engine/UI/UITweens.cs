/*
 * Builds tweens from closures that read and write a property of the UI object, so the tween works
 * on the live value and holds a reference to the object. Plain value tweens go through Tweens.Make
 * with the math object of their type and are tagged with SetTarget. Shake and punch share
 * TransformTweens.Shake, which works on Vector3, so the position is widened with z 0 and z is
 * dropped on writing.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tween shortcuts for UI rectangles, graphics and canvas groups; each targets the object it changes.</summary>
public static class UITweens
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.Make(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration, Vector2Math.Instance).SetTarget(rt);

    /// <summary>
    /// The setter rereads the position on each write and replaces X alone, so this can run beside a
    /// Y tween. A TweenAnchoredPosition on the same rectangle writes both axes and would overwrite
    /// it.
    /// </summary>
    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rt, float end, float duration) =>
        Tweens.Make(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, end, duration, FloatMath.Instance).SetTarget(rt);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rt, float end, float duration) =>
        Tweens.Make(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, end, duration, FloatMath.Instance).SetTarget(rt);

    /// <summary>Shakes the anchored position by up to <paramref name="strength"/> units.</summary>
    public static Tween ShakeAnchoredPosition(this RectTransform rt, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f) =>
        TransformTweens.Shake(rt, () => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, strength, 0f), vibrato, randomness, false);

    /// <summary>
    /// Differs from the shake by the final true and by passing elasticity in the argument where the
    /// shake passes randomness.
    /// </summary>
    public static Tween PunchAnchoredPosition(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTweens.Shake(rt, () => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(punch, 0f), vibrato, elasticity, true);

    /// <summary>
    /// Writes the whole colour, alpha included, so a TweenFade running on the same graphic competes
    /// with it for alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.Make(() => graphic.Color, v => graphic.Color = v, end, duration, ColorMath.Instance).SetTarget(graphic);

    /// <summary>Tweens the graphic's alpha, keeping its colour.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.Make(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), endAlpha, duration, FloatMath.Instance).SetTarget(graphic);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.Make(() => group.Alpha, v => group.Alpha = v, endAlpha, duration, FloatMath.Instance).SetTarget(group);
}
