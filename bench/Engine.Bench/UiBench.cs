/*
 * Times whole frames of two separate scenes, each with its own setup that BenchmarkDotNet picks by
 * the Target name, while both share the host field and one cleanup. The tween scene is stepped
 * headless; the canvas scene goes through Runtime.Frame with a renderer whose only work is adding
 * up UI vertices. The canvas setup also draws one frame, so the first layout and drawing are over
 * before timing starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// Per-frame cost and allocations of the UI and the tweening facility: 500 running tweens, and a
/// canvas of 200 elements (layout pass, raycast and mesh mapping through a renderer that discards).
/// Goal for the unchanged canvas: under 30 µs and no allocation a frame.
/// Run by hand: dotnet run -c Release --project bench/Engine.Bench -- --filter '*UiBench*'
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private sealed class DiscardRenderer : IRenderer
    {
        public int Vertices;
        public bool Draws => true;
        public void BeginFrame() { }
        public void EndFrame() { }
        /// <summary>
        /// Reading only the length of the span gives a running total without touching or keeping
        /// the vertices.
        /// </summary>
        public void DrawUITriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture) => Vertices += vertices.Length;
        public void SetUIClipRect(Rect? screenRect) { }

        public void BeginView(in RenderView view) { }
        public void ClearView(bool clearColor, bool clearDepth, Engine.Mathematics.Color color) { }
        public void DrawMesh(Mesh mesh, in System.Numerics.Matrix4x4 localToWorld, in SurfaceLook look) { }
        public void DrawTriangles(ReadOnlySpan<Vertex3D> vertices, in SurfaceLook look) { }
        public void EndView() { }
        public void KeepFrame() { }
        public Engine.Mathematics.Color32[]? ReadPixels(RenderTexture? source, int x, int y, int width, int height) => null;
        public void ReleaseResources() { }
    }

    private HeadlessHost m_Host = null!;
    private readonly DiscardRenderer m_Renderer = new();
    private readonly Transform[] m_Targets = new Transform[500];

    [GlobalSetup(Target = nameof(Frame_with_500_tweens))]
    public void SetupTweens()
    {
        m_Host = new HeadlessHost();
        for (var i = 0; i < m_Targets.Length; i++)
        {
            m_Targets[i] = new GameObject("t" + i).Transform;
            // Each target gets its own goal, from (0, 1, 0) to (499, 1, 0), and the endless
            // back-and-forth loop keeps the tweens running however many frames are measured.
            m_Targets[i].TweenLocalPosition(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalSetup(Target = nameof(Frame_with_a_200_element_canvas))]
    public void SetupCanvas()
    {
        m_Host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var list = new GameObject("List", typeof(RectTransform), typeof(VerticalLayoutGroup));
        list.Transform.SetParent(canvas.Transform, false);
        // The cast holds because the object was created with a RectTransform; on a plain Transform
        // it would throw.
        var rt = (RectTransform)list.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // One sprite is shared by all rows, so only a single texture is generated.
        var sprite = Sprite.Create(ProceduralTextures.RoundedRectangle(64, 32, 8, Color.White));
        // Each pass adds two elements, a row and its label, so 100 passes give the 200 elements.
        for (var i = 0; i < 100; i++)
        {
            var row = new GameObject("Row" + i, typeof(RectTransform), typeof(Image), typeof(Button));
            row.Transform.SetParent(list.Transform, false);
            ((RectTransform)row.Transform).SizeDelta = new Vector2(400, 18);
            row.GetComponent<Image>()!.Sprite = sprite;
            var label = new GameObject("Label" + i, typeof(RectTransform), typeof(Label));
            label.Transform.SetParent(row.Transform, false);
            var l = label.GetComponent<Label>()!;
            l.Font = Font.Builtin;
            l.Text = "Item " + i;
        }
        // The pointer move is queued before the setup frame, so it is not left for the first timed
        // one.
        m_Host.Input.QueuePointerMove(new Vector2(270, 480));
        m_Host.Runtime.Frame(m_Host.FrameTime, m_Renderer);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame_with_500_tweens() => m_Host.Step();

    [Benchmark]
    public void Frame_with_a_200_element_canvas() => m_Host.Runtime.Frame(m_Host.FrameTime, m_Renderer);
}
