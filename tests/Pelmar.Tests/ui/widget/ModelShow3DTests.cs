/*
 * Checks the life cycle of ModelShow3D previews: where their camera roots are parked, how render
 * textures are borrowed and returned, and what a zero size does. OpenPreview builds a preview that
 * starts working when its object is activated. Closing means destroying the object and then
 * stepping the host, after which the parking place and the texture are free for the next preview.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.UI.Widget;

public class ModelShow3DTests
{
    /// <summary>A preview: a raw image with its own camera, made inactive so the fields are set before it wakes.</summary>
    internal static ModelShow3D OpenPreview(Transform? parent = null, int size = 64)
    {
        var go = new GameObject("preview", typeof(RectTransform));
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var show = go.AddComponent<ModelShow3D>();
        show.m_Image = go.AddComponent<RawImage>();
        show.m_Camera = new GameObject("preview camera").AddComponent<Camera>();
        show.m_Config.m_Size = new Vector2Int(size, size);
        // Activation comes last because waking uses the image, camera and size assigned above.
        go.SetActive(true);
        return show;
    }

    [Fact]
    public void Previews_are_parked_100_apart_and_start_over_once_all_are_closed()
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var shows = Enumerable.Range(0, 3).Select(_ => OpenPreview()).ToList();
        Assert.Equal(new[] { 100f, 200f, 300f }, shows.Select(s => s.cameraRoot!.Position.X));
        Assert.All(shows, s => Assert.Equal(9, s.m_Camera!.GameObject.Layer));
        foreach (var s in shows)
            EngineObject.Destroy(s.GameObject);
        // The step lets the destruction finish, so the next preview opens with none left.
        host.Step();
        var next = OpenPreview();
        // Without the restart this fourth preview would be parked at 400.
        Assert.Equal(100f, next.cameraRoot!.Position.X);
    }

    [Fact]
    public void A_preview_shows_its_texture_and_gives_it_back_when_closed()
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost();
        var first = OpenPreview();
        var texture = first.m_RenderTexture!;
        Assert.Same(texture, first.m_Camera!.TargetTexture);
        Assert.Same(texture, first.m_Image!.MainTexture);
        Assert.Equal(RenderTextureFormat.ARGBHalf, texture.Format);
        EngineObject.Destroy(first.GameObject);
        host.Step();
        // Destroying the preview must release the temporary texture, or the loop below could not
        // get it back.
        Assert.False(texture.IsTemporaryInUse);
        // Reopening at the same size five times has to yield the same texture; a single missed
        // release would hand out a different one.
        for (var i = 0; i < 5; i++)
        {
            var again = OpenPreview();
            Assert.Same(texture, again.m_RenderTexture);
            EngineObject.Destroy(again.GameObject);
            host.Step();
        }
    }

    [Fact]
    public void A_preview_with_no_size_logs_and_shows_nothing()
    {
        // Log capture begins before the host and the preview exist, so the error logged on waking
        // is kept.
        using var logs = new LogCapture();
        using var host = new HeadlessHost();
        var show = OpenPreview(size: 0);
        Assert.Null(show.m_RenderTexture);
        Assert.Null(show.m_Image!.MainTexture);
        Assert.Contains(logs.Errors, e => e.Contains("RenderTextureConfig"));
    }
}
