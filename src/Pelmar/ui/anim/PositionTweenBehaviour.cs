/*
 * Runs one position tween, in local or world space, on the start, stop and autoplay calls of
 * TweenBehaviour. The start position is settled once, by Awake or the first StartAnim, and later
 * runs reuse it. m_Tweener holds the latest tween until it completes or StopAnim kills it.
 */
using System.Numerics;
using Engine.Tweening;

namespace Pelmar;

/// <summary>Moves its object from a start to an end position with a configurable ease.</summary>
public class PositionTweenBehaviour : TweenBehaviour
{
    public float m_DelayTime;
    public bool m_IsLocalPosition = true;
    public bool m_AutoSyncStartPosition;
    public bool m_AdjustStartPosition = true;
    public Vector3 m_StartPos;
    public Vector3 m_EndPosition;
    public float m_Duration = 0.6f;
    public Ease m_EaseMode = Ease.OutElastic;
    public float m_V0 = 0.1f;
    public float m_V1 = 0.3f;

    [NonSerialized] private Tweener<Vector3>? m_Tweener;
    [NonSerialized] private bool m_HasInit;

    public Vector3 startPos
    {
        get => m_StartPos;
        set => m_StartPos = value;
    }

    public Vector3 endPos
    {
        get => m_EndPosition;
        set => m_EndPosition = value;
    }

    /// <summary>The running tween, null when none runs.</summary>
    public Tweener<Vector3>? tweener => m_Tweener;

    public override void StartAnim(float delayTime)
    {
        InitStartPosition();
        var t = Transform;
        Tweener<Vector3> tween;
        if (m_IsLocalPosition)
        {
            // Without this adjustment the tween sets out from wherever the object stands now.
            if (m_AdjustStartPosition)
                t.LocalPosition = m_StartPos;
            tween = t.TweenLocalPosition(m_EndPosition, m_Duration).SetEase(m_EaseMode, m_V0, m_V1);
        }
        else
        {
            if (m_AdjustStartPosition)
                t.Position = m_StartPos;
            tween = t.TweenPosition(m_EndPosition, m_Duration).SetEase(m_EaseMode);
        }
        m_Tweener = tween;
        tween.OnComplete(() =>
        {
            // Only the latest tween may clear the field; an older one completing late would
            // otherwise hide the newer one from StopAnim.
            if (ReferenceEquals(m_Tweener, tween))
                m_Tweener = null;
        });
        // A positive argument wins over the configured delay: 0.2 with m_DelayTime 1 waits 0.2 s,
        // while the 0 passed by autoplay waits 1 s.
        var delay = delayTime > 0f ? delayTime : m_DelayTime;
        if (delay > 0f)
            tween.SetDelay(delay);
    }

    public override void StopAnim()
    {
        var tween = m_Tweener;
        m_Tweener = null;
        tween?.Kill();
    }

    protected override void Awake() => InitStartPosition();

    private void InitStartPosition()
    {
        // Reading the position once, before a tween has moved the object, keeps a replay from
        // starting at the end position.
        if (m_HasInit)
            return;
        m_HasInit = true;
        if (m_AutoSyncStartPosition)
            m_StartPos = m_IsLocalPosition ? Transform.LocalPosition : Transform.Position;
    }
}
