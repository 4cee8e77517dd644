using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Vantry.Bench;

/// <summary>A renderer that takes every draw and only counts the UI vertices, so the measure holds the UI's work but no GPU.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public long UIVertices;

    public bool Draws => true;

    public void BeginFrame() { }

    public void EndFrame() { }

    public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture) => UIVertices += vertices.Length;

    public void SetUIClipRect(Rect? screenRect) { }

    public void BeginView(in RenderView view) { }

    public void ClearView(bool clearColor, bool clearDepth, Color color) { }

    public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 localToWorld, in SurfaceLook look) { }

    public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look) { }

    public void EndView() { }

    public void KeepFrame() { }

    public Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height) => null;

    public void ReleaseResources() { }
}
