using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// The offset last laid on one part. Each new offset first takes the old one off, so code that
/// moves the same part between frames keeps its own changes. When code has set a part's position,
/// rotation or scale since the offset was laid, that value is the new base and the offset goes on
/// top of it (taking the old offset off it would eat the code's pose).
/// </summary>
internal sealed class PartOffset
{
    private static readonly Quaternion s_NoTurn = Rotation.Euler(Vector3.Zero);
    private static readonly Quaternion s_NoTurnBack = Quaternion.Inverse(s_NoTurn);

    private MotionPose m_Applied = MotionPose.None;
    // The turn of the applied offset and its inverse, kept so they are not worked out again to take it off.
    private Quaternion m_AppliedTurn = s_NoTurn;
    private Quaternion m_AppliedTurnBack = s_NoTurnBack;
    private bool m_Written;
    private Vector3 m_WrittenPosition;
    private Quaternion m_WrittenRotation;
    private Vector3 m_WrittenScale;

    public PartOffset(Transform? part) => Part = part;

    public Transform? Part { get; }

    public MotionPose Pending = MotionPose.None;

    public void Apply()
    {
        var next = Pending;
        Pending = MotionPose.None;
        if (Part is null || Part.IsDestroyed)
            return;
        var t = Part;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        var samePosition = !m_Written || position == m_WrittenPosition;
        var sameRotation = !m_Written || rotation == m_WrittenRotation;
        var sameScale = !m_Written || scale == m_WrittenScale;
        if (next == m_Applied && samePosition && sameRotation && sameScale)
            return;
        if (samePosition)
            position -= m_Applied.Position;
        if (sameRotation)
            rotation *= m_AppliedTurnBack;
        if (sameScale)
            scale /= NonZero(m_Applied.Scale);
        var keep = SameBits(next.Euler, m_Applied.Euler);
        var turn = keep ? m_AppliedTurn : Rotation.Euler(next.Euler);
        t.LocalPosition = position + next.Position;
        t.LocalRotation = rotation * turn;
        t.LocalScale = scale * next.Scale;
        m_Applied = next;
        if (!keep)
        {
            m_AppliedTurn = turn;
            m_AppliedTurnBack = Quaternion.Inverse(turn);
        }
        m_Written = true;
        m_WrittenPosition = t.LocalPosition;
        m_WrittenRotation = t.LocalRotation;
        m_WrittenScale = t.LocalScale;
    }

    // Bit for bit, so a negative zero is not taken for a positive one.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static Vector3 NonZero(Vector3 s) => new(Guard(s.X), Guard(s.Y), Guard(s.Z));

    private static float Guard(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
}
