using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// The offset last laid on one part. Each new offset first takes the old one off, so code that
/// moves the same part between frames keeps its own changes.
/// </summary>
internal sealed class PartOffset
{
    private MotionPose m_Applied = MotionPose.None;

    public PartOffset(Transform? part) => Part = part;

    public Transform? Part { get; }

    public MotionPose Pending = MotionPose.None;

    public void Apply()
    {
        var next = Pending;
        Pending = MotionPose.None;
        if (Part is null || Part.IsDestroyed || next == m_Applied)
            return;
        var t = Part;
        t.LocalPosition = t.LocalPosition - m_Applied.Position + next.Position;
        var undo = Quaternion.Inverse(Rotation.Euler(m_Applied.Euler));
        t.LocalRotation = t.LocalRotation * undo * Rotation.Euler(next.Euler);
        t.LocalScale = t.LocalScale / NonZero(m_Applied.Scale) * next.Scale;
        m_Applied = next;
    }

    private static Vector3 NonZero(Vector3 s) => new(Guard(s.X), Guard(s.Y), Guard(s.Z));

    private static float Guard(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
}
