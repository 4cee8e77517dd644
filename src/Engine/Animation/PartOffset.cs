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
    private MotionPose m_Applied = MotionPose.None;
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
            rotation *= Quaternion.Inverse(Rotation.Euler(m_Applied.Euler));
        if (sameScale)
            scale /= NonZero(m_Applied.Scale);
        t.LocalPosition = position + next.Position;
        t.LocalRotation = rotation * Rotation.Euler(next.Euler);
        t.LocalScale = scale * next.Scale;
        m_Applied = next;
        m_Written = true;
        m_WrittenPosition = t.LocalPosition;
        m_WrittenRotation = t.LocalRotation;
        m_WrittenScale = t.LocalScale;
    }

    private static Vector3 NonZero(Vector3 s) => new(Guard(s.X), Guard(s.Y), Guard(s.Z));

    private static float Guard(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
}
