/*
 * Builds float tweens from a getter and a setter, each with the object it changes as target, so
 * that they can be killed through it.
 */
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Tweens of a scroll view's normalised position and of a z rotation that may turn many times.</summary>
public static class TweenExtend
{
    public static Tweener<float> DoScrollHorizontal(ScrollRect scroll, float endValue, float duration) =>
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, endValue, duration)
            .SetTarget(scroll);

    public static Tweener<float> DoScrollVertical(ScrollRect scroll, float endValue, float duration) =>
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, endValue, duration)
            .SetTarget(scroll);

    /// <summary>
    /// Goes through the handler's unfolded angle, so 0 to 720 makes two full turns. A new handler
    /// starts at 0, whatever the object's present rotation.
    /// </summary>
    public static Tweener<float> DoCustomRotate(TransformHandler handler, float endValue, float duration) =>
        Tweens.To(() => handler.degreeValue, v => handler.degreeValue = v, endValue, duration).SetTarget(handler);
}
