/*
 * Checks how AsyncTexture fills a RawImage when its texturePath changes: the image is hidden while
 * a load is under way and shown when the wanted texture arrives. The tests write small PNG files
 * through a ResHost and run frames until the load has settled.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.UI;

public class AsyncTextureTests
{
    private static byte[] Png(Color color) => Texture2D.Solid(4, 4, color).EncodeToPNG();

    [Fact]
    public void A_name_changed_twice_quickly_shows_only_the_last_texture()
    {
        using var res = ResHost.Started();
        res.WriteContent("Textures/red.png", Png(Color.Red));
        res.WriteContent("Textures/blue.png", Png(Color.Blue));
        var go = new GameObject("picture", typeof(RectTransform));
        go.AddComponent<RawImage>();
        var view = go.AddComponent<AsyncTexture>();

        view.texturePath = "Resources/Textures/red";
        // The path changes again before a frame has run, so the request for red is overtaken while
        // it is still open.
        view.texturePath = "Resources/Textures/blue";
        Assert.False(view.m_RawImage!.Enabled);

        Assert.True(res.Host.RunUntil(() => view.m_RawImage.Enabled, 60));
        // The extra frames give a late red result time to arrive. Without them the pixel could be
        // read before an outdated load had a chance to replace blue.
        res.Host.RunFrames(5);
        var pixel = view.m_RawImage.Texture!.GetPixel(1, 1);
        Assert.Equal((0, 0, 255), (pixel.R, pixel.G, pixel.B));
    }

    [Fact]
    public void A_failed_load_leaves_the_image_cleared_and_hidden()
    {
        using var res = ResHost.Started();
        var go = new GameObject("picture", typeof(RectTransform));
        go.AddComponent<RawImage>();
        var view = go.AddComponent<AsyncTexture>();

        view.texturePath = "Resources/Textures/missing";
        // A failed load gives the test no state to wait for, so it runs a fixed number of frames
        // before looking.
        res.Host.RunFrames(10);

        Assert.False(view.m_RawImage!.Enabled);
        Assert.Null(view.m_RawImage.Texture);
    }
}
