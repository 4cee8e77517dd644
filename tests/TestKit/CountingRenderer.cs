using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace TestKit;

/// <summary>
/// A renderer that draws into nothing but counts what it was given, so a headless frame walks the
/// whole drawing path (3D passes, canvases) without a window.
/// </summary>
public sealed class CountingRenderer : IRenderer
{
    public int Meshes { get; private set; }

    public int Triangles3D { get; private set; }

    public int UIVertices { get; private set; }

    public bool Draws => true;

    public void BeginFrame() => Meshes = Triangles3D = UIVertices = 0;

    public void EndFrame() { }

    public void BeginView(in RenderView view) { }

    public void ClearView(bool clearColor, bool clearDepth, Color color) { }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, in SurfaceLook look) => Meshes++;

    public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look) => Triangles3D += vertices.Length / 3;

    public void EndView() { }

    public void KeepFrame() { }

    public Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height) => null;

    public void ReleaseResources() { }

    public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture) => UIVertices += vertices.Length;

    public void SetUIClipRect(Rect? screenRect) { }
}
