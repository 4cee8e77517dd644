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

    internal override RigidBodyShape MakeShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Sphere(Positive(m_Radius * s), reuse);
    }

    /// <summary><paramref name="reuse"/> given the radius when it is a sphere, else a new sphere.</summary>
    internal static SphereShape Sphere(float radius, RigidBodyShape? reuse)
    {
        if (reuse is not SphereShape sphere)
            return new SphereShape(radius);
        sphere.Radius = radius;
        return sphere;
    }
}
