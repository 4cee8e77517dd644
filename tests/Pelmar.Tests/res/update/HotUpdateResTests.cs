/*
 * Drives hot update downloads from a loopback HTTP server into a local "config" folder, through
 * both the resource loader and WWWDownloader directly. A typical test starts a server and a
 * ResHost, begins transfers, then lets ThreadWait.RunUntil run the host until the callbacks have
 * filled a list of results. The time source is a static delegate on DownloadFiles, replaced for
 * each test by a clock that moves only when the test changes m_Now, so timeouts need no real
 * waiting. What counts as correct is the reported result together with the file left on disk and,
 * where order matters, the requests the server saw.
 */
using System.Text;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public sealed class HotUpdateResTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the delegate that was
    /// in place before the test clock is installed. Dispose needs it, because the static would
    /// otherwise carry this test's clock into later tests.
    /// </summary>
    private readonly Func<long> m_RealNow = DownloadFiles.s_NowSeconds;
    private long m_Now = 1_000;

    public HotUpdateResTests()
    {
        // The lambda reads the field at each call, so raising m_Now during a test is seen at once
        // by code that asks for the time.
        DownloadFiles.s_NowSeconds = () => m_Now;
    }

    public void Dispose() => DownloadFiles.s_NowSeconds = m_RealNow;

    private static string LocalPath(string name) => Path.Combine(FilePath.persistentDataPath4Res, "config", name);

    /// <summary>Queues a download of <paramref name="url"/> into the "Res/config/" copy of <paramref name="file"/> and starts it.</summary>
    private static (ResLoader Loader, List<bool> Heard) Download(string file, string url, OnDownloadValidCheck? checker = null)
    {
        // The order matters here. GetRes is dereferenced straight away, so Add2Load must have
        // registered the resource first, and SetUpdateInfo must supply path, address and checker
        // before LoadAsync starts the work.
        var loader = ResLoader.Allocate("download");
        var heard = new List<bool>();
        var name = ResPackageHandler.AssetName2ResName(file);
        Assert.True(loader.Add2Load(name, (ok, _) => heard.Add(ok)));
        ResMgr.S!.GetRes<HotUpdateRes>(name)!.SetUpdateInfo(LocalPath(file), url, 1000, checker);
        loader.LoadAsync();
        return (loader, heard);
    }

    private static void WriteOld(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LocalPath(file))!);
        File.WriteAllText(LocalPath(file), "old copy");
    }

    [Fact]
    public void A_whole_valid_download_replaces_the_local_copy()
    {
        using var server = new LoopbackServer().File("const.txt", "new table");
        using var host = ResHost.Started();
        WriteOld("const.txt");

        // The checker sees the downloaded bytes and decides whether they may replace the old copy;
        // here it accepts only the exact text the server holds.
        var (_, heard) = Download("const.txt", server.Url("const.txt"), bytes => Encoding.UTF8.GetString(bytes) == "new table");

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { true }, heard);
        Assert.Equal("new table", File.ReadAllText(LocalPath("const.txt")));
        // The ".part" file next to the target must be gone once the download has succeeded.
        Assert.False(File.Exists(LocalPath("const.txt") + ".part"));
    }

    /// <summary>
    /// Four ways to fail must end alike: the listener hears false once and the old text survives.
    /// Two of them fail in the checker after a full transfer, the other two in the transfer itself.
    /// </summary>
    [Theory]
    [InlineData("rejected")]
    [InlineData("checker throws")]
    [InlineData("missing")]
    [InlineData("cut")]
    public void A_rejected_failed_or_cut_download_keeps_the_previous_copy(string how)
    {
        using var server = new LoopbackServer().File("const.txt", new string('x', 200_000));
        if (how == "missing")
            server.Status("const.txt", 404);
        // Only 1,000 of the 200,000 bytes arrive, so a partial body has to be recognised as a
        // failure and not be installed.
        if (how == "cut")
            server.CutAfter("const.txt", 1000);
        using var host = ResHost.Started();
        WriteOld("const.txt");

        // The last arm accepts everything, so in the "missing" and "cut" cases a false result
        // cannot come from the checker.
        var (_, heard) = Download("const.txt", server.Url("const.txt"), _ => how switch
        {
            "rejected" => false,
            "checker throws" => throw new InvalidDataException("bad table"),
            _ => true,
        });

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { false }, heard);
        Assert.Equal("old copy", File.ReadAllText(LocalPath("const.txt")));
        // After a failure the resource has to be back in kWaiting, not left in a loading state.
        Assert.Equal(eResState.kWaiting, ResMgr.S!.GetRes(ResPackageHandler.AssetName2ResName("const.txt"))!.resState);
    }

    /// <summary>
    /// Each Download call starts its load at once, so "a.txt" occupies the downloader while "b.txt"
    /// and "c.txt" queue up. The newest waiting task is taken next, which gives a, c, b and not a,
    /// b, c.
    /// </summary>
    [Fact]
    public void Of_three_files_queued_at_once_the_first_starts_and_then_the_last_queued()
    {
        using var server = new LoopbackServer().File("a.txt", "a").File("b.txt", "b").File("c.txt", "c");
        using var host = ResHost.Started();
        var heard = new List<string>();
        foreach (var file in new[] { "a.txt", "b.txt", "c.txt" })
        {
            var (_, h) = Download(file, server.Url(file));
            var name = file;
            // This listener is added after the load has begun, so the test relies on no download
            // completing inside Download itself, before the host is run.
            ResMgr.S!.GetRes(ResPackageHandler.AssetName2ResName(file))!.RegisteResListener((ok, _) => heard.Add(name));
        }

        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count == 3));

        Assert.Equal(new[] { "a.txt", "c.txt", "b.txt" }, heard);
        // The server's request log shows that the transfers themselves ran in this order, not just
        // their callbacks.
        Assert.Equal(new[] { "/a.txt", "/c.txt", "/b.txt" }, server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void A_queued_file_released_before_its_turn_fails_without_a_request()
    {
        using var server = new LoopbackServer().File("a.txt", "a").File("b.txt", "b");
        using var host = ResHost.Started();
        // The first download keeps the downloader occupied, so "b.txt" is still waiting in the
        // queue when its loader lets go of it.
        var (_, first) = Download("a.txt", server.Url("a.txt"));
        var (second, heard) = Download("b.txt", server.Url("b.txt"));

        second.ReleaseAllRes();

        Assert.True(ThreadWait.RunUntil(host.Host, () => first.Count > 0));
        // The extra frames after the first file ends give the released task a chance to start by
        // mistake before the hit count is checked.
        host.Host.RunFrames(3);
        Assert.Equal(new[] { true }, first);
        Assert.Equal(0, server.Hits("b.txt"));
        Assert.False(File.Exists(LocalPath("b.txt")));
    }

    /// <summary>
    /// With the clock at 1,000 when data last arrived, 1,010 is still accepted and 1,011 is a
    /// timeout: the limit is passed only by more than ten seconds.
    /// </summary>
    [Fact]
    public void A_transfer_that_stops_sending_times_out_after_ten_seconds_without_progress()
    {
        using var server = new LoopbackServer().File("a.txt", new string('x', 100_000)).StallAfter("a.txt", 10);
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var (_, heard) = Download("a.txt", server.Url("a.txt"));
        // Some progress must be seen before the clock moves, because the ten seconds are counted
        // from the last progress.
        Assert.True(ThreadWait.RunUntil(host.Host, () => WWWDownloader.S!.alreadyDownloadProgress > 0));
        host.Host.RunFrames(2);

        m_Now += 10;
        host.Host.RunFrames(5);
        Assert.Empty(heard);
        m_Now += 1;
        host.Host.RunFrames(3);

        Assert.Equal(new[] { false }, heard);
        Assert.Contains("ResDownloader: Downloading Error:TimeOut", log.Messages);
    }

    [Fact]
    public void A_second_transfer_while_one_runs_is_refused()
    {
        // Stalling after zero bytes keeps the first transfer open for the whole test.
        using var server = new LoopbackServer().File("a.txt", "a").StallAfter("a.txt", 0);
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var fetcher = WWWDownloader.S!;
        Assert.True(fetcher.AddDownloadTask(server.Url("a.txt"), LocalPath("a.txt"), 1, null, _ => { }, (_, _, _) => { }, null, null, true));

        // The second call names another local path, so it is turned down because a transfer is
        // running and not because the target is the same.
        Assert.False(fetcher.AddDownloadTask(server.Url("a.txt"), LocalPath("b.txt"), 1, null, _ => { }, (_, _, _) => { }, null, null, true));
        Assert.Contains("HttpDownloaderMgr is busy!", log.ProblemMessages());
    }

    [Theory]
    [InlineData("", "p", "uri is empty")]
    [InlineData("http://127.0.0.1:1/a", "", "LocalPath is empty")]
    public void A_transfer_without_an_address_or_path_is_refused(string uri, string path, string message)
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        Assert.False(WWWDownloader.S!.AddDownloadTask(uri, path, 1, null, _ => { }, (_, _, _) => { }, null, null, true));
        // Address and path are filled in this time, and the missing error callback alone causes
        // the refusal.
        Assert.False(WWWDownloader.S.AddDownloadTask("http://127.0.0.1:1/a", "p", 1, null, null, (_, _, _) => { }, null, null, true));

        // Comparing the whole list shows that each refused call logs exactly one problem, in call
        // order. The text has to match the logged spelling letter for letter.
        Assert.Equal(new[] { message, "onError & onFinshed should not be null!" }, log.ProblemMessages());
    }

    /// <summary>
    /// The two resources have different names but share a local path, and the path is what
    /// identifies a task in the queue.
    /// </summary>
    [Fact]
    public void A_second_task_for_a_queued_local_path_is_refused_and_the_first_goes_on()
    {
        using var server = new LoopbackServer().File("a.txt", "first").File("b.txt", "second");
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var (_, first) = Download("a.txt", server.Url("a.txt"));
        var loader = ResLoader.Allocate("other");
        var heard = new List<bool>();
        loader.Add2Load("HotUpdateRes:other", (ok, _) => heard.Add(ok));
        ResMgr.S!.GetRes<HotUpdateRes>("HotUpdateRes:other")!.SetUpdateInfo(LocalPath("a.txt"), server.Url("b.txt"), 1, null);

        loader.LoadAsync();

        // No frame has run since LoadAsync, so the refusal must reach the listener synchronously.
        Assert.Equal(new[] { false }, heard);
        Assert.Contains("ResDownloader: Already Has Download Task For:" + LocalPath("a.txt"), log.ProblemMessages());
        Assert.True(ThreadWait.RunUntil(host.Host, () => first.Count > 0));
        Assert.Equal(new[] { true }, first);
        // The address of the refused task serves "second", so finding "first" shows that it did
        // not take over the running task's target.
        Assert.Equal("first", File.ReadAllText(LocalPath("a.txt")));
    }

    [Fact]
    public void A_finish_for_another_file_leaves_the_running_task_to_finish()
    {
        using var server = new LoopbackServer().File("a.txt", "a");
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var (_, heard) = Download("a.txt", server.Url("a.txt"));

        // Calls the completion handler by hand with a path that does not belong to the current
        // task. It must log the mismatch and keep downloadingTask, or the real completion would
        // have no task to report to.
        ResDownloader.S.OnDownloadFinished("elsewhere.txt", 0, 0);

        Assert.Contains("ResDownloader: Error, Not Current Res Begin Download...", log.ProblemMessages());
        Assert.NotNull(ResDownloader.S.downloadingTask);
        Assert.True(ThreadWait.RunUntil(host.Host, () => heard.Count > 0));
        Assert.Equal(new[] { true }, heard);
    }
}
