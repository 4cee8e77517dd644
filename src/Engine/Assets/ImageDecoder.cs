using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using StbImageSharp;

namespace Engine.Assets;

/// <summary>Turns PNG and JPEG bytes into a <see cref="Texture2D"/> (rows flipped to bottom-up).</summary>
internal static class ImageDecoder
{
    /// <summary>The texture, or null with an error logged when the bytes are not a readable image.</summary>
    public static Texture2D? Decode(byte[] bytes, string name, string source)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            Logger.Error($"Image '{source}' couldn't be read: {e.Message}; use a PNG or JPEG file.");
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
        {
            Logger.Error($"Image '{source}' couldn't be read: it decoded to no pixels.");
            return null;
        }
        var texture = new Texture2D(image.Width, image.Height) { Name = name };
        var pixels = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        var dst = texture.RawPixels.AsSpan();
        var w = image.Width;
        // Files store the top row first; textures keep the bottom row first.
        for (var y = 0; y < image.Height; y++)
            pixels.Slice((image.Height - 1 - y) * w, w).CopyTo(dst.Slice(y * w, w));
        texture.Apply();
        return texture;
    }
}
