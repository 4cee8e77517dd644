/*
 * Checks render textures without a graphics device: the pool of temporaries, reading pixels back
 * and taking screenshots. A camera renders into its TargetTexture, RenderTexture.Active names the
 * source, and ReadPixels copies from there into a Texture2D. The pictures compared here consist of
 * the camera's clear colour alone, so one expected colour covers a whole area. Temporaries go back
 * through ReleaseTemporary and may then be handed to the next caller who asks for the same kind.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderTextureTests
{
    /// <summary>
    /// A texture in use is never handed out twice, so the second request gets another one. After
    /// release, reuse needs a full match: swapped width and height or a different third argument
    /// brings a different texture, and b stays in the pool until the exact request comes.
    /// </summary>
    [Fact]
    public void A_released_temporary_is_handed_out_again_for_the_same_size()
    {
        using var host = new HeadlessHost();
        var a = RenderTexture.GetTemporary(256, 128);
        Assert.True(a.IsTemporaryInUse);
        var b = RenderTexture.GetTemporary(256, 128);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.False(a.IsTemporaryInUse);
        Assert.Same(a, RenderTexture.GetTemporary(256, 128));
        RenderTexture.ReleaseTemporary(b);
        Assert.NotSame(b, RenderTexture.GetTemporary(128, 256));
        Assert.NotSame(b, RenderTexture.GetTemporary(256, 128, 0));
        Assert.Same(b, RenderTexture.GetTemporary(256, 128));
    }

    [Fact]
    public void Releasing_twice_or_releasing_a_plain_texture_is_logged_and_ignored()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var a = RenderTexture.GetTemporary(64, 64);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(a);
        Assert.True(log.Has(LogKind.Warning, "already given back"));
        Assert.Same(a, RenderTexture.GetTemporary(64, 64));
        // If the second release had put the texture into the pool again, two callers would now
        // hold the same one.
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 64));
        RenderTexture.ReleaseTemporary(new RenderTexture(64, 64));
        Assert.True(log.Has(LogKind.Warning, "not made by GetTemporary"));
    }

    [Fact]
    public void An_idle_temporary_is_destroyed_after_a_while()
    {
        using var host = new HeadlessHost();
        var a = RenderTexture.GetTemporary(32, 32);
        RenderTexture.ReleaseTemporary(a);
        // Half the idle limit must leave the texture alone. The next run brings the total to one
        // and a half times the limit, so it is destroyed and the pool must no longer offer it.
        host.RunFrames(TemporaryTexturePool.IdleFrames / 2);
        Assert.False(a.IsDestroyed);
        host.RunFrames(TemporaryTexturePool.IdleFrames);
        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, RenderTexture.GetTemporary(32, 32));
    }

    [Fact]
    public void A_camera_captured_into_a_temporary_reads_back_its_background_headless()
    {
        // The capture path of a share picture: render the camera into a temporary, read it, give it back.
        using var host = new HeadlessHost(new HostOptions { Width = 40, Height = 20 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var rt = RenderTexture.GetTemporary(Screen.Width, Screen.Height);
        cam.TargetTexture = rt;
        cam.Render();
        RenderTexture.Active = rt;
        var tex = new Texture2D(Screen.Width, Screen.Height);
        tex.ReadPixels(new Rect(0, 0, Screen.Width, Screen.Height), 0, 0);
        tex.Apply();
        // The camera and Active let go before the texture goes back, because the next GetTemporary
        // of this size may give it to someone else, whose picture would then be overwritten.
        cam.TargetTexture = null;
        RenderTexture.Active = null;
        RenderTexture.ReleaseTemporary(rt);
        Assert.All(tex.GetPixels32(), p => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f).ToColor32(), p));
        Assert.Null(RenderTexture.Active);
    }

    /// <summary>
    /// Takes its screenshot at the end of the frame in which Start runs, after the cameras have
    /// rendered. One host step is therefore enough to fill Shot.
    /// </summary>
    private sealed class EndOfFrameCapture : Behaviour
    {
        public Texture2D? Shot;

        protected override void Start() => StartCoroutine(Capture());

        private IEnumerator Capture()
        {
            yield return new WaitForEndOfFrame();
            Shot = ScreenCapture.CaptureScreenshotAsTexture();
        }
    }

    /// <summary>
    /// A camera that clears only depth leaves the colour untouched, so the screen stays black and
    /// its background colour is ignored. The background has alpha 0, yet the screenshot is expected
    /// to be opaque.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.SolidColor, 0.9f, 0.1f, 0.1f)]
    [InlineData(CameraClearFlags.Depth, 0f, 0f, 0f)]
    public void A_headless_screenshot_is_the_screen_cameras_background(CameraClearFlags flags, float r, float g, float b)
    {
        using var host = new HeadlessHost(new HostOptions { Width = 16, Height = 9 });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = flags;
        cam.BackgroundColor = new Color(0.9f, 0.1f, 0.1f, 0f);
        var probe = new GameObject("probe").AddComponent<EndOfFrameCapture>();
        host.Step();
        Assert.NotNull(probe.Shot);
        Assert.Equal(16, probe.Shot!.Width);
        Assert.Equal(9, probe.Shot.Height);
        Assert.All(probe.Shot.GetPixels32(), p => Assert.Equal(new Color(r, g, b, 1f).ToColor32(), p));
    }

    /// <summary>
    /// The area is cut on both sides. Starting at 5 leaves 5 × 5 = 25 pixels of the source, writing
    /// at 6 leaves room for 4 × 4 = 16, and starting at -3 loses three columns, so 7 × 10 = 70
    /// remain. Pixels outside the cut keep their black.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 0, 0, 100)]
    [InlineData(5, 5, 10, 10, 0, 0, 25)]
    [InlineData(0, 0, 10, 10, 6, 6, 16)]
    [InlineData(-3, 0, 10, 10, 0, 0, 70)]
    public void Read_pixels_cuts_the_area_to_the_source_and_the_texture(int x, int y, int w, int h, int dx, int dy, int filled)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var rt = new RenderTexture(10, 10);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Red;
        cam.TargetTexture = rt;
        cam.Render();
        RenderTexture.Active = rt;
        var tex = Texture2D.Solid(10, 10, Color.Black);
        tex.ReadPixels(new Rect(x, y, w, h), dx, dy);
        Assert.Equal(filled, tex.GetPixels32().Count(p => p == Color.Red.ToColor32()));
        // The warning must come exactly when something was cut off, so a full read of 100 pixels
        // stays silent.
        Assert.Equal(filled < 100, log.Has(LogKind.Warning, "ReadPixels"));
    }

    /// <summary>
    /// The source is cleared with alpha 0. RGBA32 keeps that value, while RGB24 has nowhere to
    /// store it and reads as 255.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 0)]
    [InlineData(TextureFormat.RGB24, 255)]
    public void Reading_into_a_texture_without_alpha_makes_it_opaque(TextureFormat format, byte alpha)
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(4, 4);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(1, 0, 0, 0);
        cam.TargetTexture = rt;
        cam.Render();
        RenderTexture.Active = rt;
        var tex = new Texture2D(4, 4, format, false);
        tex.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.Equal(new Color32(255, 0, 0, alpha), tex.GetPixel(3, 3));
    }

    /// <summary>
    /// With no camera drawing to the screen, the screenshot is black. The green clear must show up
    /// only on the camera's own texture.
    /// </summary>
    [Fact]
    public void An_offscreen_camera_does_not_count_for_the_screen()
    {
        using var host = new HeadlessHost();
        var offscreen = new GameObject("preview").AddComponent<Camera>();
        offscreen.ClearFlags = CameraClearFlags.SolidColor;
        offscreen.BackgroundColor = Color.Green;
        offscreen.TargetTexture = RenderTexture.GetTemporary(8, 8);
        host.Step();
        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal(Color.Black.ToColor32(), shot.GetPixel(0, 0));
        Assert.Equal(Color.Green, offscreen.TargetTexture.LastClearColor);
    }
}
