/*
 * Rebuilds an image's mesh as a grid of m_CountX by m_CountY cells, two triangles each, so that a
 * bend could be applied per vertex. Update marks the image dirty each frame, which leads the UI to
 * call ModifyMesh again with a fresh mesh. The grid is collected in a pooled list that lives from
 * Awake to OnDestroy, then copied over the incoming vertices. CurlTurn is separate maths for one
 * point and reads the apex that ModifyMesh last set.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Subdivides an image into a grid of cells, a base for page-curl experiments.</summary>
public class TestMeshEffect : BaseMeshEffect
{
    public int m_CountX = 10;
    public int m_CountY = 10;
    public float Y;
    public float theta;
    public Vector3 apex;
    public Image? m_Image;
    public List<UIVertex>? m_VertexList;

    protected override void Awake()
    {
        m_Image = GetComponent<Image>();
        m_VertexList = ListPool<UIVertex>.Allocate();
    }

    protected override void Update() => m_Image?.SetVerticesDirty();

    protected override void OnDestroy()
    {
        ListPool<UIVertex>.Recycle(m_VertexList);
        m_VertexList = null;
    }

    public override void ModifyMesh(List<UIVertex> vertices)
    {
        if (!IsActiveAndEnabled || m_VertexList == null)
            return;
        apex = new Vector3(0f, Y, 0f);
        // The corners are read from vertices 0 to 2 and the counts are divisors, so a smaller mesh
        // or a count of zero leaves the image as it came.
        if (vertices.Count <= 3 || m_CountY <= 0 || m_CountX <= 0)
            return;
        var origin = vertices[0].Position;
        // Vertex 0 is the grid's origin, the step from 0 to 1 gives the height and the step from 1
        // to 2 the width.
        var cellW = (vertices[2].Position.X - vertices[1].Position.X) / m_CountX;
        var cellH = (vertices[1].Position.Y - vertices[0].Position.Y) / m_CountY;
        m_VertexList.Clear();
        for (var j = 0; j < m_CountY; j++)
        {
            for (var i = 0; i < m_CountX; i++)
                AddCell(origin, cellW, cellH, i, j);
        }
        vertices.Clear();
        vertices.AddRange(m_VertexList);
    }

    private void AddCell(Vector3 origin, float cellW, float cellH, int i, int j)
    {
        // Both triangles share the diagonal from (i, j) to (i + 1, j + 1); ten by ten cells give
        // 600 vertices.
        Add(origin, cellW, cellH, i, j);
        Add(origin, cellW, cellH, i, j + 1);
        Add(origin, cellW, cellH, i + 1, j + 1);
        Add(origin, cellW, cellH, i + 1, j + 1);
        Add(origin, cellW, cellH, i + 1, j);
        Add(origin, cellW, cellH, i, j);
    }

    private void Add(Vector3 origin, float cellW, float cellH, int column, int row)
    {
        var position = new Vector3(origin.X + column * cellW, origin.Y + row * cellH, origin.Z);
        var uv = new Vector2((float)column / m_CountX, (float)row / m_CountY);
        m_VertexList!.Add(new UIVertex(position, new Color32(255, 255, 255, 255), uv));
    }

    /// <summary>Maps a point of the flat page onto the curl cone around <see cref="apex"/> with angle <see cref="theta"/>.</summary>
    public Vector3 CurlTurn(Vector3 p)
    {
        var R = MathF.Sqrt(p.X * p.X + (p.Y - apex.Y) * (p.Y - apex.Y));
        var sinTheta = MathF.Sin(theta);
        // At the apex itself, or with a sine of zero, the divisions below have no result, so the
        // point stays where it is.
        if (R <= 0f || sinTheta == 0f)
            return p;
        var r = R * sinTheta;
        // Rounding can push the ratio just past 1, where Asin returns NaN, hence the clamp. With
        // the apex at zero and theta at 90 degrees, (3, 4, 0) gives R = 5 and comes back as about
        // (3, 4, 0), a flat page.
        var beta = MathF.Asin(Math.Clamp(p.X / R, -1f, 1f)) / sinTheta;
        return new Vector3(r * MathF.Sin(beta), R + apex.Y - r * (1f - MathF.Cos(beta)) * sinTheta, r * (1f - MathF.Cos(beta)) * MathF.Cos(theta));
    }
}
