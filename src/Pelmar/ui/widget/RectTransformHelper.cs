using System.Numerics;
using Engine.UI;

namespace Pelmar;

/// <summary>Where UI rectangles stand in the UI camera's view.</summary>
public static class RectTransformHelper
{
    private static readonly Vector3[] s_Corners = new Vector3[4];

    /// <summary>
    /// The rectangle's bottom-left and top-right corners as viewport points of the UI camera; the
    /// world corners themselves when there is no UI camera. Main thread only (one shared buffer).
    /// </summary>
    public static Vector2[] GetRectTransformViewPort(RectTransform rect)
    {
        rect.GetWorldCorners(s_Corners);
        var camera = UIMgr.S?.uiRoot?.m_UICamera;
        var min = camera != null ? camera.WorldToViewportPoint(s_Corners[0]) : s_Corners[0];
        var max = camera != null ? camera.WorldToViewportPoint(s_Corners[2]) : s_Corners[2];
        return new[] { new Vector2(min.X, min.Y), new Vector2(max.X, max.Y) };
    }
}
