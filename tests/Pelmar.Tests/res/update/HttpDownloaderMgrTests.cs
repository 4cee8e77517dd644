/*
 * Exercises HttpDownloaderMgr against a loopback server: whole downloads, resuming from a ".temp"
 * file, HTTP errors, timeouts, the pause on mobile data and the refusal of a second task. Start
 * queues a task whose callbacks write into an Outcome, and the test then runs the host until that
 * Outcome has ended or some other state is reached. Stalls and cuts on the server hold a transfer
 * at a chosen point, while a replaced static clock lets idle time pass without waiting. The clock
 * is put back in Dispose.
 */
using Engine.Core;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public sealed class HttpDownloaderMgrTests : IDisposable
{
    private readonly Func<long> m_RealNow = DownloadFiles.s_NowSeconds;
    /// <summary>
    /// Seconds as the downloader sees them; they stand still unless a test adds to them.
    /// </summary>
    private long m_Now = 5_000;

    public HttpDownloaderMgrTests()
    {
        DownloadFiles.s_NowSeconds = () => m_Now;
    }

    public void Dispose() => DownloadFiles.s_NowSeconds = m_RealNow;

    private static byte[] Body(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length makes the content repeatable, and bodies of different lengths
        // come from different seeds, so one is not simply the beginning of another.
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    private sealed class Outcome
    {
        public readonly List<string> m_Steps = new();
        public string? m_Error;
        public (string File, int Done, int Total)? m_Finished;
        /// <summary>
        /// Starts at -1 so that a begin callback that was not called cannot be mistaken for one
        /// that reported a size.
        /// </summary>
        public int m_Begin = -1;

        /// <summary>
        /// True after either ending, so a wait stops on failure too and the assertions that follow
        /// can show the error instead of running out of time.
        /// </summary>
        public bool ended => m_Error is not null || m_Finished is not null;
    }

    private static Outcome Start(string uri, string path)
    {
        var outcome = new Outcome();
        // A refused task fails the test here, before any waiting. The callbacks go in the order
        // progress, error, finish, begin.
        Assert.True(HttpDownloaderMgr.S!.AddDownloadTask(uri, path,
            (done, total) => outcome.m_Steps.Add("progress"),
            e => outcome.m_Error = e,
            (file, done, total) => outcome.m_Finished = (file, done, total),
            total => outcome.m_Begin = total));
        return outcome;
    }

    private static string Target(ResHost host) => Path.Combine(host.DataFolder, "big", "file.bin");

    [Fact]
    public void A_download_arrives_whole_and_reports_begin_progress_and_finish()
    {
        var body = Body(600_000);
        // The server holds the rest of the body until the first part has been reported.
        using var server = new LoopbackServer().File("file.bin", body).StallAfter("file.bin", 200_000);
        using var host = ResHost.Started();
        var target = Target(host);

        var outcome = Start(server.Url("file.bin"), target);
        Assert.True(ThreadWait.RunUntil(host.Host, () => outcome.m_Steps.Count > 0));
        // The begin callback gives the full 600,000 bytes although the server has sent no more
        // than 200,000 so far.
        Assert.Equal(body.Length, outcome.m_Begin);
        Assert.Null(outcome.m_Finished);
        server.Resume();

        Assert.True(ThreadWait.RunUntil(host.Host, () => outcome.ended));
        Assert.Null(outcome.m_Error);
        Assert.Equal((target, body.Length, body.Length), outcome.m_Finished);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".temp"));
    }

    /// <summary>
    /// Both cases begin with a transfer cut at 150,000 of 400,000 bytes and then ask for the same
    /// file again. The result must be identical whether the server honours the range or sends
    /// everything from the start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_download_resumes_from_the_temporary_file_or_starts_over_when_ranges_are_ignored(bool ignoreRange)
    {
        var body = Body(400_000);
        using var server = new LoopbackServer().File("file.bin", body).CutAfter("file.bin", 150_000);
        using var host = ResHost.Started();
        var target = Target(host);
        var first = Start(server.Url("file.bin"), target);
        Assert.True(ThreadWait.RunUntil(host.Host, () => first.ended));
        Assert.NotNull(first.m_Error);
        Assert.EndsWith("," + server.Url("file.bin"), first.m_Error);
        // How much reached the disk before the cut can vary, so the real length is read and used
        // for the expected header: 150,000 kept bytes would ask for "bytes=150000-".
        var kept = new FileInfo(target + ".temp").Length;
        Assert.InRange(kept, 1, 150_000);
        // When the range is ignored, the whole body comes back. Appending it to the kept bytes
        // would give a file that is too long, so the download has to start over.
        server.IgnoreRange = ignoreRange;

        var second = Start(server.Url("file.bin"), target);

        Assert.True(ThreadWait.RunUntil(host.Host, () => second.ended));
        Assert.Null(second.m_Error);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.Equal("bytes=" + kept + "-", server.Requests.Last().Range);
        // The reported total is the full file size in both cases, not just the part that was still
        // to come.
        Assert.Equal(body.Length, second.m_Begin);
    }

    [Fact]
    public void A_temporary_file_longer_than_the_file_is_dropped_and_the_file_fetched_whole()
    {
        var body = Body(5_000);
        using var server = new LoopbackServer().File("file.bin", body);
        using var host = ResHost.Started();
        var target = Target(host);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The 9,000 leftover bytes exceed the 5,000 on the server, so there is nothing to resume.
        // Their content differs as well, so keeping any of them would show in the comparison.
        File.WriteAllBytes(target + ".temp", Body(9_000));

        var outcome = Start(server.Url("file.bin"), target);

        Assert.True(ThreadWait.RunUntil(host.Host, () => outcome.ended));
        Assert.Null(outcome.m_Error);
        Assert.Equal(body, File.ReadAllBytes(target));
    }

    [Fact]
    public void An_http_error_reaches_the_error_callback_with_the_uri()
    {
        using var server = new LoopbackServer().Status("file.bin", 404);
        using var host = ResHost.Started();

        var outcome = Start(server.Url("file.bin"), Target(host));

        Assert.True(ThreadWait.RunUntil(host.Host, () => outcome.ended));
        // The error text is the HTTP reason, a comma and the address.
        Assert.Equal("Not Found," + server.Url("file.bin"), outcome.m_Error);
        Assert.False(File.Exists(Target(host)));
    }

    [Fact]
    public void Eleven_seconds_without_data_end_the_download_with_time_out()
    {
        using var server = new LoopbackServer().File("file.bin", Body(100_000)).StallAfter("file.bin", 100);
        using var host = ResHost.Started();
        var outcome = Start(server.Url("file.bin"), Target(host));
        // Waits until bytes have been counted, so that the idle time is measured from received
        // data and not from the start of the request.
        Assert.True(ThreadWait.RunUntil(host.Host, () => HttpDownloaderMgr.S!.alreadyDownloadByte > 0));
        host.Host.RunFrames(3);

        // At 5,010 exactly ten seconds have passed and the task must still be alive; the extra
        // second to 5,011 ends it.
        m_Now += 10;
        host.Host.RunFrames(3);
        Assert.False(outcome.ended);
        m_Now += 1;
        host.Host.RunFrames(3);

        Assert.Equal("Time-Out," + server.Url("file.bin"), outcome.m_Error);
        Assert.False(HttpDownloaderMgr.S!.isDownloading);
    }

    /// <summary>
    /// On a carrier network, 2 MB makes the downloader stop and wait for a decision, while 500 KB
    /// goes through without asking.
    /// </summary>
    [Theory]
    [InlineData(2 * 1024 * 1024, true)]
    [InlineData(500 * 1024, false)]
    public void On_mobile_data_a_large_file_waits_for_the_user_and_a_small_one_downloads(int size, bool asks)
    {
        using var server = new LoopbackServer().File("file.bin", Body(size));
        using var host = ResHost.Started();
        // The network type has to be set before the task is started, so that it already applies
        // when the size becomes known.
        Application.InternetReachability = NetworkReachability.ViaCarrierDataNetwork;

        var outcome = Start(server.Url("file.bin"), Target(host));

        // Either outcome ends the wait, so a wrong decision shows up in the assertions below and
        // not as a timeout.
        Assert.True(ThreadWait.RunUntil(host.Host, () => outcome.ended || HttpDownloaderMgr.S!.isWaitDownloadOrExit));
        Assert.Equal(asks, HttpDownloaderMgr.S!.isWaitDownloadOrExit);
        // The size is reported even when the download is held back, so it is known before the user
        // has to choose.
        Assert.Equal(size, outcome.m_Begin);
        Assert.Equal(!asks, outcome.m_Finished is not null);
    }

    [Fact]
    public void A_task_added_while_one_downloads_is_refused()
    {
        // Holding the body after 10 bytes keeps the first task active while the second is offered.
        using var server = new LoopbackServer().File("file.bin", Body(100_000)).StallAfter("file.bin", 10);
        using var host = ResHost.Started();
        using var log = new LogCapture();
        Start(server.Url("file.bin"), Target(host));
        host.Host.Step();

        Assert.False(HttpDownloaderMgr.S!.AddDownloadTask(server.Url("file.bin"), Target(host), null, _ => { }, (_, _, _) => { }, null));
        Assert.Contains("HttpDownloaderMgr is busy!", log.ProblemMessages());
    }
}
