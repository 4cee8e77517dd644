using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pelmar;

/// <summary>
/// Screen pixels and the UI canvas's units. The root canvas is scaled to the reference resolution,
/// so one canvas unit is <see cref="PixelsPerUnit"/> pixels; positions given to the screens
/// "relative to the screen centre" are in canvas units, which anchored positions under a centred
/// anchor use, so they stand right at any window size.
/// </summary>
public static class CanvasSpace
{
    /// <summary>Pixels per canvas unit of the UI root's canvas; 1 when there is none.</summary>
    public static float PixelsPerUnit
    {
        get
        {
            var canvas = RootCanvas;
            return canvas is not null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public static Vector2 Size => new Vector2(Screen.Width, Screen.Height) / PixelsPerUnit;

    /// <summary>A screen point (pixels from the lower-left) as canvas units from the screen centre.</summary>
    public static Vector2 FromScreen(Vector2 screenPoint) =>
        (screenPoint - new Vector2(Screen.Width, Screen.Height) * 0.5f) / PixelsPerUnit;

    /// <summary>Where a box's pivot stands, in canvas units from the screen centre, wherever it is nested.</summary>
    public static Vector2 CentreOffsetOf(RectTransform rect)
    {
        var canvas = RootCanvas;
        if (canvas is null)
            return rect.AnchoredPosition;
        var local = canvas.Transform.InverseTransformPoint(rect.Position);
        return new Vector2(local.X, local.Y);
    }

    private static Canvas? RootCanvas => UIMgr.S?.uiRoot?.rootCanvas;
}
