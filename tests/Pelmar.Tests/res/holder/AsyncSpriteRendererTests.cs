/*
 * Tests a component that loads a sprite or texture by resource name and puts it on the
 * SpriteRenderer of the same object. Start opens a run, registers the stub resource kind and
 * returns the components on an inactive object; a test then supplies assets and activates it.
 * Assets must be supplied after Start, because registering empties the stub's tables.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.Res;

public class AsyncSpriteRendererTests
{
    private static (ResHost Host, SpriteRenderer Renderer, AsyncSpriteRenderer Loader) Start(bool async)
    {
        var host = ResHost.Started();
        StubRes.Register();
        var go = new GameObject("picture");
        // The object is inactive before the components are added, so a test can still set
        // m_SpriteName before SetActive(true) wakes the loader.
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var loader = go.AddComponent<AsyncSpriteRenderer>();
        loader.m_IsAsync = async;
        return (host, renderer, loader);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_named_sprite_is_shown_when_the_object_wakes(bool async)
    {
        var (host, renderer, loader) = Start(async);
        using var _ = host;
        var texture = new Texture2D(8, 4);
        StubRes.Supply(StubRes.PREFIX + "coin", Sprite.Create(texture));
        loader.m_SpriteName = StubRes.PREFIX + "coin";

        loader.GameObject.SetActive(true);
        // Two frames leave room for the async case, where the stub yields once before it finishes.
        host.Host.RunFrames(2);

        Assert.Same(texture, renderer.Texture);
        Assert.Equal(8, renderer.TextureRect.Width);
    }

    [Fact]
    public void A_new_name_releases_the_old_picture_and_a_failed_load_keeps_it()
    {
        var (host, renderer, loader) = Start(false);
        using var _ = host;
        var first = new Texture2D(2, 2);
        StubRes.Supply(StubRes.PREFIX + "a", first);
        loader.GameObject.SetActive(true);

        loader.Load(StubRes.PREFIX + "a");
        Assert.Same(first, renderer.Texture);
        loader.Load(StubRes.PREFIX + "missing");

        Assert.Same(first, renderer.Texture);
        // The count of 0 shows that asking for the missing name gave up the hold on "a", though
        // the renderer still shows its texture. The entry can still be looked up because no frame
        // has run to sweep it.
        Assert.Equal(0, ResMgr.S!.GetRes(StubRes.PREFIX + "a")!.refCount);
    }

    [Fact]
    public void An_asset_that_is_no_picture_clears_the_renderer()
    {
        var (host, renderer, loader) = Start(false);
        using var _ = host;
        StubRes.Supply(StubRes.PREFIX + "a", new Texture2D(2, 2));
        StubRes.Supply(StubRes.PREFIX + "mesh", new Mesh());
        loader.GameObject.SetActive(true);
        loader.Load(StubRes.PREFIX + "a");

        // This load succeeds but gives a Mesh, so the renderer is emptied, whereas a failed load
        // leaves the old picture.
        loader.Load(StubRes.PREFIX + "mesh");

        Assert.Null(renderer.Texture);
    }

    [Fact]
    public void Destroying_the_component_lets_go_of_its_picture()
    {
        var (host, _, loader) = Start(false);
        using var __ = host;
        StubRes.Supply(StubRes.PREFIX + "a", new Texture2D(2, 2));
        loader.GameObject.SetActive(true);
        loader.Load(StubRes.PREFIX + "a");

        EngineObject.DestroyImmediate(loader.GameObject);

        Assert.Equal(0, ResMgr.S!.GetRes(StubRes.PREFIX + "a")!.refCount);
    }
}
