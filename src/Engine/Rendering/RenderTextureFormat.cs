namespace Engine.Rendering;

/// <summary>The pixel format a render texture asks for; the renderer stores every one as 8-bit RGBA.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    Depth = 1,
    ARGBHalf = 2,
    Default = 7,
}
