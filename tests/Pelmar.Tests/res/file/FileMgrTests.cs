/*
 * Checks how FileMgr finds and reads files that may lie in two places: a downloaded copy under the
 * persistent "Res/" folder, or an entry in the app package archive. Each test builds a PackageHost
 * with its own archive and data folder, then reads through FileMgr.S. Failed reads give null and
 * log an error where the test looks for one, so callers have to check for null.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class FileMgrTests
{
    /// <summary>
    /// Relative names are looked up under "assets/", so "config/const.txt" is the first entry. Two
    /// entries share one file name in different folders, and the ".old" one checks that a name must
    /// match to its end.
    /// </summary>
    private static readonly Dictionary<string, string> s_Packaged = new()
    {
        ["assets/config/const.txt"] = "packaged const",
        ["assets/config/Mixed.txt"] = "mixed case",
        ["assets/Assets/ui/asset_bindle_config.bin"] = "ui",
        ["assets/asset_bindle_config.bin"] = "root",
        ["other/asset_bindle_config.bin.old"] = "not a match",
    };

    [Fact]
    public void A_downloaded_copy_wins_over_the_packaged_entry_until_it_is_deleted()
    {
        using var pkg = new PackageHost(s_Packaged);
        var copy = pkg.WriteResCopy("config/const.txt", "downloaded const");

        Assert.Equal("downloaded const", Text(FileMgr.S.ReadSync("config/const.txt")));

        // The archive is not touched: removing the copy is enough to bring the packaged text back,
        // so the choice is made anew at each read.
        File.Delete(copy);
        Assert.Equal("packaged const", Text(FileMgr.S.ReadSync("config/const.txt")));
    }

    [Fact]
    public void Packaged_names_ignore_case_while_downloaded_copies_must_match_exactly()
    {
        using var pkg = new PackageHost(s_Packaged);
        pkg.WriteResCopy("config/Only.txt", "x");

        Assert.True(FileMgr.S.FileExists("CONFIG/mixed.TXT"));
        Assert.Equal("mixed case", Text(FileMgr.S.ReadSync("config/mixed.txt")));
        Assert.True(FileMgr.S.FileExists("config/Only.txt"));
        // The copy is named "Only.txt", and the case-blind lookup of the package does not help, as
        // no such entry is packed.
        Assert.False(FileMgr.S.FileExists("config/only.txt"));
        // Unlike FileExists, this lookup takes packaged names only in their exact case.
        Assert.True(FileMgr.S.FindResInAppInternal("config/Mixed.txt"));
        Assert.False(FileMgr.S.FindResInAppInternal("config/mixed.txt"));
    }

    [Fact]
    public void A_missing_file_reads_as_null_with_one_error_naming_it()
    {
        using var pkg = new PackageHost(s_Packaged);
        using var log = new LogCapture();

        Assert.Null(FileMgr.S.ReadSync("config/nope.txt"));
        Assert.Contains(("Can't Find File config/nope.txt", LogKind.Error), log.Lines);
        Assert.False(FileMgr.S.FileExists("config/nope.txt"));
    }

    [Fact]
    public void Without_an_app_package_packaged_reads_report_it()
    {
        using var pkg = new PackageHost(withArchive: false);
        using var log = new LogCapture();

        Assert.Null(FileMgr.S.ReadSync("config/const.txt"));
        Assert.Contains(("can't open apk", LogKind.Error), log.Lines);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("config/../../secret.txt")]
    [InlineData("/etc/passwd")]
    public void A_path_that_leaves_the_data_folders_is_refused(string relativePath)
    {
        using var pkg = new PackageHost(s_Packaged);
        // Lies one level above "Res/", just where the first two paths would lead. A null therefore
        // means the path was refused, not that the file was missing.
        File.WriteAllText(Path.Combine(pkg.DataFolder, "secret.txt"), "secret");
        using var log = new LogCapture();

        Assert.Null(FileMgr.S.ReadSync(relativePath));
        Assert.False(FileMgr.S.FileExists(relativePath));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Refused file path"));
    }

    [Fact]
    public void GetFileInInner_lists_every_packaged_file_of_that_name_in_a_form_OpenReadStream_reads()
    {
        using var pkg = new PackageHost(s_Packaged);
        var found = new List<string>();

        FileMgr.S.GetFileInInner("asset_bindle_config.bin", found);

        Assert.Equal(2, found.Count);
        Assert.All(found, p => Assert.StartsWith(FilePath.appPackagePath + "/!/assets/", p));
        // The paths found are full ones, with "/!/" between archive and entry, and can be opened
        // as they are. The "ui" entry is expected first, as in s_Packaged.
        using var stream = FileMgr.S.OpenReadStream(found[0]);
        Assert.Equal("ui", new StreamReader(stream!).ReadToEnd());
    }

    [Fact]
    public void OpenReadStream_of_a_missing_entry_logs_the_full_path()
    {
        using var pkg = new PackageHost(s_Packaged);
        using var log = new LogCapture();
        var path = FilePath.streamingAssetsPath + "config/none.txt";

        Assert.Null(FileMgr.S.OpenReadStream(path));
        Assert.Contains(("Can't Find File " + path, LogKind.Error), log.Lines);
        Assert.Null(FileMgr.S.OpenReadStream(""));
        Assert.Null(FileMgr.S.OpenReadStream(Path.Combine(pkg.DataFolder, "none.txt")));
    }

    [Fact]
    public void The_shared_archive_serves_many_threads_at_once()
    {
        // Contents differ in letter and length, so a read that mixes up two entries cannot pass.
        var files = Enumerable.Range(0, 16).ToDictionary(i => $"assets/config/t{i}.txt", i => new string((char)('a' + i), 20_000 + i));
        using var pkg = new PackageHost(files);
        var fileMgr = FileMgr.S;
        var failures = 0;

        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var n = 0; n < 100; n++)
            {
                // The offset t makes threads at the same step ask for different entries.
                var i = (n + t) % 16;
                // Counted and checked after the joins, because an exception thrown on a plain
                // thread would end the test process.
                if (Text(fileMgr.ReadSync($"config/t{i}.txt")) != files[$"assets/config/t{i}.txt"])
                    Interlocked.Increment(ref failures);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(0, failures);
    }

    public enum Damage
    {
        /// <summary>
        /// 0xF0000000 is about 3.75 GiB, more than an int or a byte array can hold, so the claimed
        /// size must not be used to allocate.
        /// </summary>
        ClaimsGigabytes,
        ClaimsFewerBytes,
        ClaimsMoreBytes,
        ScrambledData,
    }

    // One damaged entry is logged and read as nothing; the other entries still read.
    [Theory]
    [InlineData(Damage.ClaimsGigabytes)]
    [InlineData(Damage.ClaimsFewerBytes)]
    [InlineData(Damage.ClaimsMoreBytes)]
    [InlineData(Damage.ScrambledData)]
    public void A_damaged_packaged_entry_is_logged_and_skipped(Damage damage)
    {
        // 6890 ASCII digits, so the false sizes are 3445 or 13780 bytes, and the data unpacks to
        // neither.
        var text = string.Concat(Enumerable.Range(0, 2000).Select(i => i.ToString()));
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/bad.txt"] = text, ["assets/config/good.txt"] = "good" });
        var archive = Path.Combine(pkg.PackageFolder, FilePath.APP_PACKAGE_NAME);
        if (damage == Damage.ScrambledData)
            ZipDamage.Scramble(archive, "assets/config/bad.txt");
        else
            ZipDamage.ClaimSize(archive, "assets/config/bad.txt", damage switch { Damage.ClaimsGigabytes => 0xF000_0000u, Damage.ClaimsFewerBytes => (uint)text.Length / 2, _ => (uint)text.Length * 2 });
        using var log = new LogCapture();

        // Both ways of reading must notice the damage, and the good entry afterwards shows that
        // the archive stays usable.
        Assert.Null(FileMgr.S.ReadSync("config/bad.txt"));
        Assert.Null(FileMgr.S.OpenReadStream(FilePath.appPackagePath + "/!/assets/config/bad.txt"));
        Assert.Equal("good", Text(FileMgr.S.ReadSync("config/good.txt")));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Damaged packaged file config/bad.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passes null through, so a failed read shows up as a failed comparison and not as an
    /// exception.
    /// </summary>
    private static string? Text(byte[]? bytes) => bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes);
}
