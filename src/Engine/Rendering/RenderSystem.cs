using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws the 3D scene: when the frame draws (first among systems), every enabled camera in order of
/// depth clears its viewport as its clear flags say and draws the enabled renderers of the layers in
/// its culling mask whose bounds touch its view: opaque surfaces first in queue order, then blended
/// ones by queue, sorting order and distance (far first). Made on first use by cameras, renderers and
/// lights, which register while enabled. Main thread only.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> m_Cameras = new();
    private readonly List<Camera> m_Sorted = new();
    private readonly List<(Camera Camera, bool Active, float Depth)> m_SortedFrom = StructList.New<(Camera Camera, bool Active, float Depth)>();
    private RenderPass? m_Pass;
    private bool m_PassInUse;
    private readonly List<Renderer> m_Renderers = new();
    private readonly List<Light> m_Lights = new();
    private readonly List<DrawItem> m_Items = StructList.New<DrawItem>();
    private readonly List<Renderer> m_Visible = new();
    private CullNote[] m_Cull = new CullNote[8];
    private int m_CullCount;
    private int m_CullLayers;
    private int m_GatherCount;
    private IRenderer m_Renderer = NullRenderer.Instance;

    internal Color Ambient = new(0.34f, 0.36f, 0.42f, 1f);
    internal Color SkyZenith = new(0.25f, 0.47f, 0.82f, 1f);
    internal Color SkyHorizon = new(0.70f, 0.82f, 0.94f, 1f);
    internal Color SkyGround = new(0.40f, 0.40f, 0.38f, 1f);
    internal RenderTexture? ActiveTexture;
    internal readonly TemporaryTexturePool TemporaryPool = new();

    public override int DrawOrder => 0;

    /// <summary>The render system of the current run, made on first use.</summary>
    public static RenderSystem Get()
    {
        var rt = Runtime.Current;
        var existing = rt.FindSystem<RenderSystem>();
        if (existing is not null)
            return existing;
        // Made alongside: it keeps each finished frame's pixels for screen reads.
        rt.GetSystem<FrameKeeper>();
        return rt.GetSystem<RenderSystem>();
    }

    /// <summary>The render system when the current run has one, else null.</summary>
    public static RenderSystem? Find() => Runtime.HasCurrent ? Runtime.Current.FindSystem<RenderSystem>() : null;

    internal void AddCamera(Camera c)
    {
        if (!m_Cameras.Contains(c))
            m_Cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => m_Cameras.Remove(c);

    internal void AddRenderer(Renderer r)
    {
        if (!m_Renderers.Contains(r))
            m_Renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r) => m_Renderers.Remove(r);

    internal void AddLight(Light l)
    {
        if (!m_Lights.Contains(l))
            m_Lights.Add(l);
    }

    internal void RemoveLight(Light l) => m_Lights.Remove(l);

    internal Camera? FindMainCamera()
    {
        foreach (var c in m_Cameras)
            if (c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag))
                return c;
        return null;
    }

    internal Camera[] CamerasByDepth() => SortedCameras().ToArray();

    // Active cameras by depth in a list kept between frames; the insertion sort is stable, so
    // cameras of equal depth stay in the order they were enabled. It is sorted again only when a
    // camera came or went, turned active or inactive, or changed its depth.
    private List<Camera> SortedCameras()
    {
        if (SortStillHolds())
            return m_Sorted;
        m_Sorted.Clear();
        m_SortedFrom.Clear();
        foreach (var c in m_Cameras)
        {
            var active = c.IsActiveAndEnabled;
            m_SortedFrom.Add((c, active, c.Depth));
            if (!active)
                continue;
            var i = m_Sorted.Count;
            while (i > 0 && m_Sorted[i - 1].Depth > c.Depth)
                i--;
            m_Sorted.Insert(i, c);
        }
        return m_Sorted;
    }

    private bool SortStillHolds()
    {
        if (m_SortedFrom.Count != m_Cameras.Count)
            return false;
        for (var i = 0; i < m_Cameras.Count; i++)
        {
            var c = m_Cameras[i];
            var (camera, active, depth) = m_SortedFrom[i];
            if (!ReferenceEquals(c, camera) || c.IsActiveAndEnabled != active || BitConverter.SingleToInt32Bits(c.Depth) != BitConverter.SingleToInt32Bits(depth))
                return false;
        }
        return true;
    }

    public override void Draw(IRenderer renderer)
    {
        m_Renderer = renderer;
        var cameras = SortedCameras();
        var mask = 0;
        for (var i = 0; i < cameras.Count; i++)
            mask |= cameras[i].CullingMask;
        // One walk over the renderers for all cameras, which also clears last frame's marks.
        Gather(mask, true);
        var gathered = m_GatherCount;
        for (var i = 0; i < cameras.Count; i++)
        {
            // A camera rendered in between gathered for itself: gather again for the rest.
            if (m_GatherCount != gathered)
            {
                Gather(mask, false);
                gathered = m_GatherCount;
            }
            RenderCamera(cameras[i], renderer);
        }
    }

    public override void EndOfFrame() => TemporaryPool.DropIdle(Time.FrameCount);

    public override void Shutdown()
    {
        TemporaryPool.Clear();
        ActiveTexture = null;
        m_Renderer.ReleaseResources();
        m_Renderer = NullRenderer.Instance;
    }

    internal void RenderNow(Camera cam)
    {
        Gather(cam.CullingMask, false);
        RenderCamera(cam, m_Renderer);
    }

    /// <summary>The renderers a camera draws now, in registration order (for tests and tools).</summary>
    internal IReadOnlyList<Renderer> VisibleTo(Camera cam)
    {
        Gather(cam.CullingMask, false);
        Collect(cam, new Frustum(cam.WorldToCameraMatrix * cam.ProjectionMatrix));
        return m_Visible.ToArray();
    }

    /// <summary>Pixels of an area of a render texture or (null) the screen; where the renderer keeps none, the colour the source was last cleared to.</summary>
    internal Color32[] ReadPixels(RenderTexture? source, int x, int y, int width, int height)
    {
        var px = m_Renderer.ReadPixels(source, x, y, width, height);
        if (px is not null)
            return px;
        var fill = source is not null ? source.LastClearColor : ScreenClearColor();
        var result = new Color32[Math.Max(0, width) * Math.Max(0, height)];
        Array.Fill(result, fill.ToColor32());
        return result;
    }

    // The colour the first camera that clears the screen fills it with (opaque), else black.
    private Color ScreenClearColor()
    {
        foreach (var c in CamerasByDepth())
        {
            if (c.TargetTexture is not null)
                continue;
            if (c.ClearFlags == CameraClearFlags.SolidColor)
                return c.BackgroundColor.WithAlpha(1f);
            if (c.ClearFlags == CameraClearFlags.Skybox)
                return SkyHorizon.WithAlpha(1f);
        }
        return Color.Black;
    }

    private void RenderCamera(Camera cam, IRenderer renderer)
    {
        var rect = cam.PixelRect;
        if (rect.Width < 1f || rect.Height < 1f || cam.IsDestroyed)
            return;
        var target = cam.TargetTexture is { IsDestroyed: false } t ? t : null;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var (lightDir, lightColor) = MainLight();
        // A camera drawn from inside another camera's pass gets a pass of its own.
        var reuse = !m_PassInUse;
        var pass = reuse ? m_Pass ??= new RenderPass(renderer, cam) : new RenderPass(renderer, cam);
        pass.Begin(renderer, cam);
        m_PassInUse = true;
        renderer.BeginView(new RenderView(target, rect, view, proj, pass.CameraPosition, lightDir, lightColor, Ambient));
        try
        {
            Clear(cam, pass, target);
            Collect(cam, new Frustum(view * proj));
            foreach (var r in m_Visible)
                r.VisibleThisFrame = true;
            if (renderer.Draws)
                DrawVisible(pass);
        }
        finally
        {
            renderer.EndView();
            if (reuse)
                m_PassInUse = false;
        }
    }

    private void Clear(Camera cam, RenderPass pass, RenderTexture? target)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                pass.Renderer.ClearView(true, true, SkyHorizon);
                if (target is not null)
                    target.LastClearColor = SkyHorizon;
                if (pass.Renderer.Draws)
                    SkyGradient.Draw(pass, this);
                break;
            case CameraClearFlags.SolidColor:
                pass.Renderer.ClearView(true, true, cam.BackgroundColor);
                if (target is not null)
                    target.LastClearColor = cam.BackgroundColor;
                break;
            case CameraClearFlags.Depth:
                pass.Renderer.ClearView(false, true, default);
                break;
        }
    }

    // Notes every enabled renderer of an active object on a layer in the mask that has something
    // to draw, with its layer bit and world box, in registration order; the cameras then only test
    // these notes. With clearVisible it also clears every renderer's mark of last frame.
    private void Gather(int mask, bool clearVisible)
    {
        var before = m_CullCount;
        if (m_Cull.Length < m_Renderers.Count)
            Array.Resize(ref m_Cull, Math.Max(m_Renderers.Count, m_Cull.Length * 2));
        var n = 0;
        var layers = 0;
        foreach (var r in m_Renderers)
        {
            if (clearVisible)
                r.VisibleThisFrame = false;
            if (!r.IsActiveAndEnabled)
                continue;
            var bit = 1 << r.GameObject.Layer;
            if ((mask & bit) == 0 || !r.TryGetCullBounds(out var bounds))
                continue;
            m_Cull[n++] = new CullNote(r, bit, bounds);
            layers |= bit;
        }
        m_CullCount = n;
        m_CullLayers = layers;
        // Let go of renderers noted before and not now, so the array keeps nothing alive.
        if (n < before)
            Array.Clear(m_Cull, n, before - n);
        m_GatherCount++;
    }

    private void Collect(Camera cam, in Frustum frustum)
    {
        m_Visible.Clear();
        var mask = cam.CullingMask;
        // A camera that shows none of the noted layers (a UI camera, say) has nothing to test.
        if ((mask & m_CullLayers) == 0)
            return;
        for (var i = 0; i < m_CullCount; i++)
        {
            ref readonly var note = ref m_Cull[i];
            if ((mask & note.LayerBit) != 0 && frustum.Intersects(note.Bounds))
                m_Visible.Add(note.Renderer);
        }
    }

    private void DrawVisible(RenderPass pass)
    {
        m_Items.Clear();
        foreach (var r in m_Visible)
        {
            var distance = Vector3.Dot(r.Bounds.Center - pass.CameraPosition, pass.Forward);
            for (var slot = 0; slot < r.MaterialSlotCount; slot++)
            {
                var m = r.MaterialForDrawing(slot);
                m_Items.Add(new DrawItem(r, slot, m.Look, m.RenderQueue, distance, m_Items.Count));
            }
        }
        // Every item has its own place in the order, so a list that is in order already (a still
        // view) comes out of sorting the same and need not be sorted.
        if (!InOrder(m_Items))
            m_Items.Sort(DrawItem.Compare);
        foreach (var item in m_Items)
        {
            try
            {
                item.Renderer.Draw(pass, item.Slot, item.Look);
            }
            catch (Exception e)
            {
                Diagnostics.Logger.Exception(e, item.Renderer);
            }
        }
        m_Items.Clear();
    }

    private static bool InOrder(List<DrawItem> items)
    {
        for (var i = 1; i < items.Count; i++)
            if (DrawItem.Compare(items[i - 1], items[i]) > 0)
                return false;
        return true;
    }

    private (Vector3 Direction, Color Color) MainLight()
    {
        Light? best = null;
        foreach (var l in m_Lights)
            if (l.IsActiveAndEnabled && l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity))
                best = l;
        if (best is null)
            return (-Vector3.UnitY, Color.Black);
        return (best.Transform.Forward, best.Color * best.Intensity);
    }

    // What culling needs of one renderer, side by side in one array so the cameras' tests stay in cache.
    private readonly struct CullNote(Renderer renderer, int layerBit, Bounds bounds)
    {
        public readonly Renderer Renderer = renderer;
        public readonly int LayerBit = layerBit;
        public readonly Bounds Bounds = bounds;
    }

    private readonly record struct DrawItem(Renderer Renderer, int Slot, SurfaceLook Look, int Queue, float Distance, int Order)
    {
        private bool Blended => Queue >= 2500 || Look.Blend != BlendMode.Opaque;

        public static int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Blended.CompareTo(b.Blended);
            if (c != 0)
                return c;
            c = a.Queue.CompareTo(b.Queue);
            if (c != 0)
                return c;
            if (a.Blended)
            {
                c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
                if (c != 0)
                    return c;
                c = b.Distance.CompareTo(a.Distance);
                if (c != 0)
                    return c;
            }
            return a.Order.CompareTo(b.Order);
        }
    }
}
