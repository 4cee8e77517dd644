using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the enabled canvases of the run. A layout pass (before the pointer events of each frame
/// and again before drawing) sizes the root canvases, walks their trees in hierarchy order to find
/// graphics, masks, groups and layout controllers, runs the layout, and sorts the draw groups.
/// Drawing then maps each graphic's mesh to the screen and hands it to the renderer.
/// </summary>
internal sealed class CanvasSystem : EngineSystem
{
    private struct ClipEntry
    {
        public RectTransform Rect;
        public int Parent;
        public ICanvasCamera? Camera;
        public Rect Screen;
    }

    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Canvas> m_Roots = new();
    private readonly List<CanvasBatch> m_Batches = new();
    private readonly Stack<CanvasBatch> m_BatchPool = new();
    private readonly List<ClipEntry> m_Clips = StructList.New<ClipEntry>();
    private readonly List<ILayoutController> m_Layout = new();
    private int m_WalkOrder;
    private bool m_Updating;
    private int m_BuiltVersion = -1;
    private (int Width, int Height) m_BuiltScreen;
    private bool m_Viewed;
    private bool m_DrawOnlyDepths;
    private bool m_DepthsWaiting;
    private ICanvasCamera? m_ViewCamera;
    private CameraView m_View;

    public static CanvasSystem Current => Runtime.Current.GetSystem<CanvasSystem>();

    /// <summary>The top-most overlay canvas of this run, once made.</summary>
    internal Canvas? TopOverlay;

    public override int DrawOrder => 100;

    internal IReadOnlyList<CanvasBatch> Batches => m_Batches;

    public void Register(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
            m_Canvases.Add(canvas);
        Runtime.Current.GetSystem<OverlayDrawSystem>();
        Runtime.Current.GetSystem<PointerEventSystem>();
    }

    public void Unregister(Canvas canvas)
    {
        m_Canvases.Remove(canvas);
        canvas.RaycastItems.Clear();
    }

    /// <summary>The clip rectangle (screen pixels) of an item, or null when it is not clipped.</summary>
    internal Rect? ClipOf(int clip) => clip < 0 ? null : m_Clips[clip].Screen;

    public override void PreDraw() => UpdateCanvases();

    /// <summary>
    /// Brings the canvases up to date. When nothing in the tree or in a layout value changed since
    /// the last full pass (and the screen kept its size), the walk, layout and draw groups are kept;
    /// only what follows cameras and moving masks is refreshed.
    /// </summary>
    public void UpdateCanvases()
    {
        if (m_Updating)
            return;
        m_Updating = true;
        m_Viewed = false;
        try
        {
            var screen = (Screen.Width, Screen.Height);
            if (TreeChanges.Version == m_BuiltVersion && screen == m_BuiltScreen && m_Roots.Count > 0)
            {
                RefreshKept();
                return;
            }
            var before = TreeChanges.Version;
            Reset();
            CollectRoots();
            m_DrawOnlyDepths = !AnyWorldRaycaster();
            foreach (var root in m_Roots)
            {
                PlaceRoot(root);
                NotePlaced(root, ViewOf(root.EventCamera));
            }
            foreach (var root in m_Roots)
                WalkRoot(root);
            RunLayout();
            ComputeClips();
            SortBatches(true);
            // A pass that itself moved things (layout settling) is followed by another one.
            m_BuiltVersion = TreeChanges.Version == before ? before : -1;
            m_BuiltScreen = screen;
        }
        finally
        {
            m_Updating = false;
        }
    }

    /// <summary>
    /// The kept pass: camera-mode canvases follow their cameras, world-space ones their distance, clips
    /// their masks. What a projection gives is kept while the camera's view and the canvas's pose hold.
    /// </summary>
    private void RefreshKept()
    {
        var moved = false;
        foreach (var b in m_Batches)
        {
            if (b.Root.RenderMode == RenderMode.ScreenSpaceOverlay)
                continue;
            var cam = b.Root.EventCamera;
            var view = ViewOf(cam);
            if (ReferenceEquals(b.Canvas, b.Root) && b.Root.RenderMode == RenderMode.ScreenSpaceCamera && cam is not null)
                PlaceKept(b.Root, view);
            b.Camera = cam;
            b.CullingMask = cam is not null ? cam.CullingMask : -1;
            if (DepthWaits(b))
                continue;
            var depth = b.Depth;
            Project(b, cam, view);
            moved |= depth != b.Depth;
        }
        for (var i = 0; i < m_Clips.Count; i++)
        {
            var c = m_Clips[i];
            c.Camera = UIGeometry.CameraFor(c.Rect);
            m_Clips[i] = c;
        }
        ComputeClips();
        if (moved)
            SortBatches(false);
    }

    // A camera's lens does not change while a pass runs, so one look at the last camera serves the
    // canvases after it while the camera keeps its pose (placing a canvas could move a camera under it).
    private CameraView ViewOf(ICanvasCamera? cam)
    {
        if (!m_Viewed || !ReferenceEquals(cam, m_ViewCamera) || !m_View.PoseHolds())
        {
            m_ViewCamera = cam;
            m_View = CameraView.Of(cam);
            m_Viewed = true;
        }
        return m_View;
    }

    // A camera-mode canvas is placed again only when its camera or its own pose moved since.
    private static void PlaceKept(Canvas root, in CameraView view)
    {
        var rt = root.RectTransform;
        if (root.PlacedView.Same(view) && root.PlacedPose == rt.PoseVersion)
            return;
        PlaceRoot(root);
        NotePlaced(root, view);
    }

    private static void NotePlaced(Canvas root, in CameraView view)
    {
        var rt = root.RectTransform;
        // Reading the pose settles it, so any later move shows in the pose version.
        _ = rt.LocalToWorldMatrix;
        root.PlacedView = view;
        root.PlacedPose = rt.PoseVersion;
    }

    // Whether a raycaster hits world-space canvases. When none does, their depths only order the
    // drawing and are found when drawing (a headless run never does).
    private bool AnyWorldRaycaster()
    {
        var pointer = Runtime.Current.FindSystem<PointerEventSystem>();
        if (pointer is null)
            return false;
        var raycasters = pointer.Raycasters;
        for (var i = 0; i < raycasters.Count; i++)
        {
            if (raycasters[i] is not GraphicRaycaster gr || gr.Canvas is not { } canvas)
                continue;
            var root = canvas.RootCanvas;
            if (root.RenderMode == RenderMode.WorldSpace && !root.IsTopOverlay)
                return true;
        }
        return false;
    }

    /// <summary>True when the batch's depth is left for drawing to find (and it is marked to be found then).</summary>
    private bool DepthWaits(CanvasBatch b)
    {
        if (!m_DrawOnlyDepths || b.Group != 0)
            return false;
        m_DepthsWaiting = true;
        return true;
    }

    /// <summary>Finds the world-space depths left for drawing and puts the batches in order by them.</summary>
    private void FindWaitingDepths()
    {
        if (!m_DepthsWaiting)
            return;
        m_DepthsWaiting = false;
        var moved = false;
        foreach (var b in m_Batches)
        {
            if (b.Group != 0)
                continue;
            var depth = b.Depth;
            Project(b, b.Camera, ViewOf(b.Camera));
            moved |= depth != b.Depth;
        }
        if (moved)
            SortBatches(false);
    }

    /// <summary>
    /// Sets the depth of a batch. What a world-space root's camera projection gives is kept on the
    /// root canvas while the camera's view and the root's pose are those it was found for.
    /// </summary>
    private static void Project(CanvasBatch b, ICanvasCamera? cam, in CameraView view)
    {
        var root = b.Root;
        if (root.RenderMode != RenderMode.WorldSpace || cam is null)
        {
            b.Depth = 0f;
            return;
        }
        // Settled first: a parent rectangle that changed moves it.
        var rt = root.RectTransform;
        rt.Sync();
        if (b.Group != 0)
        {
            b.Depth = 0f;
            return;
        }
        if (!root.DepthView.Same(view) || root.DepthPose != rt.PoseVersion)
        {
            root.DepthView = view;
            root.DepthPose = rt.PoseVersion;
            root.Depth = cam.WorldToScreenPoint(rt.Position).Z;
        }
        b.Depth = root.Depth;
    }

    /// <summary>
    /// Pixels per canvas unit of a batch's graphics, found when they are drawn (only drawing needs
    /// it) and kept on a world-space root while the camera's view and the root's pose and size hold.
    /// </summary>
    private float PixelScaleOf(CanvasBatch b)
    {
        var root = b.Root;
        var cam = b.Camera;
        if (root.RenderMode != RenderMode.WorldSpace || cam is null)
            return root.ScaleFactor;
        var rt = root.RectTransform;
        rt.Sync();
        var view = ViewOf(cam);
        if (!root.ScaleView.Same(view) || root.ScalePose != rt.PoseVersion || root.ScaleSize != rt.Version)
        {
            root.ScaleView = view;
            root.ScalePose = rt.PoseVersion;
            root.ScaleSize = rt.Version;
            root.PixelScale = PixelScaleOf(root, cam);
        }
        return root.PixelScale;
    }

    private void Reset()
    {
        foreach (var b in m_Batches)
        {
            foreach (var item in b.Items)
                item.Graphic.LastDepth = -1;
            b.Items.Clear();
            m_BatchPool.Push(b);
        }
        m_Batches.Clear();
        m_Clips.Clear();
        m_Layout.Clear();
        m_WalkOrder = 0;
        foreach (var c in m_Canvases)
            c.RaycastItems.Clear();
    }

    private void CollectRoots()
    {
        m_Roots.Clear();
        foreach (var c in m_Canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
                m_Roots.Add(c);
    }

    private static void PlaceRoot(Canvas canvas)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler is { Enabled: true })
            scaler.Apply(canvas);
        if (canvas.RenderMode == RenderMode.WorldSpace)
            return;
        var rt = canvas.RectTransform;
        var s = canvas.ScaleFactor;
        var w = (float)Screen.Width;
        var h = (float)Screen.Height;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w / s, h / s);
        var cam = canvas.EventCamera;
        if (cam is null)
        {
            SetPose(rt, new Vector3(w / 2f, h / 2f, 0f), Quaternion.Identity, new Vector3(s));
            return;
        }
        PlaceInFrontOf(rt, cam, canvas.PlaneDistance, w, h);
    }

    // The canvas plane stands at the plane distance along the view's centre ray, scaled to fill the view.
    private static void PlaceInFrontOf(RectTransform rt, ICanvasCamera cam, float distance, float w, float h)
    {
        var centre = cam.ScreenPointToRay(new Vector2(w / 2f, h / 2f));
        var forward = centre.Direction;
        var p0 = centre.Origin + forward * distance;
        Vector3 OnPlane(Vector2 screen)
        {
            var r = cam.ScreenPointToRay(screen);
            var denom = Vector3.Dot(r.Direction, forward);
            return MathF.Abs(denom) < 1e-6f ? p0 : r.Origin + r.Direction * (Vector3.Dot(p0 - r.Origin, forward) / denom);
        }
        var top = OnPlane(new Vector2(w / 2f, h));
        var bottom = OnPlane(new Vector2(w / 2f, 0f));
        var up = top - bottom;
        var worldHeight = up.Length();
        if (worldHeight < 1e-6f)
            return;
        var scale = worldHeight / rt.Rect.Height;
        SetPose(rt, p0, Rotation.LookRotation(forward, up / worldHeight), new Vector3(scale));
    }

    private static void SetPose(RectTransform rt, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
        if (rt.Rotation != rotation)
            rt.Rotation = rotation;
        if (rt.Position != position)
            rt.Position = position;
    }

    private void WalkRoot(Canvas root)
    {
        var cam = root.EventCamera;
        var group = root.IsTopOverlay ? 3
            : root.RenderMode == RenderMode.WorldSpace ? 0
            : cam is not null ? 1
            : 2;
        var batch = NewBatch(root, root, group, root.SortingOrder, cam);
        if (!DepthWaits(batch))
            Project(batch, cam, ViewOf(cam));
        batch.CullingMask = group is 0 or 1 && cam is not null ? cam.CullingMask : -1;
        batch.PixelPerfect = root.PixelPerfect;
        Walk(root.GameObject, batch, root, -1, 1f, true, true);
    }

    private static float PixelScaleOf(Canvas root, ICanvasCamera? cam)
    {
        if (root.RenderMode != RenderMode.WorldSpace || cam is null)
            return root.ScaleFactor;
        var rt = root.RectTransform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var width = rt.Rect.Width;
        var pixels = Vector2.Distance(UIGeometry.WorldToScreenPoint(cam, c[1]), UIGeometry.WorldToScreenPoint(cam, c[2]));
        return width > 0f ? Math.Clamp(pixels / width, 0.05f, 20f) : 1f;
    }

    private CanvasBatch NewBatch(Canvas canvas, Canvas root, int group, int order, ICanvasCamera? cam)
    {
        var b = m_BatchPool.Count > 0 ? m_BatchPool.Pop() : new CanvasBatch();
        b.Canvas = canvas;
        b.Root = root;
        b.Group = group;
        b.SortingOrder = order;
        b.WalkOrder = m_WalkOrder++;
        b.Camera = cam;
        m_Batches.Add(b);
        return b;
    }

    private void Walk(GameObject go, CanvasBatch batch, Canvas owner, int clip, float alpha, bool blocks, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        (go.Transform as RectTransform)?.Sync();
        var comps = go.ComponentList;
        Mask? mask = null;
        var layout = false;
        var graphics = false;
        for (var i = 0; i < comps.Count; i++)
        {
            // Only enabled behaviours count; the transform and disabled ones are passed over.
            if (comps[i] is not Behaviour { Enabled: true } c)
                continue;
            switch (c)
            {
                case Graphic:
                    graphics = true;
                    layout |= c is ILayoutController;
                    break;
                case Canvas canvas when !isRoot:
                    owner = canvas;
                    if (canvas.OverrideSorting)
                        batch = NestedBatch(canvas, batch);
                    break;
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Mask m:
                    mask = m;
                    break;
                case Canvas:
                    break;
                case ILayoutController:
                    layout = true;
                    break;
            }
        }
        if (layout)
            AddLayout(comps);
        if (graphics)
        {
            var drawn = mask is null || mask.ShowMaskGraphic;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { Enabled: true } g)
                    continue;
                owner.RaycastItems.Add((batch, batch.Items.Count));
                batch.Items.Add(new CanvasItem { Graphic = g, Canvas = owner, Clip = clip, Alpha = alpha, BlocksRaycasts = blocks, Drawn = drawn });
            }
        }
        if (mask is not null)
        {
            m_Clips.Add(new ClipEntry { Rect = mask.RectTransform, Parent = clip, Camera = batch.Camera });
            clip = m_Clips.Count - 1;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).GameObject, batch, owner, clip, alpha, blocks, false);
    }

    private CanvasBatch NestedBatch(Canvas canvas, CanvasBatch batch)
    {
        var nested = NewBatch(canvas, batch.Root, batch.Group, canvas.SortingOrder, batch.Camera);
        nested.Depth = batch.Depth;
        nested.CullingMask = batch.CullingMask;
        nested.PixelPerfect = batch.PixelPerfect;
        return nested;
    }

    // A fitter sizes its own rectangle before a group on the same object lays out the children.
    private void AddLayout(List<Component> comps)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ILayoutController lc && comps[i] is Behaviour { Enabled: true } && (comps[i] is ContentSizeFitter) == (pass == 0))
                    m_Layout.Add(lc);
            }
        }
    }

    private void RunLayout()
    {
        if (m_Layout.Count == 0)
            return;
        for (var i = m_Layout.Count - 1; i >= 0; i--)
            Guard(m_Layout[i], static c => c.CalculateLayoutInputHorizontal());
        for (var i = 0; i < m_Layout.Count; i++)
            Guard(m_Layout[i], static c => c.SetLayoutHorizontal());
        for (var i = m_Layout.Count - 1; i >= 0; i--)
            Guard(m_Layout[i], static c => c.CalculateLayoutInputVertical());
        for (var i = 0; i < m_Layout.Count; i++)
            Guard(m_Layout[i], static c => c.SetLayoutVertical());
    }

    private static void Guard(ILayoutController c, Action<ILayoutController> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Logger.Exception(e, c);
        }
    }

    private void ComputeClips()
    {
        for (var i = 0; i < m_Clips.Count; i++)
        {
            var c = m_Clips[i];
            var r = UIGeometry.ScreenBounds(c.Rect, c.Camera);
            if (c.Parent >= 0)
                r = UIGeometry.Intersect(r, m_Clips[c.Parent].Screen);
            c.Screen = r;
            m_Clips[i] = c;
        }
    }

    // Keys are unique (walk order breaks ties), so any sort gives the same order; insertion sort is
    // quick on the nearly sorted list a kept pass has, and needs no delegate.
    private void SortBatches(bool full)
    {
        for (var i = 1; i < m_Batches.Count; i++)
        {
            var b = m_Batches[i];
            var k = i - 1;
            while (k >= 0 && Compare(m_Batches[k], b) > 0)
            {
                m_Batches[k + 1] = m_Batches[k];
                k--;
            }
            m_Batches[k + 1] = b;
        }
        for (var i = 0; i < m_Batches.Count; i++)
        {
            var b = m_Batches[i];
            b.DrawIndex = i;
            if (!full)
                continue;
            for (var k = 0; k < b.Items.Count; k++)
                b.Items[k].Graphic.LastDepth = k;
        }
    }

    private static int Compare(CanvasBatch a, CanvasBatch b)
    {
        var c = a.Group.CompareTo(b.Group);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        // World-space canvases of one order draw back to front.
        c = a.Group == 0 ? b.Depth.CompareTo(a.Depth) : 0;
        return c != 0 ? c : a.WalkOrder.CompareTo(b.WalkOrder);
    }

    public override void Draw(IRenderer renderer)
    {
        if (renderer.Draws)
            DrawGroup(renderer, false);
    }

    /// <summary>Draws the batches of the top-most overlay (<paramref name="top"/>) or all others.</summary>
    internal void DrawGroup(IRenderer renderer, bool top)
    {
        m_Viewed = false;
        if (!top)
            FindWaitingDepths();
        var clipSet = false;
        Rect? current = null;
        foreach (var b in m_Batches)
        {
            if ((b.Group == 3) != top)
                continue;
            foreach (var item in b.Items)
            {
                if (!item.Drawn || item.Alpha <= 0.001f || !b.Shows(item.Graphic.GameObject.Layer))
                    continue;
                var g = item.Graphic;
                if (!g.IsActiveAndEnabled)
                    continue;
                var clip = ClipOf(item.Clip);
                if (!clipSet || clip != current)
                {
                    renderer.SetUIClipRect(clip);
                    current = clip;
                    clipSet = true;
                }
                DrawGraphic(renderer, b, g, item.Alpha);
            }
        }
        if (clipSet && current is not null)
            renderer.SetUIClipRect(null);
    }

    private void DrawGraphic(IRenderer renderer, CanvasBatch b, Graphic g, float alpha)
    {
        g.PixelScale = PixelScaleOf(b);
        g.InWorldSpace = b.Group == 0;
        var mesh = g.EnsureMesh();
        var n = mesh.Count - mesh.Count % 3;
        if (n == 0)
            return;
        var rt = g.RectTransform;
        rt.Sync();
        var tint = g.Tint;
        if (g.Material is { } mat && mat.TryGetTint(out var mt))
            tint *= mt;
        tint.A *= alpha;
        var cam = b.Camera;
        var view = ViewOf(cam);
        // Keep the mapped mesh while mesh, pose, tint and the camera's view stay (overlays have no camera).
        var key = (g.MeshStamp, rt.PoseVersion, tint, b.PixelPerfect);
        if (g.ScreenKey != key || g.ScreenMesh is null || !g.ScreenView.Same(view))
        {
            if (g.ScreenMesh is null || g.ScreenMesh.Length < n)
                g.ScreenMesh = new UIVertex[Math.Max(n, 6)];
            g.ScreenCount = Map(mesh, n, rt.LocalToWorldMatrix, tint, cam, b.PixelPerfect, g.ScreenMesh);
            g.ScreenKey = key;
            g.ScreenView = view;
        }
        if (g.ScreenCount > 0)
            renderer.DrawUITriangles(new ReadOnlySpan<UIVertex>(g.ScreenMesh, 0, g.ScreenCount), g.MainTexture);
    }

    /// <summary>Maps the first <paramref name="n"/> mesh vertices to the screen into <paramref name="into"/>; 0 when any lies behind the camera.</summary>
    private static int Map(List<UIVertex> mesh, int n, Matrix4x4 m, Color tint, ICanvasCamera? cam, bool pixelPerfect, UIVertex[] into)
    {
        for (var i = 0; i < n; i++)
        {
            var v = mesh[i];
            var world = Vector3.Transform(v.Position, m);
            Vector2 s;
            if (cam is null)
            {
                s = new Vector2(world.X, world.Y);
            }
            else
            {
                var p = cam.WorldToScreenPoint(world);
                if (p.Z < 0f)
                    return 0;
                s = new Vector2(p.X, p.Y);
            }
            if (pixelPerfect)
                s = new Vector2(MathF.Round(s.X), MathF.Round(s.Y));
            v.Position = new Vector3(s, 0f);
            v.Color = Multiply(v.Color, tint);
            into[i] = v;
        }
        return n;
    }

    private static Color32 Multiply(Color32 c, Color k)
    {
        if (k.R == 1f && k.G == 1f && k.B == 1f && k.A == 1f)
            return c;
        return new Color32(Mul(c.R, k.R), Mul(c.G, k.G), Mul(c.B, k.B), Mul(c.A, k.A));
    }

    private static byte Mul(byte b, float k) => (byte)Math.Clamp((int)MathF.Round(b * k), 0, 255);

    public override void EndOfFrame() => Font.FreeIdleAtlases(Time.FrameCount);

    public override void Shutdown()
    {
        m_BuiltVersion = -1;
        m_Roots.Clear();
        m_Canvases.Clear();
        m_Batches.Clear();
        m_Clips.Clear();
        m_Layout.Clear();
    }
}
