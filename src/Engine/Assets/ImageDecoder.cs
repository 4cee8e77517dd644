using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>Turns PNG and JPEG bytes into a <see cref="Texture2D"/> (rows flipped to bottom-up).</summary>
internal static class ImageDecoder
{
    /// <summary>The texture, or null with an error logged when the bytes are not a readable image.</summary>
    public static Texture2D? Decode(byte[] bytes, string name, string source)
    {
        var image = ImageCodec.Decode(bytes, out var error);
        if (image is null)
        {
            Logger.Error(error == ImageCodec.NoPixels
                ? $"Image '{source}' couldn't be read: it decoded to no pixels."
                : $"Image '{source}' couldn't be read: {error}; use a PNG or JPEG file.");
            return null;
        }
        var texture = new Texture2D(image.Width, image.Height) { Name = name };
        ImageCodec.CopyInto(image, texture);
        return texture;
    }
}
