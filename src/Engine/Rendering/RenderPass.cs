using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One camera's drawing in progress: the renderer, the camera's axes and a reusable vertex list.</summary>
internal sealed class RenderPass
{
    public readonly List<Vertex3D> Vertices = StructList.New<Vertex3D>();

    public RenderPass(IRenderer renderer, Camera camera) => Begin(renderer, camera);

    /// <summary>Points this pass at another camera, keeping its vertex list's storage.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Renderer), nameof(Camera))]
    public void Begin(IRenderer renderer, Camera camera)
    {
        Vertices.Clear();
        Renderer = renderer;
        Camera = camera;
        var rot = camera.Transform.Rotation;
        CameraPosition = camera.Transform.Position;
        Forward = Vector3.Transform(Vector3.UnitZ, rot);
        Right = Vector3.Transform(Vector3.UnitX, rot);
        Up = Vector3.Transform(Vector3.UnitY, rot);
        Orthographic = camera.Orthographic;
    }

    public IRenderer Renderer { get; private set; }
    public Camera Camera { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public bool Orthographic { get; private set; }

    /// <summary>The direction from the eye to a point: along the camera's forward axis when orthographic.</summary>
    public Vector3 ViewDirection(Vector3 point)
    {
        if (Orthographic)
            return Forward;
        var d = point - CameraPosition;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Forward;
    }

    /// <summary>Adds two triangles for the corners a, b, c, d (in order around the quad).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color32 ca, Color32 cb, Color32 cc, Color32 cd)
    {
        Vertices.Add(new Vertex3D(a, uvA, ca));
        Vertices.Add(new Vertex3D(b, uvB, cb));
        Vertices.Add(new Vertex3D(c, uvC, cc));
        Vertices.Add(new Vertex3D(a, uvA, ca));
        Vertices.Add(new Vertex3D(c, uvC, cc));
        Vertices.Add(new Vertex3D(d, uvD, cd));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax, Color32 color) =>
        Quad(a, b, c, d, uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), color, color, color, color);

    /// <summary>Draws the gathered vertices with one look and empties the list.</summary>
    public void Flush(in SurfaceLook look)
    {
        if (Vertices.Count >= 3)
            Renderer.DrawTriangles(CollectionsMarshal.AsSpan(Vertices), look);
        Vertices.Clear();
    }
}
