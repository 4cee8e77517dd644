using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The six planes of a view-projection matrix, for testing boxes against a camera's view.</summary>
internal readonly struct Frustum
{
    // Six fields rather than an array, so a frustum per camera per frame allocates nothing and the
    // test of a box reads them without a bounds check.
    private readonly Vector4 m_Left;
    private readonly Vector4 m_Right;
    private readonly Vector4 m_Bottom;
    private readonly Vector4 m_Top;
    private readonly Vector4 m_Near;
    private readonly Vector4 m_Far;

    // The planes' normals with every component made positive, for how far a box reaches towards them.
    private readonly Vector3 m_LeftReach;
    private readonly Vector3 m_RightReach;
    private readonly Vector3 m_BottomReach;
    private readonly Vector3 m_TopReach;
    private readonly Vector3 m_NearReach;
    private readonly Vector3 m_FarReach;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector matrices: clip = (p, 1) * M, so clip components are dot products with M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_Left = c4 + c1;
        m_Right = c4 - c1;
        m_Bottom = c4 + c2;
        m_Top = c4 - c2;
        m_Near = c4 + c3;
        m_Far = c4 - c3;
        m_LeftReach = Reach(m_Left);
        m_RightReach = Reach(m_Right);
        m_BottomReach = Reach(m_Bottom);
        m_TopReach = Reach(m_Top);
        m_NearReach = Reach(m_Near);
        m_FarReach = Reach(m_Far);
    }

    private static Vector3 Reach(Vector4 p) => new(Math.Abs(p.X), Math.Abs(p.Y), Math.Abs(p.Z));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b) =>
        !Outside(m_Left, m_LeftReach, b) && !Outside(m_Right, m_RightReach, b) && !Outside(m_Bottom, m_BottomReach, b)
        && !Outside(m_Top, m_TopReach, b) && !Outside(m_Near, m_NearReach, b) && !Outside(m_Far, m_FarReach, b);

    private static bool Outside(in Vector4 p, in Vector3 reachOf, in Bounds b)
    {
        var reach = reachOf.X * b.Extents.X + reachOf.Y * b.Extents.Y + reachOf.Z * b.Extents.Z;
        return Vector3.Dot(new Vector3(p.X, p.Y, p.Z), b.Center) + p.W + reach < 0f;
    }
}
