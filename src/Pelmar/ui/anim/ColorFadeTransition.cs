/*
 * Replaces the instant in and out steps of TransitionPanel with alpha tweens on one image. Each
 * step must end in its finish call, because the base panel loads the next panel after the first
 * and closes itself after the second. Without an image both finishes are reported at once, so the
 * switch still completes. These overrides run only when the builder brings no effect of its own.
 */
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>A transition that fades a full-screen image in before the switch and out after it.</summary>
public class ColorFadeTransition : TransitionPanel
{
    public RawImage? m_FadeImage;
    public float m_FadeInDuration = 0.5f;
    public float m_FadeOutDelayTime;
    public float m_FadeOutDuration = 1f;

    public override void TransitionIn(AbstractPanel? panel)
    {
        var image = m_FadeImage;
        if (image == null)
        {
            OnTransitionInFinish();
            return;
        }
        // Starts from transparent, so a panel used again does not begin with the alpha its last
        // fade left.
        image.Color = image.Color.WithAlpha(0f);
        image.TweenFade(1f, m_FadeInDuration).SetEase(Ease.Linear).OnComplete(OnTransitionInFinish);
    }

    public override void TransitionOut(AbstractPanel? panel)
    {
        var image = m_FadeImage;
        if (image == null)
        {
            OnTransitionOutFinish();
            return;
        }
        var fade = image.TweenFade(0f, m_FadeOutDuration).SetEase(Ease.Linear);
        // With a delay the fade becomes the second step of a sequence, so the finish has to hang
        // on the sequence: a delay of 0.5 and a fade of 1 report after 1.5 s.
        if (m_FadeOutDelayTime > 0f)
            Tweens.Sequence().SetTarget(image).AppendInterval(m_FadeOutDelayTime).Append(fade).OnComplete(OnTransitionOutFinish);
        else
            fade.OnComplete(OnTransitionOutFinish);
    }
}
