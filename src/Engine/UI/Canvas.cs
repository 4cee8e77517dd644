using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI graphics that are drawn and hit-tested together. A root canvas (no
/// enabled canvas above it) is sized to the screen divided by its scale factor (a
/// <see cref="CanvasScaler"/> on it sets that factor) and placed by its render mode. A nested
/// canvas draws with its parent unless <see cref="OverrideSorting"/> gives it its own
/// <see cref="SortingOrder"/>. Canvases draw in ascending sorting order (world-space, then
/// camera-mode, then overlay canvases), their graphics in hierarchy order. Layout and the canvas
/// data are refreshed before the pointer events of a frame and again before drawing.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode m_RenderMode = RenderMode.ScreenSpaceOverlay;
    private ICanvasCamera? m_WorldCamera;
    private float m_PlaneDistance = 100f;
    private int m_SortingOrder;
    private bool m_OverrideSorting;
    private bool m_PixelPerfect;
    private float m_ScaleFactor = 1f;
    [NonSerialized] internal bool IsTopOverlay;
    [NonSerialized] internal readonly List<(CanvasBatch Batch, int Index)> RaycastItems = new();
    // The camera view and own pose this root was last placed for.
    [NonSerialized] internal CameraView PlacedView;
    [NonSerialized] internal int PlacedPose;
    // A world-space root's depth and pixel scale, with the camera view, own pose and size they were found for.
    [NonSerialized] internal CameraView DepthView;
    [NonSerialized] internal int DepthPose;
    [NonSerialized] internal float Depth;
    [NonSerialized] internal CameraView ScaleView;
    [NonSerialized] internal int ScalePose;
    [NonSerialized] internal int ScaleSize;
    [NonSerialized] internal float PixelScale;

    public RenderMode RenderMode
    {
        get => m_RenderMode;
        set => LayoutValue.Set(ref m_RenderMode, value);
    }

    /// <summary>The camera of a camera-mode canvas, or the event camera of a world-space one (the main camera while unset).</summary>
    public ICanvasCamera? WorldCamera
    {
        get => m_WorldCamera;
        set => LayoutValue.Set(ref m_WorldCamera, value);
    }

    /// <summary>Distance in front of the camera at which a camera-mode canvas stands.</summary>
    public float PlaneDistance
    {
        get => m_PlaneDistance;
        set => LayoutValue.Set(ref m_PlaneDistance, Math.Max(0.01f, value));
    }

    public int SortingOrder
    {
        get => m_SortingOrder;
        set => LayoutValue.Set(ref m_SortingOrder, value);
    }

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing inside its parent.</summary>
    public bool OverrideSorting
    {
        get => m_OverrideSorting;
        set => LayoutValue.Set(ref m_OverrideSorting, value);
    }

    /// <summary>Snap the corners of graphics to whole pixels when drawing.</summary>
    public bool PixelPerfect
    {
        get => m_PixelPerfect;
        set => LayoutValue.Set(ref m_PixelPerfect, value);
    }

    /// <summary>Pixels per canvas unit of a root canvas; set each frame by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float ScaleFactor
    {
        get => m_ScaleFactor;
        set => LayoutValue.Set(ref m_ScaleFactor, value > 0.0001f ? value : 0.0001f);
    }

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.ParentOrNull; t is not null; t = t.ParentOrNull)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled && t.GameObject.ActiveInHierarchy)
                    return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p is not null; p = p.ParentCanvas)
                c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws with: its own when root or overriding, else its parent's.</summary>
    public int RenderOrder
    {
        get
        {
            if (m_OverrideSorting || IsRootCanvas)
                return m_SortingOrder;
            return ParentCanvas!.RenderOrder;
        }
    }

    /// <summary>
    /// The camera that maps this root canvas to the screen: none for overlays (or a camera-mode
    /// canvas without camera). A world-space canvas without a camera uses the main camera of the
    /// moment, so one built before the player's camera exists draws in place once it does.
    /// </summary>
    public ICanvasCamera? EventCamera => m_RenderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.WorldSpace => m_WorldCamera ?? Camera.Main,
        _ => m_WorldCamera,
    };

    /// <summary>Lays out and refreshes every canvas now instead of at the next pass.</summary>
    public static void ForceUpdateCanvases() => CanvasSystem.Current.UpdateCanvases();

    protected override void Awake() => UIGeometry.RequireRect(GameObject);

    protected override void OnEnable() => CanvasSystem.Current.Register(this);

    protected override void OnDisable() => CanvasSystem.Current.Unregister(this);
}
