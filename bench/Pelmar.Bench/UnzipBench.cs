/*
 * Writes one archive of generated text files in the temp folder, then times two ways of unpacking
 * it into the same output folder. Setup builds the archive and the host once, and Clean removes
 * the output before each iteration, so neither way meets files left by the other. The framework
 * call blocks until it ends, while the manager reports through callbacks and needs the host
 * stepped until one arrives.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// A 2,000-entry archive unpacked into an empty folder: the unzip manager (its checked extraction
/// on a worker thread, driven by headless frames) against ZipFile.ExtractToDirectory. The goal is
/// at least 0.9 times the framework call's speed.
/// </summary>
public class UnzipBench
{
    private const int ENTRIES = 2000;

    private HeadlessHost? m_Host;
    private string m_Root = "";
    private string m_Zip = "";
    private string m_Out = "";

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "pelmar-bench-zip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Root);
        m_Zip = Path.Combine(m_Root, "in.zip");
        m_Out = Path.Combine(m_Root, "out");
        // A fixed seed gives the same text, and so the same amount of work, on each run.
        var random = new Random(3);
        // The block must end before any extraction, because disposing the archive writes its
        // central directory.
        using (var zip = ZipFile.Open(m_Zip, ZipArchiveMode.Create))
        {
            for (var i = 0; i < ENTRIES; i++)
            {
                // Entry 0 goes to folder0 and entry 21 to folder1, giving 20 folders of 100 files.
                using var stream = zip.CreateEntry($"folder{i % 20}/entry{i}.txt").Open();
                var text = new StringBuilder();
                for (var line = 0; line < 40; line++)
                    text.Append("line ").Append(random.Next()).Append('\n');
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            }
        }
        m_Host = new HeadlessHost(new HostOptions { DataPath = Path.Combine(m_Root, "data") });
    }

    [IterationSetup]
    public void Clean()
    {
        if (Directory.Exists(m_Out))
            Directory.Delete(m_Out, true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host?.Dispose();
        Directory.Delete(m_Root, true);
    }

    [Benchmark(Baseline = true)]
    public void ExtractToDirectory() => ZipFile.ExtractToDirectory(m_Zip, m_Out, true);

    [Benchmark]
    public void ZipManager()
    {
        var done = false;
        string? error = null;
        ZipMgr.S!.UnZip(m_Zip, m_Out, (_, _) => done = true, (_, _, e) => error = e, null);
        // Either callback ends the loop; an error is thrown below so a failed unpacking is not
        // timed as a result.
        while (!done && error is null)
            m_Host!.Step();
        if (error is not null)
            throw new InvalidOperationException(error);
    }
}
