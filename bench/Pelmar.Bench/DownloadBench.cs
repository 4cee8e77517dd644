/*
 * Compares two ways of fetching the same random body from an in-process server into the same
 * target path. Setup makes the body, the server, a unique temp folder and the host; before each
 * iteration the old files are removed. The stream copy runs on async calls alone, while the
 * downloader is driven by stepping the host until a callback reports the end.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// A 50 MB file from a loopback server into a file: the resumable downloader, driven by headless
/// frames, against one HttpClient stream copy. The goal is at least 0.9 times the copy's speed.
/// </summary>
public class DownloadBench
{
    private const int SIZE = 50 * 1024 * 1024;

    private readonly HttpClient m_Client = new();
    private LoopbackFileServer? m_Server;
    private HeadlessHost? m_Host;
    private string m_Root = "";
    private string m_Target = "";

    [GlobalSetup]
    public void Setup()
    {
        var body = new byte[SIZE];
        new Random(7).NextBytes(body);
        m_Server = new LoopbackFileServer(body);
        m_Root = Path.Combine(Path.GetTempPath(), "pelmar-bench-dl-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Root);
        m_Target = Path.Combine(m_Root, "file.bin");
        m_Host = new HeadlessHost(new HostOptions { DataPath = Path.Combine(m_Root, "data") });
    }

    [IterationSetup]
    public void Clean()
    {
        // Without the target and its .temp neighbour the resumable downloader has nothing to
        // continue from; File.Delete does nothing if a file is missing.
        File.Delete(m_Target);
        File.Delete(m_Target + ".temp");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        m_Server?.Dispose();
        m_Client.Dispose();
        // The folder goes last, because the host's data path lies inside it.
        Directory.Delete(m_Root, true);
    }

    [Benchmark(Baseline = true)]
    public async Task<long> HttpClientStreamCopy()
    {
        await using var body = await m_Client.GetStreamAsync(m_Server!.Url);
        await using var file = new FileStream(m_Target, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, true);
        await body.CopyToAsync(file);
        return file.Length;
    }

    [Benchmark]
    public int Downloader()
    {
        var done = false;
        string? error = null;
        var mgr = HttpDownloaderMgr.S!;
        mgr.AddDownloadTask(m_Server!.Url, m_Target, null, e => error = e, (_, _, _) => done = true, null);
        // Either callback ends the loop; an error text is thrown below, so a failed download does
        // not pass for a result.
        while (!done && error is null)
            m_Host!.Step();
        if (error is not null)
            throw new InvalidOperationException(error);
        return mgr.alreadyDownloadByte;
    }
}
