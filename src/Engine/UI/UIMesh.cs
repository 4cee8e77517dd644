/*
 * Appends unindexed triangles to the caller's vertex list, three entries per triangle, leaving
 * what is already there in place.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Helpers for building UI meshes as triangle lists.</summary>
public static class UIMesh
{
    /// <summary>Adds an axis-aligned quad as two triangles (lower-left, upper-left, upper-right; upper-right, lower-right, lower-left).</summary>
    public static void AddQuad(List<UIVertex> vertices, Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        // Each corner takes the uv of its own side, so uvMin lands on the lower-left; swapping the
        // two uv Y values flips the image vertically.
        var bl = new UIVertex(new Vector3(min.X, min.Y, 0f), color, uvMin);
        var tl = new UIVertex(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        var tr = new UIVertex(new Vector3(max.X, max.Y, 0f), color, uvMax);
        var br = new UIVertex(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        // Without an index list, the diagonal's ends bl and tr are added twice, giving six entries
        // per quad. Both triangles wind clockwise with y up.
        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(tr);
        vertices.Add(br);
        vertices.Add(bl);
    }

    public static void AddTriangle(List<UIVertex> vertices, UIVertex a, UIVertex b, UIVertex c)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
    }
}
