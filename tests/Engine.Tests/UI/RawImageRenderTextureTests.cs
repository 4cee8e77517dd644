/*
 * Checks that RawImage draws its RenderTexture in preference to its Texture, and falls back to the
 * Texture once the RenderTexture is destroyed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RawImageRenderTextureTests
{
    [Fact]
    public void A_raw_image_draws_its_render_texture_instead_of_its_texture_while_the_render_texture_lives()
    {
        using var kit = new UITestKit();
        var canvas = UITestKit.Canvas();
        var raw = UITestKit.Add<RawImage>("preview", canvas, new Vector2(100, 100));
        var plain = new Texture2D(2, 2);
        raw.Texture = plain;
        var rt = new RenderTexture(32, 32);
        raw.RenderTexture = rt;
        kit.DrawFrame();
        Assert.Contains(kit.Recorder.Calls, c => ReferenceEquals(c.Texture, rt));
        // The raw.RenderTexture property is not cleared, so the fallback has to come from noticing
        // that the object is dead; the step gives the destruction a frame to take effect.
        Engine.Core.EngineObject.Destroy(rt);
        kit.Host.Step();
        kit.DrawFrame();
        Assert.Contains(kit.Recorder.Calls, c => ReferenceEquals(c.Texture, plain));
    }
}
