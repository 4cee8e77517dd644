namespace Engine.Rendering;

/// <summary>How a texture's pixels are meant to be stored. Pixels are always kept as RGBA bytes; without alpha they read as opaque.</summary>
public enum TextureFormat
{
    RGBA32 = 4,
    RGB24 = 3,
    ARGB32 = 5,
}
