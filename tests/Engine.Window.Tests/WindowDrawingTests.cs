/*
 * Runs a two-camera scene in a real 200 by 100 window and checks that the screen and a 64 by 32
 * render texture both read back with y counting up from the bottom. BuildScene sets up the
 * cameras, the panels and a Reader, whose coroutine takes both pictures while the host runs. The
 * test looks at the pictures only after Run has returned.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Engine.Rendering;
using ScreenCapture = Engine.Rendering.ScreenCapture;

namespace Engine.Window.Tests;

/// <summary>Draws into a real window (a virtual screen in CI) and reads the pixels back.</summary>
public class WindowDrawingTests
{
    private sealed class Reader : Behaviour
    {
        public Texture2D? Screen;
        public Texture2D? Offscreen;
        public Camera? PreviewCamera;

        protected override void Start() => StartCoroutine(Read());

        private IEnumerator Read()
        {
            yield return null;
            // The screen is read at the end of the frame, once the main camera has drawn into it.
            yield return new WaitForEndOfFrame();
            Screen = ScreenCapture.CaptureScreenshotAsTexture();
            var rt = RenderTexture.GetTemporary(64, 32);
            PreviewCamera!.TargetTexture = rt;
            PreviewCamera.Render();
            // ReadPixels copies from the active render texture, so rt has to be active first. It
            // is detached from both Active and the camera before it goes back to the pool.
            RenderTexture.Active = rt;
            Offscreen = new Texture2D(64, 32);
            Offscreen.ReadPixels(new Rect(0, 0, 64, 32), 0, 0);
            RenderTexture.Active = null;
            PreviewCamera.TargetTexture = null;
            RenderTexture.ReleaseTemporary(rt);
        }
    }

    // Blue background; red across the top half; green in the lower right quarter.
    private static Reader BuildScene()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Blue;
        var preview = new GameObject("preview").AddComponent<Camera>();
        preview.Orthographic = true;
        preview.OrthographicSize = 5f;
        preview.ClearFlags = CameraClearFlags.SolidColor;
        preview.BackgroundColor = Color.Blue;
        // Disabled, so it takes no part in normal frame drawing; Reader calls Render on it by
        // hand.
        preview.Enabled = false;
        Panel(new Vector3(0, 2.5f, 5), new Vector3(40, 5, 1), Color.Red);
        Panel(new Vector3(5, -2.5f, 4), new Vector3(10, 5, 1), Color.Green);
        var reader = new GameObject("reader").AddComponent<Reader>();
        reader.PreviewCamera = preview;
        return reader;
    }

    private static void Panel(Vector3 at, Vector3 size, Color color)
    {
        var go = Primitives.Create(PrimitiveType.Quad);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = color };
    }

    [DisplayFact]
    public void The_screen_and_a_render_texture_read_back_the_right_way_up()
    {
        Reader? reader = null;
        var data = Path.Combine(Path.GetTempPath(), "vantry-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var code = new WindowHost(new HostOptions { Width = 200, Height = 100, Frames = 6, DataPath = data }).Run(() => reader = BuildScene());
            Assert.Equal(0, code);
        }
        finally
        {
            Directory.Delete(data, true);
        }
        var screen = reader!.Screen!;
        Assert.Equal((200, 100), (screen.Width, screen.Height));
        // An orthographic size of 5 shows 10 units of height, here 10 pixels per unit: (100, 80)
        // is world (0, 3) on the red panel, (170, 20) is (7, -3) on the green one, and (30, 20) is
        // (-7, -3), bare background.
        AssertColor(Color.Red, screen.GetPixel(100, 80));
        AssertColor(Color.Green, screen.GetPixel(170, 20));
        AssertColor(Color.Blue, screen.GetPixel(30, 20));
        var off = reader.Offscreen!;
        // The texture has the same 2:1 shape at 3.2 pixels per unit, so (56, 4) is world (7.5,
        // -3.75), green again.
        AssertColor(Color.Red, off.GetPixel(32, 28));
        AssertColor(Color.Green, off.GetPixel(56, 4));
        AssertColor(Color.Blue, off.GetPixel(8, 4));
    }

    private static void AssertColor(Color expected, Color32 actual)
    {
        // Each channel may be off by up to 7; alpha is not compared.
        var e = expected.ToColor32();
        Assert.True(Math.Abs(e.R - actual.R) < 8 && Math.Abs(e.G - actual.G) < 8 && Math.Abs(e.B - actual.B) < 8, $"expected {e}, got {actual}");
    }
}
