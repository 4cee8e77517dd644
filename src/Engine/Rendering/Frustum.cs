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
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b) =>
        !Outside(m_Left, b) && !Outside(m_Right, b) && !Outside(m_Bottom, b)
        && !Outside(m_Top, b) && !Outside(m_Near, b) && !Outside(m_Far, b);

    private static bool Outside(in Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        var reach = Math.Abs(n.X) * b.Extents.X + Math.Abs(n.Y) * b.Extents.Y + Math.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.W + reach < 0f;
    }
}
