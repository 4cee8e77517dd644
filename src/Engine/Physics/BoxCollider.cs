/*
 * Turns a local size and a scale into a physics box; setters only store the value and flag the
 * shape, and the centre travels apart through LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_Center;
    private Vector3 m_Size = Vector3.One;

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Full lengths along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => m_Center;

    internal override RigidBodyShape MakeShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        var s = m_Size * scale;
        // Positive drops the sign and keeps each side at 0.0001 or more: size (1, 0, 2) at scale
        // (-2, 1, 1) gives (2, 0.0001, 2).
        var size = new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
        if (reuse is not BoxShape box)
            return new BoxShape(size);
        box.Size = size;
        return box;
    }
}
