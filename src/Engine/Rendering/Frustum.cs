using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The six planes of a view-projection matrix, for testing boxes against a camera's view.</summary>
internal readonly struct Frustum
{
    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Vector4 m_First;
    }

    // Kept inline so a frustum per camera per frame allocates nothing.
    private readonly Planes m_Planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector matrices: clip = (p, 1) * M, so clip components are dot products with M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var planes = new Planes();
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        m_Planes = planes;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds b)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = m_Planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            var reach = Math.Abs(n.X) * b.Extents.X + Math.Abs(n.Y) * b.Extents.Y + Math.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + p.W + reach < 0f)
                return false;
        }
        return true;
    }
}
