/*
 * Connects a preview camera to a raw image through a temporary render texture held from Awake to
 * OnDestroy. Awake then passes the object to the manager, which moves the camera under its own
 * transform.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Shows a 3D model in a UI screen: its own camera draws into a temporary render texture that a raw image shows.</summary>
public class ModelShow3D : Behaviour
{
    public RawImage? m_Image;
    public Camera? m_Camera;
    public RenderTextureConfig m_Config = new();
    public RenderTexture? m_RenderTexture;

    public Transform? cameraRoot => m_Camera?.Transform;

    protected override void Awake()
    {
        m_RenderTexture = m_Config.Allocate();
        if (m_Camera != null)
        {
            m_Camera.TargetTexture = m_RenderTexture;
            m_Camera.ResetAspect();
        }
        if (m_Image != null)
            m_Image.RenderTexture = m_RenderTexture;
        ModelShow3DMgr.S?.AddModelShow(this);
    }

    protected override void OnDestroy()
    {
        // Camera and image let go of the texture before it is released, so neither keeps using it.
        if (m_Camera != null)
            m_Camera.TargetTexture = null;
        if (m_Image != null)
            m_Image.RenderTexture = null;
        if (m_RenderTexture != null)
            RenderTexture.ReleaseTemporary(m_RenderTexture);
        m_RenderTexture = null;
        // The manager has reparented the camera, so it would not disappear along with this object.
        if (m_Camera != null)
            Destroy(m_Camera.GameObject);
    }
}
