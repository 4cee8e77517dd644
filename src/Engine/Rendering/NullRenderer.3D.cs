/*
 * Gives the view, draw and frame calls empty bodies, so they change no state and their order does
 * not matter here.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

// Headless: passes and draws do nothing, and no pixels are kept.
public sealed partial class NullRenderer
{
    public void BeginView(in RenderView view) { }

    public void ClearView(bool clearColor, bool clearDepth, Color color) { }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, in SurfaceLook look) { }

    public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look) { }

    public void EndView() { }

    public void KeepFrame() { }

    /// <summary>
    /// Null means no pixels, whatever the source or rectangle, so callers must handle it.
    /// </summary>
    public Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height) => null;

    public void ReleaseResources() { }
}
