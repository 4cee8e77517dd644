/*
 * Drifts an object along a sine wave in its parent's space. Awake stores the start height and
 * picks a path; Update then moves it by the signed speed and calls NewPath when x leaves the
 * rectangle. NewPath draws speed, direction, base height and wave size, and later calls also put
 * the object back on an edge.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>A cloud drifting along a wave across a local area; each time it leaves, it comes back from an edge on a new path.</summary>
public class CloudAnim : Behaviour
{
    private const float MIN_SPEED = 30f;
    private const float MIN_WAVE = 15f;

    public Rect m_Rect;
    public float m_SpeedX = 10f;
    public float m_R = 5f;

    [NonSerialized] private Vector3 m_StartPos;
    [NonSerialized] private float m_BaseY;
    [NonSerialized] private float m_Speed;

    public float speed => m_Speed;

    protected override void Awake()
    {
        m_StartPos = Transform.LocalPosition;
        NewPath(true);
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += m_Speed * Time.DeltaTime;
        p.Y = m_BaseY + MathF.Sin(0.03f * p.X) * m_R;
        Transform.LocalPosition = p;
        // The tests are strict, so a cloud just placed exactly on an edge passes and drifts
        // inward.
        if (p.X > m_Rect.XMax || p.X < m_Rect.X)
            NewPath(false);
    }

    private void NewPath(bool first)
    {
        var k = RandomHelper.Range(0, 10);
        // Speeds are whole numbers of at least 30: an m_SpeedX of 10 gives 30, while 80 gives a
        // random value from 30 up to 80.
        m_Speed = m_SpeedX > MIN_SPEED ? MathF.Floor(RandomHelper.Range(MIN_SPEED, m_SpeedX)) : MIN_SPEED;
        m_BaseY = m_StartPos.Y + RandomHelper.Range(10, 100);
        // Overwrites any configured m_R, since the wave size is drawn anew for each path.
        m_R = m_Rect.Height > MIN_WAVE ? RandomHelper.Range(MIN_WAVE, m_Rect.Height) : MIN_WAVE;
        if (k > 5)
            m_Speed = -m_Speed;
        // The first path keeps the placed x, so clouds start where the layout put them.
        if (first)
            return;
        // A cloud moving left must enter at the right edge, or it would leave again on the next
        // frame.
        var x = m_Speed < 0f ? m_Rect.XMax : m_Rect.X;
        Transform.LocalPosition = new Vector3(x, m_BaseY, 0f);
    }
}
