/*
 * Finds the mesh through a cached MeshFilter at each query, so a swapped or destroyed mesh takes
 * effect at the next bounds, culling or draw call without any notification.
 */
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its transform, once per material.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized]
    private MeshFilter? m_Filter;

    private Mesh? CurrentMesh
    {
        get
        {
            // While no filter is found the search repeats at each call, so one added later is
            // still picked up.
            if (m_Filter is null || m_Filter.IsDestroyed)
                m_Filter = GetComponent<MeshFilter>();
            var mesh = m_Filter?.SharedMesh;
            return mesh is null || mesh.IsDestroyed ? null : mesh;
        }
    }

    internal override Bounds LocalBounds => CurrentMesh?.Bounds ?? default;

    internal override bool TryGetCullBounds(out Bounds world)
    {
        var mesh = CurrentMesh;
        // A null mesh and one with zero vertices both end here, giving no box to cull by.
        if (mesh is not { VertexCount: > 0 })
        {
            world = default;
            return false;
        }
        world = WorldBoundsOf(mesh.Bounds);
        return true;
    }

    internal override bool HasGeometry => CurrentMesh is { VertexCount: > 0 };

    internal override void Draw(RenderPass pass, int slot, in SurfaceLook look)
    {
        var mesh = CurrentMesh;
        if (mesh is not null)
            pass.Renderer.DrawMesh(mesh, Transform.LocalToWorldMatrix, look);
    }
}
