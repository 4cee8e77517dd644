using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, made once per run and shared (do not change them; copy one to edit it).
/// Sizes: cube 1 x 1 x 1; sphere of diameter 1; cylinder and capsule 1 wide and 2 tall; plane 10 x 10
/// on the XZ plane facing up; quad 1 x 1 on the XY plane facing -Z (towards a camera looking along +Z).
/// All are centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Stacks = 16;
    // One slot per shape; a number outside the shapes builds a quad, so it shares the quad's slot.
    // (An array, not a dictionary keyed by the enum, which the runtime would compile at start-up.)
    private static readonly Mesh?[] s_Shared = new Mesh?[(int)PrimitiveType.Quad + 1];

    /// <summary>The shared mesh of a shape, made on first use.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        var slot = (uint)type < (uint)s_Shared.Length ? (int)type : (int)PrimitiveType.Quad;
        lock (s_Shared)
        {
            var mesh = s_Shared[slot];
            if (mesh is null || mesh.IsDestroyed)
            {
                mesh = Build(type);
                s_Shared[slot] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh Cube => Get(PrimitiveType.Cube);
    public static Mesh Sphere => Get(PrimitiveType.Sphere);
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh Capsule => Get(PrimitiveType.Capsule);
    public static Mesh Plane => Get(PrimitiveType.Plane);
    public static Mesh Quad => Get(PrimitiveType.Quad);

    /// <summary>A new mesh of the shape, owned by the caller.</summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                BuildCube(b);
                break;
            case PrimitiveType.Sphere:
                BuildRings(b, SphereRings());
                break;
            case PrimitiveType.Capsule:
                BuildRings(b, CapsuleRings());
                break;
            case PrimitiveType.Cylinder:
                BuildCylinder(b);
                break;
            case PrimitiveType.Plane:
                BuildPlane(b);
                break;
            default:
                b.Quad(new Vector3(-0.5f, -0.5f, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
                break;
        }
        var mesh = b.ToMesh();
        mesh.Name = type.ToString();
        return mesh;
    }

    private static void BuildCube(Builder b)
    {
        // Each face: its normal and the direction that reads as "up" when looking at it from outside.
        (Vector3 N, Vector3 Up)[] faces =
        {
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        };
        foreach (var (n, up) in faces)
        {
            // Seen from outside (looking along -n), right is up x (-n) in our left-handed axes.
            var right = Vector3.Cross(up, -n);
            b.Quad(n * 0.5f - right * 0.5f - up * 0.5f, up, right, n);
        }
    }

    private static void BuildPlane(Builder b)
    {
        const int cells = 10;
        for (var j = 0; j <= cells; j++)
            for (var i = 0; i <= cells; i++)
                b.Vertex(new Vector3(i - cells / 2f, 0, j - cells / 2f), Vector3.UnitY, new Vector2(i / (float)cells, j / (float)cells));
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                int bl = j * (cells + 1) + i, tl = bl + cells + 1;
                // Seen from above, +Z is up and +X right: bottom-left, top-left, top-right is clockwise.
                b.Triangle(bl, tl, tl + 1);
                b.Triangle(bl, tl + 1, bl + 1);
            }
        }
    }

    private static void BuildCylinder(Builder b)
    {
        var top = b.Count;
        AddRing(b, 1f, 1f);
        var bottom = b.Count;
        AddRing(b, -1f, 0f);
        for (var j = 0; j < Segments; j++)
        {
            // Growing angle moves right as seen from outside; row "top" is above row "bottom".
            b.Triangle(bottom + j, top + j, top + j + 1);
            b.Triangle(bottom + j, top + j + 1, bottom + j + 1);
        }
        AddCap(b, 1f, true);
        AddCap(b, -1f, false);
    }

    private static void AddRing(Builder b, float y, float v)
    {
        for (var j = 0; j <= Segments; j++)
        {
            var (s, c) = MathF.SinCos(j * MathF.Tau / Segments);
            b.Vertex(new Vector3(c * 0.5f, y, s * 0.5f), new Vector3(c, 0, s), new Vector2(j / (float)Segments, v));
        }
    }

    private static void AddCap(Builder b, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Count;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= Segments; j++)
        {
            var (s, c) = MathF.SinCos(j * MathF.Tau / Segments);
            b.Vertex(new Vector3(c * 0.5f, y, s * 0.5f), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var j = 0; j < Segments; j++)
        {
            if (up)
                b.Triangle(centre, centre + 2 + j, centre + 1 + j);
            else
                b.Triangle(centre, centre + 1 + j, centre + 2 + j);
        }
    }

    // Rings from the top pole down: (polar angle, height offset of the ring's centre, v coordinate).
    private static IEnumerable<(float Theta, float Offset, float V)> SphereRings()
    {
        for (var i = 0; i <= Stacks; i++)
            yield return (MathF.PI * i / Stacks, 0f, 1f - i / (float)Stacks);
    }

    private static IEnumerable<(float Theta, float Offset, float V)> CapsuleRings()
    {
        // Two half spheres of radius 0.5 whose centres sit 0.5 above and below the middle; the two
        // equator rings bound the straight part.
        var half = Stacks / 2;
        for (var i = 0; i <= half; i++)
        {
            var t = MathF.PI * i / Stacks;
            yield return (t, 0.5f, (0.5f + 0.5f * MathF.Cos(t) + 1f) / 2f);
        }
        for (var i = half; i <= Stacks; i++)
        {
            var t = MathF.PI * i / Stacks;
            yield return (t, -0.5f, (-0.5f + 0.5f * MathF.Cos(t) + 1f) / 2f);
        }
    }

    private static void BuildRings(Builder b, IEnumerable<(float Theta, float Offset, float V)> rings)
    {
        var list = StructList.New<(float Theta, float Offset, float V)>();
        list.AddRange(rings);
        foreach (var (theta, offset, v) in list)
        {
            var (st, ct) = MathF.SinCos(theta);
            for (var j = 0; j <= Segments; j++)
            {
                var (sp, cp) = MathF.SinCos(j * MathF.Tau / Segments);
                var n = new Vector3(st * cp, ct, st * sp);
                b.Vertex(n * 0.5f + new Vector3(0, offset, 0), n, new Vector2(j / (float)Segments, v));
            }
        }
        var stride = Segments + 1;
        for (var i = 0; i + 1 < list.Count; i++)
        {
            for (var j = 0; j < Segments; j++)
            {
                int tl = i * stride + j, tr = tl + 1, bl = tl + stride, br = bl + 1;
                // At a pole one pair of corners coincides; leave out the triangle that would collapse.
                if (i != 0)
                    b.Triangle(bl, tl, tr);
                if (i + 2 != list.Count)
                    b.Triangle(bl, tr, br);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> m_Positions = StructList.New<Vector3>();
        private readonly List<Vector3> m_Normals = StructList.New<Vector3>();
        private readonly List<Vector2> m_Uv = StructList.New<Vector2>();
        private readonly List<int> m_Triangles = new();

        public int Count => m_Positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            m_Positions.Add(p);
            m_Normals.Add(n);
            m_Uv.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            m_Triangles.Add(a);
            m_Triangles.Add(b);
            m_Triangles.Add(c);
        }

        /// <summary>A unit square from its lower-left corner, spanned by up and right as seen from its front.</summary>
        public void Quad(Vector3 lowerLeft, Vector3 up, Vector3 right, Vector3 normal)
        {
            var i = Count;
            Vertex(lowerLeft, normal, new Vector2(0, 0));
            Vertex(lowerLeft + up, normal, new Vector2(0, 1));
            Vertex(lowerLeft + up + right, normal, new Vector2(1, 1));
            Vertex(lowerLeft + right, normal, new Vector2(1, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public Mesh ToMesh()
        {
            var m = new Mesh();
            m.SetAll(m_Positions.ToArray(), m_Normals.ToArray(), m_Uv.ToArray(), m_Triangles.ToArray());
            return m;
        }
    }
}
