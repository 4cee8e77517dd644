/*
 * Checks that textures survive being written as PNG or JPG and read back. Corners paints a picture
 * with no symmetry, the encoders turn it into bytes, and LoadImage reads them into another
 * texture, whose size and pixels are compared: exactly for PNG, within a tolerance for JPG. Bytes
 * that hold no image must leave the texture as it was and log an error.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ImageConversionTests
{
    // A picture whose corners differ, so a flipped or mirrored round trip shows.
    private static Texture2D Corners(int w, int h)
    {
        var t = Texture2D.Solid(w, h, Color.White);
        // Integer division puts the odd row and column in the blue part: at 17x5 red covers x 0 to
        // 7 and y 0 to 1, and blue covers x 8 to 16 and y 2 to 4.
        for (var y = 0; y < h / 2; y++)
            for (var x = 0; x < w / 2; x++)
                t.SetPixel(x, y, new Color32(255, 0, 0, 255));
        for (var y = h / 2; y < h; y++)
            for (var x = w / 2; x < w; x++)
                t.SetPixel(x, y, new Color32(0, 0, 255, 128));
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(17, 5)]
    public void Png_round_trip_keeps_every_pixel_in_place(int w, int h)
    {
        var source = Corners(w, h);
        var bytes = source.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // Starting at 1x1 shows that LoadImage takes the size from the image.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(bytes));
        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        Assert.Equal(source.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void An_rgb_texture_writes_a_png_without_alpha()
    {
        var source = new Texture2D(4, 2, TextureFormat.RGB24, true);
        source.SetPixel(1, 0, new Color32(10, 200, 30, 40));
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(source.EncodeToPNG()));
        // The alpha of 40 is lost because the format has no alpha channel, so the pixel reads back
        // opaque.
        Assert.Equal(new Color32(10, 200, 30, 255), back.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), back.GetPixel(0, 1));
    }

    [Theory]
    [InlineData(95, 12)]
    [InlineData(40, 40)]
    public void Jpg_round_trip_keeps_the_colours_roughly_in_place(int quality, int tolerance)
    {
        var source = Corners(32, 32);
        var bytes = source.EncodeToJPG(quality);
        // FF D8 is the marker that starts a JPEG stream.
        Assert.Equal(0xFF, bytes[0]);
        Assert.Equal(0xD8, bytes[1]);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(bytes));
        // The samples lie well inside each coloured quarter, since JPG smears colours near their
        // borders.
        AssertNear(new Color32(255, 0, 0, 255), back.GetPixel(4, 4), tolerance);
        AssertNear(new Color32(255, 255, 255, 255), back.GetPixel(28, 4), tolerance);
        // JPG has no alpha: the half-clear blue comes back opaque.
        AssertNear(new Color32(0, 0, 255, 255), back.GetPixel(28, 28), tolerance + 10);
    }

    [Fact]
    public void Lower_quality_makes_smaller_files()
    {
        var source = Corners(64, 64);
        // The diagonal adds fine detail for the encoder to lose at low quality. i * 4 reaches at
        // most 252 and so fits a byte.
        for (var i = 0; i < 64; i++)
            source.SetPixel(i, 63 - i, new Color32((byte)(i * 4), 80, 20, 255));
        Assert.True(source.EncodeToJPG(20).Length < source.EncodeToJPG(95).Length);
    }

    /// <summary>
    /// The rows are no bytes at all, bytes with no known signature, and a PNG signature with the
    /// file cut off right after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void Load_image_refuses_bytes_that_are_no_image(byte[] data)
    {
        using var log = new LogCapture();
        var tex = Texture2D.Solid(3, 2, Color.Green);
        Assert.False(tex.LoadImage(data));
        Assert.Equal(3, tex.Width);
        Assert.Equal(Color.Green.ToColor32(), tex.GetPixel(2, 1));
        Assert.True(log.Has(LogKind.Error, "LoadImage"));
    }

    /// <summary>
    /// Each of R, G and B must be within the tolerance by itself; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, int tolerance)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
    }
}
