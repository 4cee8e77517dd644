using System.Runtime.InteropServices;
using Engine.Mathematics;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>The one PNG / JPEG decoder behind image files, web images and <c>LoadImage</c>.</summary>
internal static class ImageCodec
{
    /// <summary>The reason given for an image that decodes but holds no pixels.</summary>
    public const string NoPixels = "it decoded to no pixels";

    /// <summary>Decodes to RGBA; null with the decoder's reason when the bytes are not a readable image with pixels.</summary>
    public static ImageResult? Decode(byte[] data, out string error)
    {
        error = "";
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports unknown or broken images with plain exceptions.
            error = e.Message;
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
        {
            error = NoPixels;
            return null;
        }
        return image;
    }

    /// <summary>Copies a decoded image into a texture of its size, flipping it: files store the top row first, textures the bottom row.</summary>
    public static void CopyInto(ImageResult image, Texture2D texture)
    {
        var src = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        var dst = texture.RawPixels.AsSpan();
        var w = image.Width;
        for (var y = 0; y < image.Height; y++)
            src.Slice((image.Height - 1 - y) * w, w).CopyTo(dst.Slice(y * w, w));
        texture.Apply();
    }
}
