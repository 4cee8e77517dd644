/*
 * Builds a capsule shape, or a sphere when no straight part is left, from local radius, height and
 * direction. Setters only store the value and flag the shape; MakeShape later reads them all
 * together. It sizes the shape about the origin and returns the turn in axis, while LocalCenter
 * gives the offset.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> long overall (ends
/// included) along <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;
    private float m_Height = 2f;
    private CapsuleDirection m_Direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => m_Center;

    internal override RigidBodyShape MakeShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axis)
    {
        float along, across;
        switch (m_Direction)
        {
            case CapsuleDirection.X:
                along = scale.X;
                // The larger of the two cross scales sets the radius, since the capsule's section
                // stays round under uneven scale.
                across = MathF.Max(scale.Y, scale.Z);
                // The package's capsule runs along Y; turn Y onto X.
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                // A quarter turn about X takes Y onto Z.
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axis = Quaternion.Identity;
                break;
        }
        var radius = Positive(m_Radius * across);
        // Length is only the straight part between the end caps: radius 0.5 and height 2 at scale
        // 1 leave 1. With Y as direction and X scaled by 3, the radius is 1.5 and length -1, so a
        // sphere results.
        var length = MathF.Abs(m_Height * along) - 2f * radius;
        if (length <= 1e-4f)
            return SphereCollider.Sphere(radius, reuse);
        // A shape left from the sphere case is not a CapsuleShape, so growing back makes a new
        // one.
        if (reuse is not CapsuleShape capsule)
            return new CapsuleShape(radius, length);
        capsule.Radius = radius;
        capsule.Length = length;
        return capsule;
    }
}
