/*
 * Twinkles a set of images by tweening their alpha, with random durations so that they drift out
 * of step. Awake collects the images and may start the endless mode; ShowOnce and ShowLoop take
 * over from it by killing each star's running tweens. Every sequence has its star as target, which
 * is what lets Tweens.Kill find it. Empty entries in the list are skipped.
 */
using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>Twinkling images: an endless random twinkle, one twinkle, or rounds that repeat.</summary>
public class StarAnim : Behaviour
{
    public List<Image> m_Stars = new();
    public bool m_IsAutoPlay = true;

    protected override void Awake()
    {
        // Child images, inactive ones included, are used only when no stars were assigned.
        if (m_Stars.Count == 0)
            m_Stars.AddRange(GetComponentsInChildren<Image>(true));
        if (m_IsAutoPlay)
            PlayEndless();
    }

    /// <summary>Each star, after 1 s, fades in and out once.</summary>
    public void ShowOnce()
    {
        foreach (var star in m_Stars)
        {
            if (star == null)
                continue;
            // Two sequences on one star would fight over its alpha, so the older one ends first.
            Tweens.Kill(star);
            Tweens.Sequence().SetTarget(star).SetDelay(1f)
                .Append(star.TweenFade(1f, RandomHelper.Range(0.2f, 0.5f)))
                .Append(star.TweenFade(0f, RandomHelper.Range(0.5f, 1f)));
        }
    }

    /// <summary>Rounds of twinkles for ever, 1.8 s of game time apart; the first at once.</summary>
    public void ShowLoop() => StartCoroutine(LoopRounds());

    private void PlayEndless()
    {
        foreach (var star in m_Stars)
        {
            if (star == null)
                continue;
            // Fades out before fading in, so this mode suits stars that start visible.
            Tweens.Sequence().SetTarget(star)
                .Append(star.TweenFade(0f, RandomHelper.Range(1f, 2f)))
                .Append(star.TweenFade(1f, RandomHelper.Range(0.5f, 2f)))
                .SetDelay(RandomHelper.Range(1f, 4f))
                .SetLoops(-1);
        }
    }

    private IEnumerator LoopRounds()
    {
        while (true)
        {
            foreach (var star in m_Stars)
            {
                if (star == null)
                    continue;
                Tweens.Kill(star);
                // A round lasts at most 0.8 + 0.3 + 0.6 = 1.7 s, so it ends before the next one
                // starts at 1.8 s and the kill above does not cut it short. Longer times here need
                // a longer wait below.
                Tweens.Sequence().SetTarget(star).SetDelay(0.8f)
                    .Append(star.TweenFade(1f, RandomHelper.Range(0.2f, 0.3f)))
                    .Append(star.TweenFade(0f, RandomHelper.Range(0.5f, 0.6f)));
            }
            yield return new WaitForSeconds(1.8f);
        }
    }
}
