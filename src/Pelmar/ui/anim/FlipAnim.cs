/*
 * Fakes a card flip by scaling two pages in x, one after the other, then swapping the two fields
 * so that the next call flips back. Either page may be missing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Pelmar;

/// <summary>Flips a card: the front narrows to nothing, then the back widens; the next flip goes back.</summary>
public class FlipAnim : Behaviour
{
    private const float DEFAULT_DURATION = 0.3f;

    public Transform? m_FrontPage;
    public Transform? m_BackPage;

    public void FlipPage() => FlipPage(Tweens.DefaultEase, DEFAULT_DURATION);

    public void FlipPage(Ease ease, float duration)
    {
        var front = m_FrontPage;
        var back = m_BackPage;
        if (front != null)
        {
            front.LocalScale = Vector3.One;
            front.TweenScaleX(0f, duration).SetEase(ease);
        }
        if (back != null)
        {
            back.LocalScale = new Vector3(0f, 1f, 1f);
            // The delay equals the front's duration, so the back starts once the front is gone: at
            // 0.3 s each, the flip takes 0.6 s.
            back.TweenScaleX(1f, duration).SetEase(ease).SetDelay(duration);
        }
        m_FrontPage = back;
        m_BackPage = front;
    }
}
