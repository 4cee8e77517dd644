/*
 * Tests ZipMgr in its two forms: UnZip, which unpacks an archive file on a worker and reports
 * through callbacks, and UnZipData, which handles bytes in memory and answers directly. Archives
 * are built in memory by the Zip helper and, for the worker tests, written below the host's root
 * folder. The UnZip helper starts a job, runs the host until no worker is left, and returns a
 * Report with all that was heard. Several tests use entry names that point outside the target and
 * check that nothing lands there.
 */
using System.IO.Compression;
using System.Text;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public class ZipMgrTests
{
    /// <summary>
    /// Entry names are stored just as given, which lets tests build archives with climbing or
    /// absolute paths.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // This block must close before ToArray, because the archive's directory is written when
        // the ZipArchive is disposed; the memory stream is left open for it.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var (name, text) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    private sealed class Report
    {
        public readonly List<float> m_Progress = new();
        public readonly List<string> m_Errors = new();
        /// <summary>
        /// A count and not a flag, so that a second finish callback would be noticed.
        /// </summary>
        public int m_Finished;

        public bool ended => m_Finished > 0 || m_Errors.Count > 0;
    }

    private static Report UnZip(ResHost host, string zipPath, string outDir)
    {
        var report = new Report();
        ZipMgr.S!.UnZip(zipPath, outDir, (_, _) => report.m_Finished++, (_, _, e) => report.m_Errors.Add(e), (_, _, p) => report.m_Progress.Add(p));
        // Waits for the worker to end instead of for a callback, then runs two more frames so that
        // late or repeated callbacks are in the report before it is read.
        Assert.True(ThreadWait.RunUntil(host.Host, () => ZipMgr.S.workerCount == 0));
        host.Host.RunFrames(2);
        return report;
    }

    private static string Write(ResHost host, byte[] zip)
    {
        var path = Path.Combine(host.Root, "in.zip");
        File.WriteAllBytes(path, zip);
        return path;
    }

    [Fact]
    public void Four_entries_report_progress_by_entry_then_finish_once()
    {
        using var host = ResHost.Started();
        var zip = Write(host, Zip(("a.txt", "a"), ("sub/b.txt", "b"), ("sub/deep/c.txt", "c"), ("d.txt", "d")));
        var outDir = Path.Combine(host.Root, "out");

        var report = UnZip(host, zip, outDir);

        Assert.Empty(report.m_Errors);
        Assert.Equal(1, report.m_Finished);
        Assert.Equal(1f, report.m_Progress[^1]);
        // With four entries each one is worth a quarter, and quarters are exact as floats, so the
        // values can be compared directly.
        Assert.All(report.m_Progress, p => Assert.Contains(p, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }));
        // Sorting must change nothing, so progress does not go backwards.
        Assert.Equal(report.m_Progress.OrderBy(p => p), report.m_Progress);
        Assert.Equal("c", File.ReadAllText(Path.Combine(outDir, "sub", "deep", "c.txt")));
    }

    [Fact]
    public void A_missing_archive_reports_one_error_and_no_finish()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        var report = UnZip(host, Path.Combine(host.Root, "missing.zip"), Path.Combine(host.Root, "out"));

        Assert.Single(report.m_Errors);
        Assert.Contains("missing.zip", report.m_Errors[0]);
        Assert.Equal(0, report.m_Finished);
    }

    /// <summary>
    /// The target is "out/inner", so both "../x.txt" and "sub/../../x.txt" would end up as
    /// "out/x.txt", which is checked below.
    /// </summary>
    [Theory]
    [InlineData("../x.txt")]
    [InlineData("sub/../../x.txt")]
    [InlineData("/tmp/pelmar-abs-x.txt")]
    [InlineData("..\\x.txt")]
    [InlineData("C:/x.txt")]
    public void An_entry_that_would_land_outside_the_folder_fails_the_archive_before_anything_is_written(string name)
    {
        using var host = ResHost.Started();
        // The harmless entry comes first. Its absence afterwards shows that the names are checked
        // before extraction begins, not one by one as files are written.
        var zip = Write(host, Zip(("fine.txt", "ok"), (name, "evil")));
        var outDir = Path.Combine(host.Root, "out", "inner");

        var report = UnZip(host, zip, outDir);

        Assert.Single(report.m_Errors);
        Assert.Equal(0, report.m_Finished);
        Assert.False(File.Exists(Path.Combine(host.Root, "out", "x.txt")));
        Assert.False(File.Exists("/tmp/pelmar-abs-x.txt"));
        Assert.False(File.Exists(Path.Combine(outDir, "fine.txt")));
    }

    [Fact]
    public void An_archive_that_unpacks_past_the_cap_is_an_error()
    {
        using var host = ResHost.Started();
        // The 5,000 repeated characters compress to far less than 1,000 bytes, so the cap has to
        // apply to the unpacked size.
        ZipMgr.S!.maxTotalBytes = 1000;
        var zip = Write(host, Zip(("big.txt", new string('z', 5000))));

        var report = UnZip(host, zip, Path.Combine(host.Root, "out"));

        Assert.Single(report.m_Errors);
        Assert.Contains("more than 1000 bytes", report.m_Errors[0]);
    }

    /// <summary>
    /// With only one entry there are no steps between entries, so all values must stay within 0 and
    /// 1 and the last must be exactly 1.
    /// </summary>
    [Fact]
    public void A_single_entry_reports_progress_within_the_entry()
    {
        using var host = ResHost.Started();
        var zip = Write(host, Zip(("big.txt", new string('z', 3_000_000))));

        var report = UnZip(host, zip, Path.Combine(host.Root, "out"));

        Assert.Empty(report.m_Errors);
        Assert.Equal(1, report.m_Finished);
        Assert.All(report.m_Progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, report.m_Progress[^1]);
    }

    [Fact]
    public void Zip_data_in_memory_extracts_over_existing_files_and_refuses_climbing_names()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var outDir = Path.Combine(host.Root, "mem");
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "a.txt"), "old");

        Assert.True(ZipMgr.S!.UnZipData(Zip(("a.txt", "new")), outDir));
        Assert.Equal("new", File.ReadAllText(Path.Combine(outDir, "a.txt")));

        // From the "mem" folder this name would reach the host's root, so that is where the stray
        // file is looked for.
        Assert.False(ZipMgr.S.UnZipData(Zip(("../b.txt", "evil")), outDir));
        Assert.False(File.Exists(Path.Combine(host.Root, "b.txt")));
        Assert.False(ZipMgr.S.UnZipData(Encoding.UTF8.GetBytes("no zip"), outDir));
        // The climbing name and the bytes that are no archive each return false and log one
        // problem, without an exception reaching the caller.
        Assert.Equal(2, log.ProblemMessages().Count(m => m.StartsWith("Unzip Data error: ")));
    }

    [Fact]
    public void The_first_entry_of_zip_data_comes_back_as_bytes()
    {
        using var host = ResHost.Started();

        // Without a target folder the call returns the content of the first entry only, or null
        // when the bytes are not an archive.
        Assert.Equal("one", Encoding.UTF8.GetString(ZipMgr.S!.UnZipData(Zip(("1.txt", "one"), ("2.txt", "two")))!));
        Assert.Null(ZipMgr.S.UnZipData(Encoding.UTF8.GetBytes("no zip")));
    }
}
