/*
 * Gives UI tests a headless host, builders for small UI trees and a renderer that stores triangle
 * batches instead of drawing them. DrawFrame empties the stored batches and runs one runtime frame
 * with that renderer, so the list then describes this frame alone, in draw order. Each batch is
 * stored with the clip rectangle set last before it. FlatCamera stands apart from the host and
 * maps world x and y straight to the screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless run with helpers to build UI trees and a renderer that records what is drawn.</summary>
internal sealed class UITestKit : IDisposable
{
    public UITestKit(int width = 540, int height = 960)
    {
        Logger.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions { Width = width, Height = height });
    }

    public HeadlessHost Host { get; }

    public RecordingRenderer Recorder { get; } = new();

    /// <summary>Runs one frame drawn through the recording renderer.</summary>
    public void DrawFrame()
    {
        // Cleared at the start, not the end, so a test can read the batches until it draws again.
        Recorder.Calls.Clear();
        Host.Runtime.Frame(Host.FrameTime, Recorder);
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        if (raycaster)
            go.AddComponent<GraphicRaycaster>();
        var c = go.GetComponent<Canvas>()!;
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A child rectangle with centre anchors at <paramref name="position"/> (from the parent's centre).</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        // Parented before size and position are set, so the anchored position is measured against
        // this parent.
        rt.SetParent(parent.Transform, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static T Add<T>(string name, Component parent, Vector2 size, Vector2 position = default) where T : Component =>
        Rect(name, parent, size, position).GameObject.AddComponent<T>();

    public static Image Image(string name, Component parent, Vector2 size, Color color, Vector2 position = default)
    {
        var img = Add<Image>(name, parent, size, position);
        img.Color = color;
        return img;
    }

    /// <summary>Screen point of the centre of a rectangle (overlay canvases).</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        // Corners 0 and 2 are diagonal opposites, so their mean is the middle: (10, 20) and (30,
        // 60) give (20, 40).
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    public static Rect ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        // Takes corner 0 as the minimum and corner 2 as the maximum, which holds while the
        // rectangle is neither turned nor mirrored. The full name is needed because Rect alone
        // means the method above in an expression here.
        return Engine.Mathematics.Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class RecordingRenderer : IRenderer
{
    public sealed record Call(Texture? Texture, UIVertex[] Vertices, Rect? Clip)
    {
        /// <summary>
        /// Needs at least one vertex; an empty batch throws here.
        /// </summary>
        public Color32 FirstColor => Vertices[0].Color;
    }

    /// <summary>
    /// Stays in force for later batches and frames until it is set again, since BeginFrame does not
    /// reset it.
    /// </summary>
    private Rect? m_Clip;

    public List<Call> Calls { get; } = new();

    public void BeginView(in RenderView view) { }
    public void ClearView(bool clearColor, bool clearDepth, Engine.Mathematics.Color color) { }
    public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 localToWorld, in SurfaceLook look) { }
    public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look) { }
    public void EndView() { }
    public void KeepFrame() { }
    public Engine.Mathematics.Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height) => null;
    public void ReleaseResources() { }

    public bool Draws => true;

    public void BeginFrame() { }

    public void EndFrame() { }

    /// <summary>
    /// A span is only valid during the call, so the vertices are copied. The texture is kept by
    /// reference, which lets tests compare its identity.
    /// </summary>
    public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture) => Calls.Add(new Call(texture, vertices.ToArray(), m_Clip));

    public void SetUIClipRect(Rect? screenRect) => m_Clip = screenRect;
}

/// <summary>A camera at z = -100 looking along +Z whose screen is the world's x and y: enough for camera-mode canvases.</summary>
internal sealed class FlatCamera : ICanvasCamera
{
    /// <summary>
    /// -1 has all 32 bits set, so a test against any single layer bit passes.
    /// </summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The third value is the depth from the camera plane: a point at z = 0 gets 100.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y, world.Z + 100f);

    /// <summary>
    /// Starts on the camera plane and keeps x and y, so it passes through the points that
    /// WorldToScreenPoint maps to this position.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(new Vector3(screen.X, screen.Y, -100f), Vector3.UnitZ);
}
