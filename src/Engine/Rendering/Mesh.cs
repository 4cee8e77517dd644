using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Triangles over a list of vertices, with optional normals, texture coordinates and colours per
/// vertex. A triangle's front is the side from which its corners run clockwise (the engine's
/// left-handed convention); <see cref="RecalculateNormals"/> follows that rule. Getters return
/// copies; every setter bumps <see cref="Version"/>, which tells renderers to upload again.
/// Setting <see cref="Vertices"/> also recomputes <see cref="Bounds"/>.
/// </summary>
public sealed class Mesh : EngineObject
{
    // Its own empty arrays: the runtime's empty arrays of structs are set up by a compile at first use.
    private static readonly Vector3[] s_NoPoints = new Vector3[0];
    private static readonly Vector2[] s_NoUv = new Vector2[0];
    private static readonly Color[] s_NoColors = new Color[0];

    private Vector3[] m_Vertices = s_NoPoints;
    private Vector3[] m_Normals = s_NoPoints;
    private Vector2[] m_Uv = s_NoUv;
    private Color[] m_Colors = s_NoColors;
    private int[] m_Triangles = Array.Empty<int>();
    private Bounds m_Bounds;

    public Mesh()
    {
        Name = "Mesh";
    }

    public int VertexCount => m_Vertices.Length;

    /// <summary>Changes whenever the mesh's data changes.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => (Vector3[])m_Vertices.Clone();
        set
        {
            m_Vertices = (Vector3[])(value ?? s_NoPoints).Clone();
            RecalculateBounds();
            Touch();
        }
    }

    /// <summary>One unit normal per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])m_Normals.Clone();
        set
        {
            m_Normals = (Vector3[])(value ?? s_NoPoints).Clone();
            Touch();
        }
    }

    /// <summary>Texture coordinates per vertex, (0, 0) at the texture's lower-left corner; or empty.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])m_Uv.Clone();
        set
        {
            m_Uv = (Vector2[])(value ?? s_NoUv).Clone();
            Touch();
        }
    }

    /// <summary>Colours per vertex, multiplied into the material's colour; or empty (white).</summary>
    public Color[] Colors
    {
        get => (Color[])m_Colors.Clone();
        set
        {
            m_Colors = (Color[])(value ?? s_NoColors).Clone();
            Touch();
        }
    }

    /// <summary>Three vertex indices per triangle. Indices outside the vertex list are rejected with an error log.</summary>
    public int[] Triangles
    {
        get => (int[])m_Triangles.Clone();
        set
        {
            var t = value ?? Array.Empty<int>();
            if (!ValidTriangles(t, m_Vertices.Length))
                return;
            m_Triangles = (int[])t.Clone();
            Touch();
        }
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get => m_Bounds;
        set => m_Bounds = value;
    }

    // Read-only views for renderers and builders inside the engine; never written through.
    internal Vector3[] RawVertices => m_Vertices;
    internal Vector3[] RawNormals => m_Normals;
    internal Vector2[] RawUv => m_Uv;
    internal Color[] RawColors => m_Colors;
    internal int[] RawTriangles => m_Triangles;

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        m_Vertices = s_NoPoints;
        m_Normals = s_NoPoints;
        m_Uv = s_NoUv;
        m_Colors = s_NoColors;
        m_Triangles = Array.Empty<int>();
        m_Bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (m_Vertices.Length == 0)
        {
            m_Bounds = default;
            return;
        }
        var min = m_Vertices[0];
        var max = min;
        foreach (var v in m_Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        m_Bounds = new Bounds((min + max) / 2f, max - min);
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[m_Vertices.Length];
        for (var i = 0; i + 2 < m_Triangles.Length; i += 3)
        {
            int a = m_Triangles[i], b = m_Triangles[i + 1], c = m_Triangles[i + 2];
            var face = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        m_Normals = n;
        Touch();
    }

    /// <summary>Sets every array at once (one version bump); the builders of primitive meshes use it.</summary>
    internal void SetAll(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        m_Vertices = vertices;
        m_Normals = normals;
        m_Uv = uv;
        m_Colors = s_NoColors;
        m_Triangles = triangles;
        RecalculateBounds();
        Touch();
    }

    private void Touch() => Version++;

    private bool ValidTriangles(int[] t, int vertexCount)
    {
        if (t.Length % 3 != 0)
        {
            Diagnostics.Logger.Error($"Mesh '{Name}': the triangle list has {t.Length} indices, not a multiple of 3; set Triangles with three indices per triangle.");
            return false;
        }
        foreach (var i in t)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                Diagnostics.Logger.Error($"Mesh '{Name}': triangle index {i} is outside the {vertexCount} vertices; set Vertices before Triangles.");
                return false;
            }
        }
        return true;
    }
}
