using Engine.Diagnostics;
using Engine.Mathematics;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>
/// PNG and JPG files to and from textures. Textures keep their bottom row first and files their top
/// row first; these calls turn the rows over both ways. Any thread, for textures no other thread uses.
/// </summary>
public static class ImageConversion
{
    /// <summary>The texture as PNG bytes, with alpha unless the texture has none.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var ms = new MemoryStream();
        var rgba = TopRowFirst(texture);
        if (texture.HasAlpha)
            new ImageWriter().WritePng(rgba, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        else
            new ImageWriter().WritePng(DropAlpha(rgba), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    /// <summary>The texture as JPG bytes at a quality from 1 to 100 (alpha is dropped).</summary>
    public static byte[] EncodeToJPG(this Texture2D texture, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(TopRowFirst(texture), texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    /// <summary>
    /// Replaces the texture's size and pixels with a PNG or JPG image and applies them. False, with
    /// the texture unchanged and an error logged, when the bytes are not such an image.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[]? data)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (data is null || data.Length == 0)
        {
            Logger.Error("LoadImage: no image bytes were given; pass the contents of a PNG or JPG file.");
            return false;
        }
        var image = ImageCodec.Decode(data, out var error);
        if (image is null)
        {
            Logger.Error(error == ImageCodec.NoPixels
                ? "LoadImage: the image has no pixels."
                : $"LoadImage: the {data.Length} bytes are not a PNG or JPG image this engine reads ({error}).");
            return false;
        }
        texture.Resize(image.Width, image.Height);
        ImageCodec.CopyInto(image, texture);
        return true;
    }

    private static byte[] DropAlpha(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
        return rgb;
    }

    private static byte[] TopRowFirst(Texture2D t)
    {
        var px = t.RawPixels;
        var bytes = new byte[t.Width * t.Height * 4];
        for (var y = 0; y < t.Height; y++)
        {
            var row = (t.Height - 1 - y) * t.Width;
            for (var x = 0; x < t.Width; x++)
            {
                var c = px[row + x];
                var i = (y * t.Width + x) * 4;
                bytes[i] = c.R;
                bytes[i + 1] = c.G;
                bytes[i + 2] = c.B;
                bytes[i + 3] = c.A;
            }
        }
        return bytes;
    }
}
