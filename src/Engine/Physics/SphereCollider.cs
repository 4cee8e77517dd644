using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            MarkShapeDirty();
        }
    }

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => m_Center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(Positive(m_Radius * s));
    }
}
