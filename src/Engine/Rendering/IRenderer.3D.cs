using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

// The 3D part of the renderer: camera passes into the screen or a render texture, meshes and
// world-space triangles inside a pass, pixel read-back, and the release of GPU copies. The render
// system calls these on the main thread: passes only between BeginFrame and EndFrame, except for
// a camera rendered on request (Camera.Render), which may come at the end of a frame.
public partial interface IRenderer
{
    /// <summary>
    /// Starts a camera pass: draws go into <see cref="RenderView.Target"/> (the screen when null),
    /// inside its pixel rect, with its view and projection, lit by its light. Passes do not nest;
    /// each ends with <see cref="EndView"/>.
    /// </summary>
    void BeginView(in RenderView view);

    /// <summary>Clears the pass's pixel rect: its colours to <paramref name="color"/> and/or its depth.</summary>
    void ClearView(bool clearColor, bool clearDepth, Color color);

    /// <summary>Draws a mesh placed by a row-vector local-to-world matrix. The renderer keeps a GPU copy of the mesh until its version changes or it is destroyed.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, in SurfaceLook look);

    /// <summary>Draws world-space triangles, three vertices each (lines, billboards, sprites, the sky).</summary>
    void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look);

    /// <summary>Ends the pass begun by <see cref="BeginView"/> and restores the frame's own drawing state.</summary>
    void EndView();

    /// <summary>
    /// Once a frame, after everything of the frame was drawn into the screen and before it is shown:
    /// keeps those pixels for <see cref="ReadPixels"/> with no source.
    /// </summary>
    void KeepFrame();

    /// <summary>
    /// Pixels of an area (from the lower-left corner, bottom row first): of a render texture, or with
    /// no source of the screen as the last finished frame left it. Null when this renderer holds no
    /// pixels (headless) or the area is not inside the source.
    /// </summary>
    Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height);

    /// <summary>Drops every GPU copy of meshes, textures and render textures; called when the run ends.</summary>
    void ReleaseResources();
}
