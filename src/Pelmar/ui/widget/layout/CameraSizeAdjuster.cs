/*
 * Works out an orthographic camera's size, which is half the visible height in world units, from a
 * reference resolution and the current screen. Awake takes the camera from the same object if none
 * is set and adjusts once; after a later change of screen or settings, Adjust has to be called
 * again. Size does the arithmetic without touching the camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Pelmar;

/// <summary>Sets an orthographic camera's size so a reference resolution fits the screen.</summary>
public class CameraSizeAdjuster : Behaviour
{
    public Camera? m_Camera;
    public Vector2 m_ReferenceResolution = new(1080f, 1920f);
    public float m_ReferencePixelsPerUnit = 100f;
    public MatchMode m_MatchMode = MatchMode.Height;
    public bool m_NeedFit = true;

    protected override void Awake()
    {
        m_Camera ??= GetComponent<Camera>();
        Adjust();
    }

    public void Adjust()
    {
        if (m_Camera == null || Screen.Height <= 0 || m_ReferencePixelsPerUnit <= 0f)
            return;
        m_Camera.OrthographicSize = Size(m_ReferenceResolution, m_ReferencePixelsPerUnit, m_MatchMode, m_NeedFit, Screen.Width, Screen.Height);
    }

    /// <summary>The orthographic size for a reference resolution on a screen of the given pixels.</summary>
    public static float Size(Vector2 reference, float pixelsPerUnit, MatchMode mode, bool fit, int screenWidth, int screenHeight)
    {
        var rw = reference.X / pixelsPerUnit;
        var rh = reference.Y / pixelsPerUnit;
        var aspect = (float)screenWidth / screenHeight;
        if (mode == MatchMode.Height)
        {
            var size = rh / 2f;
            // Height alone may cut off the sides on a narrow screen. For 1080x1920 at 100 pixels
            // per unit, size starts at 9.6; a 1080x2400 screen has aspect 0.45 and shows only 8.64
            // of the 10.8 units, so size grows to 12.
            if (fit && rw > size * 2f * aspect)
                size = rw / (2f * aspect);
            return size;
        }
        var width = screenWidth / (aspect * pixelsPerUnit * 2f);
        if (fit && width * 2f < rh)
            width = rh / 2f;
        return width;
    }
}
