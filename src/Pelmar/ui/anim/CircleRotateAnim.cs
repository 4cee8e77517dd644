/*
 * Swings m_Target about its Z axis after a press or a call to StartAction. StartAction fixes
 * amplitude and decay, then runs the Swing coroutine, which each frame multiplies the remaining
 * amplitude by the sine of the phase. OnFinish is invoked when nothing remains.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A swing that dies out: a sine of growing phase whose amplitude falls by a set rate each second.</summary>
public class CircleRotateAnim : Behaviour, IPointerDownHandler
{
    public float m_MaxOffsetAngle = 45f;
    /// <summary>
    /// Degrees of amplitude lost per second: 45 at a rate of 10 lasts 4.5 seconds. It must be above
    /// 0, or the swing does not end.
    /// </summary>
    public float m_DecalFactor = 10f;
    public float m_RotateSpeed = 10f;
    public bool m_RandomDecalFactor;
    public Transform? m_Target;
    public Run? OnFinish;

    [NonSerialized] private float m_Amplitude;
    [NonSerialized] private float m_Decay;
    [NonSerialized] private float m_Phase;
    [NonSerialized] private float m_Elapsed;
    [NonSerialized] private float m_LastAngle;

    public void StartAction()
    {
        if (m_RandomDecalFactor)
        {
            // The floor keeps the decay positive: a factor of 3 with an offset of -5 gives -2,
            // raised to 2.
            m_Decay = MathF.Max(m_DecalFactor + RandomHelper.Range(-5, 5), 2f);
            m_Amplitude = MathF.Max(m_MaxOffsetAngle + RandomHelper.Range(-10, 10), 5f);
        }
        else
        {
            m_Amplitude = m_MaxOffsetAngle;
            m_Decay = m_DecalFactor;
        }
        // A restart drops the running swing without its OnFinish. m_LastAngle must survive it,
        // because the new swing's first step wants angle 0 and so turns the leftover tilt back.
        StopAllCoroutines();
        m_Phase = 0f;
        m_Elapsed = 0f;
        StartCoroutine(Swing());
    }

    public void OnPointerDown(PointerEventData eventData) => StartAction();

    protected override void OnEnable()
    {
        if (m_Target != null)
            m_Target.LocalRotation = Quaternion.Identity;
        m_LastAngle = 0f;
    }

    private IEnumerator Swing()
    {
        while (true)
        {
            var remaining = m_Amplitude - m_Elapsed * m_Decay;
            if (remaining <= 0f)
            {
                OnFinish?.Invoke();
                yield break;
            }
            var s = MathF.Sin(m_Phase * MathF.PI / 180f);
            var dt = Time.DeltaTime;
            m_Phase += m_RotateSpeed * dt;
            m_Elapsed += dt;
            if (m_Target != null)
            {
                var wanted = remaining * s;
                // Turns by the difference from the last angle, as Rotate adds to the rotation.
                // With the defaults, after one second 35 remains and the phase is 10 degrees, so
                // the wanted angle is about 6.1.
                m_Target.Rotate(Vector3.UnitZ, wanted - m_LastAngle);
                m_LastAngle = wanted;
            }
            yield return null;
        }
    }
}
