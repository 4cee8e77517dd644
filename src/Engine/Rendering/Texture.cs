using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of images the renderers can sample: <see cref="Texture2D"/> (pixels in memory) and
/// <see cref="RenderTexture"/> (drawn into by a camera). Pixel (0, 0) is the lower-left corner.
/// </summary>
public abstract class Texture : EngineObject
{
    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Changes whenever renderers must upload or re-create the texture.</summary>
    public int Version { get; protected set; }
}
