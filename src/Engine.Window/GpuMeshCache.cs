using System.Numerics;
using Engine.Mathematics;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Hosting.Window;

/// <summary>
/// GPU copies of meshes, made on first draw and again when a mesh's version changes. Copies of
/// destroyed meshes, and of meshes not drawn for <see cref="IdleFrames"/> frames, are dropped by
/// <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuMeshCache
{
    public const int IdleFrames = 600;

    private readonly Dictionary<Mesh, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);

    public int Count => m_Entries.Count;

    /// <summary>The GPU copy of a mesh, or null when it has no triangles.</summary>
    public Raylib_cs.Mesh? Get(Mesh mesh, int frame)
    {
        if (m_Entries.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version)
            {
                e.LastUsed = frame;
                return e.Gpu;
            }
            Unload(e);
            m_Entries.Remove(mesh);
        }
        var gpu = Upload(mesh);
        m_Entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    public void Sweep(int frame)
    {
        List<Mesh>? gone = null;
        foreach (var (mesh, e) in m_Entries)
            if (mesh.IsDestroyed || frame - e.LastUsed > IdleFrames)
                (gone ??= new()).Add(mesh);
        if (gone is null)
            return;
        foreach (var m in gone)
        {
            Unload(m_Entries[m]);
            m_Entries.Remove(m);
        }
    }

    public void Clear()
    {
        foreach (var e in m_Entries.Values)
            Unload(e);
        m_Entries.Clear();
    }

    private static void Unload(Entry e)
    {
        if (e.Gpu is { } g)
            Raylib.UnloadMesh(g);
    }

    private static unsafe Raylib_cs.Mesh? Upload(Mesh mesh)
    {
        var verts = mesh.RawVertices;
        var tris = mesh.RawTriangles;
        if (verts.Length == 0 || tris.Length < 3)
            return null;
        // Vertices set after the triangles may leave indices pointing past the end; draw nothing then.
        foreach (var i in tris)
            if ((uint)i >= (uint)verts.Length)
                return null;
        // Indices on the GPU are 16-bit; bigger meshes go up as plain triangle lists.
        var indexed = verts.Length <= ushort.MaxValue;
        var count = indexed ? verts.Length : tris.Length;
        var gpu = new Raylib_cs.Mesh(count, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var colors = mesh.RawColors.Length == verts.Length;
        if (colors)
            gpu.AllocColors();
        if (indexed)
            gpu.AllocIndices();
        var normals = mesh.RawNormals;
        var uv = mesh.RawUv;
        var p = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        var c = colors ? gpu.ColorsAs<Color32>() : default;
        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : tris[i];
            p[i] = verts[src];
            n[i] = src < normals.Length ? normals[src] : Vector3.UnitY;
            t[i] = src < uv.Length ? uv[src] : Vector2.Zero;
            if (colors)
                c[i] = mesh.RawColors[src].ToColor32();
        }
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < tris.Length; i++)
                idx[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh? Gpu;
        public int Version;
        public int LastUsed;
    }
}
