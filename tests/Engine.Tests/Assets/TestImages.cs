using StbImageWriteSharp;

namespace Engine.Tests.Assets;

/// <summary>Small generated images for content tests.</summary>
internal static class TestImages
{
    /// <summary>
    /// A PNG of <paramref name="width"/> x <paramref name="height"/> where pixel (x, row-from-top y) is
    /// (x * 40, y * 40, 7, 255), so rows can be told apart.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                data[i] = (byte)(x * 40);
                data[i + 1] = (byte)(y * 40);
                data[i + 2] = 7;
                data[i + 3] = 255;
            }
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
