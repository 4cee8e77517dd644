using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Reads what is on screen into textures.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// A new texture of the screen's size with the pixels of the last finished frame (call it at the
    /// end of a frame, after a <see cref="WaitForEndOfFrame"/>, to get that frame). Headless runs
    /// have no pixels: the texture is filled with the colour the first screen camera clears to.
    /// </summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var tex = new Texture2D(Screen.Width, Screen.Height) { Name = "Screenshot" };
        var pixels = RenderSystem.Get().ReadPixels(null, 0, 0, Screen.Width, Screen.Height);
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }
}
