/*
 * Bobs the help sign and the face with endless tweens that start in Awake, the face while still
 * inactive, so ChangeToWin only has to swap which one is shown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>A figure calling for help: its sign bobs for ever; the rescued face shows on a win.</summary>
public class Hostage : Behaviour
{
    public Transform? m_Help;
    public Transform? m_Face;

    [NonSerialized] public Vector3 StartPosHelp;
    [NonSerialized] public Vector3 StartFace;

    protected override void Awake()
    {
        m_Face?.GameObject.SetActive(false);
        if (m_Help is not null)
            StartPosHelp = m_Help.Position;
        if (m_Face is not null)
            StartFace = m_Face.Position;
        Bob(m_Help, StartPosHelp);
        Bob(m_Face, StartFace);
    }

    public void ChangeToWin()
    {
        m_Help?.GameObject.SetActive(false);
        m_Face?.GameObject.SetActive(true);
    }

    /// <summary>
    /// The bobbing loops never finish by themselves; both carry this object as target, so one call
    /// ends them.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);

    private void Bob(Transform? part, Vector3 rest)
    {
        if (part is null)
            return;
        // One loop lasts 0.6 seconds: 0.3 up by one unit, 0.3 back to rest.
        Tweens.Sequence().SetTarget(this)
            .Append(part.TweenPosition(rest + Vector3.UnitY, 0.3f).SetEase(Ease.OutCirc))
            .Append(part.TweenPosition(rest, 0.3f).SetEase(Ease.InCirc))
            .SetLoops(-1, LoopType.Restart);
    }
}
