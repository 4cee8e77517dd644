using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws the scene as seen from its transform (looking along +Z, +Y up) into the screen or into
/// <see cref="TargetTexture"/>. Every enabled camera is drawn each frame by <see cref="RenderSystem"/>,
/// lowest <see cref="Depth"/> first; it draws the renderers whose layer bit is set in
/// <see cref="CullingMask"/>. Points on screen are pixels from the lower-left corner; viewport
/// points run from (0, 0) to (1, 1) over the camera's rect; the z of a screen or viewport point is
/// the distance in front of the camera along its forward axis. Main thread only.
/// </summary>
public sealed partial class Camera : Behaviour, ICanvasCamera
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    private float m_FieldOfView = 60f;
    private bool m_Orthographic;
    private float m_OrthographicSize = 5f;
    private float m_NearClipPlane = 0.3f;
    private float m_FarClipPlane = 1000f;
    private float m_Depth;
    private int m_CullingMask = -1;
    private CameraClearFlags m_ClearFlags = CameraClearFlags.Skybox;
    private Color m_BackgroundColor = new(0.19f, 0.30f, 0.47f, 0f);
    private Rect m_Rect = new(0, 0, 1, 1);
    private float m_Aspect = -1f;
    private RenderTexture? m_TargetTexture;

    /// <summary>The first enabled camera tagged "MainCamera", in the order cameras were enabled; null when none.</summary>
    public static Camera? Main => RenderSystem.Find()?.FindMainCamera();

    /// <summary>The enabled cameras, in drawing order (by depth, then by the order they were enabled).</summary>
    public static Camera[] AllCameras => RenderSystem.Find()?.CamerasByDepth() ?? Array.Empty<Camera>();

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public bool Orthographic
    {
        get => m_Orthographic;
        set => m_Orthographic = value;
    }

    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set => m_OrthographicSize = Math.Max(value, 1e-4f);
    }

    public float NearClipPlane
    {
        get => m_NearClipPlane;
        set => m_NearClipPlane = Math.Max(value, 1e-4f);
    }

    public float FarClipPlane
    {
        get => m_FarClipPlane;
        set => m_FarClipPlane = Math.Max(value, 2e-4f);
    }

    /// <summary>Drawing order among cameras: lower depth draws first, so higher depth ends on top.</summary>
    public float Depth
    {
        get => m_Depth;
        set => m_Depth = value;
    }

    /// <summary>Bit n set: renderers on layer n are drawn. -1 (all bits) draws every layer.</summary>
    public int CullingMask
    {
        get => m_CullingMask;
        set => m_CullingMask = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => m_ClearFlags;
        set => m_ClearFlags = value;
    }

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> clear fills the viewport with.</summary>
    public Color BackgroundColor
    {
        get => m_BackgroundColor;
        set => m_BackgroundColor = value;
    }

    /// <summary>The part of the target drawn into, normalised (0..1), from the lower-left corner.</summary>
    public Rect Rect
    {
        get => m_Rect;
        set => m_Rect = value;
    }

    /// <summary>Width over height. Follows the pixel rect until set; <see cref="ResetAspect"/> makes it follow again.</summary>
    public float Aspect
    {
        get
        {
            if (m_Aspect > 0f)
                return m_Aspect;
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
        set => m_Aspect = value > 0f ? value : -1f;
    }

    public void ResetAspect() => m_Aspect = -1f;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => m_TargetTexture;
        set => m_TargetTexture = value;
    }

    /// <summary>The rect in pixels of the target (the screen, or <see cref="TargetTexture"/>).</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize();
            var x0 = Mathf.Clamp01(m_Rect.XMin);
            var y0 = Mathf.Clamp01(m_Rect.YMin);
            var x1 = Mathf.Clamp01(m_Rect.XMax);
            var y1 = Mathf.Clamp01(m_Rect.YMax);
            return Rect.MinMax(x0 * w, y0 * h, Math.Max(x0, x1) * w, Math.Max(y0, y1) * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    private (int Width, int Height) TargetSize()
    {
        var t = m_TargetTexture;
        if (t is not null && !t.IsDestroyed)
            return (t.Width, t.Height);
        return (Screen.Width, Screen.Height);
    }

    /// <summary>
    /// Draws this camera now, into its target, outside the per-frame pass (for example to capture it
    /// into a render texture at the end of a frame). Does nothing in a headless run beyond clearing
    /// the target's recorded colour.
    /// </summary>
    public void Render()
    {
        if (IsDestroyed)
            return;
        RenderSystem.Get().RenderNow(this);
    }

    protected override void OnEnable() => RenderSystem.Get().AddCamera(this);

    protected override void OnDisable() => RenderSystem.Find()?.RemoveCamera(this);
}
