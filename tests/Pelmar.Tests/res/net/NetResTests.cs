/*
 * Tests the NetImage: and NetText: resources and NetImageView against a real LoopbackServer.
 * Setting a view's url, or calling LoadAsync on a loader, starts a fetch on other threads, and
 * ThreadWait.RunUntil keeps stepping host frames until its result is seen. Resources are looked up
 * in ResMgr.S by prefix plus url, so views of one url meet in one entry and their references can
 * be counted. The server records its requests, which lets tests tell a cached answer from a second
 * download.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public class NetResTests
{
    // Frames are cheap and the server is real: a large frame budget stands in for waiting.
    private static byte[] Png(int size)
    {
        // The size is how tests tell images apart: a texture 4 wide comes from a.png and one 8
        // wide from b.png.
        var texture = new Texture2D(size, size);
        return texture.EncodeToPNG();
    }

    /// <summary>
    /// The url has to be set last, since setting it starts the load and the hide flag must be in
    /// place by then.
    /// </summary>
    private static NetImageView View(string? url, bool hide = true)
    {
        var go = new GameObject("view");
        go.AddComponent<RawImage>();
        var view = go.AddComponent<NetImageView>();
        view.m_HideWhenLoading = hide;
        view.imageUrl = url;
        return view;
    }

    /// <summary>
    /// Null means either that the image is hidden or that it has no texture, so a non-null result
    /// is proof that something is on screen.
    /// </summary>
    private static Texture2D? Shown(NetImageView view) => view.m_Image!.Enabled ? view.m_Image.Texture : null;

    [Fact]
    public void Two_views_of_one_url_share_one_resource_and_one_request()
    {
        using var server = new LoopbackServer().File("a.png", Png(4));
        using var host = ResHost.Started();
        var shows = 0;
        var first = View(server.Url("a.png"));
        var second = View(server.Url("a.png"));
        first.RegisterShowCallback(() => shows++);

        var res = ResMgr.S!.GetRes("NetImage:" + server.Url("a.png"))!;
        // Each view takes its reference as soon as its url is set, before any byte has arrived.
        Assert.Equal(2, res.refCount);
        Assert.True(ThreadWait.RunUntil(host.Host, () => Shown(first) is not null && Shown(second) is not null));

        Assert.Same(Shown(first), Shown(second));
        Assert.Equal(4, Shown(first)!.Width);
        Assert.Equal(1, server.Hits("a.png"));
        // The callback was registered on the first view alone, so the second view's showing must
        // not add to it.
        Assert.Equal(1, shows);
    }

    [Fact]
    public void With_hiding_off_the_old_image_stays_until_the_new_one_arrives()
    {
        using var server = new LoopbackServer().File("a.png", Png(4)).File("b.png", Png(8));
        using var host = ResHost.Started();
        var view = View(server.Url("a.png"), hide: false);
        Assert.True(ThreadWait.RunUntil(host.Host, () => Shown(view) is not null));
        var old = ResMgr.S!.GetRes("NetImage:" + server.Url("a.png"))!;

        view.imageUrl = server.Url("b.png");

        // No frame has run since the url changed. The old texture is still shown, so its resource
        // must still be held, or the view would display a freed image.
        Assert.Equal(4, Shown(view)!.Width);
        Assert.Equal(1, old.refCount);
        Assert.True(ThreadWait.RunUntil(host.Host, () => Shown(view)?.Width == 8));
        // The swap releases the old resource, and at a count of 0 its texture is dropped too.
        Assert.Equal(0, old.refCount);
        Assert.Null(old.asset);
    }

    [Fact]
    public void With_hiding_on_a_new_url_hides_the_image_and_lets_the_old_one_go_at_once()
    {
        using var server = new LoopbackServer().File("a.png", Png(4)).File("b.png", Png(8));
        using var host = ResHost.Started();
        var view = View(server.Url("a.png"));
        Assert.True(ThreadWait.RunUntil(host.Host, () => Shown(view) is not null));
        var old = ResMgr.S!.GetRes("NetImage:" + server.Url("a.png"))!;

        view.imageUrl = server.Url("b.png");

        // Here the old image is given up inside the url setter itself: hidden, count 0 and back to
        // waiting, before the new download has delivered anything.
        Assert.False(view.m_Image!.Enabled);
        Assert.Equal(0, old.refCount);
        Assert.Equal(eResState.kWaiting, old.resState);
        Assert.True(ThreadWait.RunUntil(host.Host, () => Shown(view)?.Width == 8));
    }

    [Fact]
    public void A_view_destroyed_before_its_image_arrives_lets_the_load_fail_quietly()
    {
        using var server = new LoopbackServer().File("a.png", Png(4));
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var view = View(server.Url("a.png"));
        var res = ResMgr.S!.GetRes("NetImage:" + server.Url("a.png"))!;

        // Destruction takes effect in the next frame, and with it the view's reference goes while
        // the request may still be in flight.
        EngineObject.Destroy(view.GameObject);
        host.Host.Step();
        Assert.Equal(0, res.refCount);
        // Waiting for the running count as well makes sure the abandoned load has really ended
        // before the log is checked for problems.
        Assert.True(ThreadWait.RunUntil(host.Host, () => res.resState == eResState.kWaiting && ResMgr.S.runningTaskCount == 0));

        Assert.Null(res.asset);
        Assert.Empty(log.Problems());
    }

    [Fact]
    public void A_failed_image_is_logged_leaves_the_view_hidden_and_a_later_load_retries()
    {
        using var server = new LoopbackServer().Status("a.png", 404);
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var view = View(server.Url("a.png"));
        var res = ResMgr.S!.GetRes("NetImage:" + server.Url("a.png"))!;
        var heard = new List<bool>();
        Run<bool, IRes> listener = (ok, _) => heard.Add(ok);
        res.RegisteResListener(listener);

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        // Registers the same listener again, because a registration is used up by one result. On a
        // waiting resource this does not call it at once, so heard still holds just one entry.
        res.RegisteResListener(listener);

        Assert.Equal(new[] { false }, heard);
        Assert.False(view.m_Image!.Enabled);
        Assert.Equal(eResState.kWaiting, res.resState);
        Assert.Contains(log.ProblemMessages(), m => m.StartsWith("Res:" + server.Url("a.png") + ", WWW Errors:HTTP/1.1 404"));
        // Status 0 lifts the 404, so the next request gets a valid picture.
        server.Status("a.png", 0).File("a.png", Png(2));
        // Failure put the resource back to waiting, which is what allows a new load on the same
        // object. Its single true shows that the first registration is gone.
        res.LoadAsync();
        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 1));
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void A_body_that_is_no_image_fails_instead_of_ending_ready_without_a_texture()
    {
        // The request itself succeeds with status 200, so the failure has to come from decoding
        // the body.
        using var server = new LoopbackServer().File("a.png", "not an image");
        using var host = ResHost.Started();
        var heard = new List<bool>();
        var loader = ResLoader.Allocate("test");
        loader.Add2Load("NetImage:" + server.Url("a.png"), (ok, _) => heard.Add(ok));

        loader.LoadAsync();

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void A_net_text_delivers_its_body_as_raw_text_and_is_cached_by_name()
    {
        // The accented letters take two bytes each in UTF-8, so a wrong decoding would show up in
        // the comparison.
        using var server = new LoopbackServer().File("t.txt", "héllo wörld");
        using var host = ResHost.Started();
        var loader = ResLoader.Allocate("test");
        var name = "NetText:" + server.Url("t.txt");
        loader.Add2Load(name);
        var done = false;

        loader.LoadAsync(() => done = true);

        Assert.True(ThreadWait.RunUntil(host.Host, () => done));
        var res = ResMgr.S!.GetRes(name)!;
        // Text is delivered as a string in rawAsset and asset stays null, so callers must read the
        // right one.
        Assert.Equal("héllo wörld", res.rawAsset);
        Assert.Null(res.asset);
        Assert.Same(res, ResMgr.S.GetRes(name, true));
        var again = ResLoader.Allocate("again");
        again.Add2Load(name);
        again.LoadAsync();
        host.Host.RunFrames(3);
        // The first loader still holds the text, so the second gets it without another request.
        Assert.Equal(1, server.Hits("t.txt"));
    }

    [Fact]
    public void A_fetch_that_receives_nothing_for_more_than_ten_seconds_is_given_up()
    {
        // The clock is a static shared by all downloads, so the real one is kept here and put back
        // in the finally block even when an assertion fails.
        var real = DownloadFiles.s_NowSeconds;
        var now = 100L;
        DownloadFiles.s_NowSeconds = () => now;
        try
        {
            using var server = new LoopbackServer().File("t.txt", "never comes").StallAfter("t.txt", 0);
            using var host = ResHost.Started();
            using var log = new LogCapture();
            var heard = new List<bool>();
            var loader = ResLoader.Allocate("test");
            loader.Add2Load("NetText:" + server.Url("t.txt"), (ok, _) => heard.Add(ok));
            loader.LoadAsync();
            // The request must have reached the server before the fake clock moves, otherwise the
            // silence being measured may not have begun.
            Assert.True(ThreadWait.RunUntil(host.Host, () => server.Hits("t.txt") > 0));
            host.Host.RunFrames(3);

            // From 100 to 110 is exactly ten seconds, which is still allowed; the next second
            // makes eleven and ends the fetch.
            now += 10;
            host.Host.RunFrames(3);
            Assert.Empty(heard);
            now += 1;
            host.Host.RunFrames(3);

            Assert.Equal(new[] { false }, heard);
            Assert.Contains(log.ProblemMessages(), m => m.StartsWith("Res:" + server.Url("t.txt") + ", WWW Errors:"));
        }
        finally
        {
            DownloadFiles.s_NowSeconds = real;
        }
    }

    [Fact]
    public void A_net_resource_has_no_synchronous_load()
    {
        using var host = ResHost.Started();
        var loader = ResLoader.Allocate("test");

        // No server is started, as the synchronous call returns null and leaves the resource
        // waiting instead of fetching.
        Assert.Null(loader.LoadSync("NetText:http://127.0.0.1:1/x"));
        Assert.Equal(eResState.kWaiting, ResMgr.S!.GetRes("NetText:http://127.0.0.1:1/x")!.resState);
    }
}
