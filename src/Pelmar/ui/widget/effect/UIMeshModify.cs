/*
 * Replaces a graphic's mesh with two white triangles through the first four bound points, keeping
 * the picture coordinates of its first quad. With fewer than four points or six vertices the mesh
 * passes through unchanged.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Stretches a graphic's picture onto four bound points (in the graphic's local space).</summary>
public class UIMeshModify : BaseMeshEffect
{
    /// <summary>
    /// In a six-vertex quad ordered 0, 1, 2, 2, 3, 0 the fourth distinct corner sits at index 4.
    /// </summary>
    private static readonly int[] s_QuadCorners = { 0, 1, 2, 4 };
    private static readonly int[] s_Triangles = { 0, 1, 2, 0, 2, 3 };

    public List<Vector3>? m_BindPos;

    public override void ModifyMesh(List<UIVertex> vertices)
    {
        if (m_BindPos == null || m_BindPos.Count < 4 || vertices.Count < 6)
            return;
        // Copied out first, because the list is cleared before the new vertices are added.
        Span<Vector2> uv = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
            uv[i] = vertices[s_QuadCorners[i]].UV0;
        vertices.Clear();
        var white = new Color32(255, 255, 255, 255);
        foreach (var corner in s_Triangles)
            vertices.Add(new UIVertex(m_BindPos[corner], white, uv[corner]));
    }
}
