using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What decides where a camera puts world points on the screen: its pose and projection. Two equal
/// views project alike, so values derived from a projection can be kept while the view holds.
/// Only our own <see cref="Camera"/> (and no camera) can be told apart; any other camera never equals.
/// </summary>
internal readonly struct CameraView
{
    private readonly ICanvasCamera? m_Camera;
    private readonly bool m_Known;
    private readonly int m_Pose;
    private readonly bool m_Orthographic;
    private readonly float m_FieldOfView;
    private readonly float m_OrthographicSize;
    private readonly float m_Aspect;
    private readonly Rect m_Pixels;

    private CameraView(Camera camera)
    {
        m_Camera = camera;
        m_Known = true;
        m_Pose = camera.Transform.PoseVersion;
        m_Orthographic = camera.Orthographic;
        m_FieldOfView = camera.FieldOfView;
        m_OrthographicSize = camera.OrthographicSize;
        m_Aspect = camera.Aspect;
        m_Pixels = camera.PixelRect;
    }

    private CameraView(ICanvasCamera? camera, bool known)
    {
        this = default;
        m_Camera = camera;
        m_Known = known;
    }

    /// <summary>False for the default value and for cameras this type cannot tell apart.</summary>
    public bool Known => m_Known;

    public static CameraView Of(ICanvasCamera? camera) => camera switch
    {
        null => new CameraView(null, true),
        Camera c => new CameraView(c),
        _ => new CameraView(camera, false),
    };

    /// <summary>False once the camera has moved since this view was taken (or when it cannot be told).</summary>
    public bool PoseHolds() => m_Known && (m_Camera is not Camera c || c.Transform.PoseVersion == m_Pose);

    public bool Same(in CameraView other) =>
        m_Known && other.m_Known && ReferenceEquals(m_Camera, other.m_Camera) && m_Pose == other.m_Pose
        && m_Orthographic == other.m_Orthographic && m_FieldOfView == other.m_FieldOfView
        && m_OrthographicSize == other.m_OrthographicSize && m_Aspect == other.m_Aspect && m_Pixels == other.m_Pixels;
}
