using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pelmar;

/// <summary>
/// Points for screen-space UI, relative to the screen centre and in canvas units (screen pixels
/// divided by the root canvas's scale), so markers and coins stand where they should at any window size.
/// </summary>
public static class CanvasPoint
{
    /// <summary>A world point seen by <paramref name="camera"/>, as an anchored position from the screen centre.</summary>
    public static Vector2 FromWorld(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return FromScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>A screen pixel point as an anchored position from the screen centre.</summary>
    public static Vector2 FromScreen(Vector2 screen) =>
        FromScreen(screen, new Vector2(Engine.Core.Screen.Width, Engine.Core.Screen.Height), Scale());

    /// <summary>A screen pixel point on a screen of <paramref name="size"/> pixels, at <paramref name="scale"/> pixels per canvas unit.</summary>
    public static Vector2 FromScreen(Vector2 screen, Vector2 size, float scale)
    {
        var half = new Vector2((int)size.X / 2, (int)size.Y / 2);
        return (screen - half) / (scale > 0f ? scale : 1f);
    }

    /// <summary>Where a box's pivot stands, as an anchored position from the screen centre, however it is nested.</summary>
    public static Vector2 FromBox(RectTransform rect)
    {
        var canvas = UIMgr.S?.uiRoot?.rootCanvas;
        if (canvas is null)
            return rect.AnchoredPosition;
        // The root canvas is centred on the screen and measured in canvas units.
        var local = canvas.Transform.InverseTransformPoint(rect.Position);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The screen's size in canvas units.</summary>
    public static Vector2 Size() => new Vector2(Engine.Core.Screen.Width, Engine.Core.Screen.Height) / Scale();

    /// <summary>Pixels per canvas unit of the UI root's canvas; 1 without one.</summary>
    public static float Scale()
    {
        var canvas = UIMgr.S?.uiRoot?.rootCanvas;
        return canvas is null ? 1f : canvas.ScaleFactor;
    }
}
