namespace Engine.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>On a plane in front of its camera, filling the view; drawn with the camera's layers.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>As a rectangle in the 3D world, seen through its camera.</summary>
    WorldSpace = 2,
}
