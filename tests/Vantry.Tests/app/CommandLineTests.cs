/*
 * Checks the game's command line from parsing to exit code. Parse is tested alone for defaults,
 * accepted options and refusals, and CheckDataFolder for usable and unusable folders. Program.Main
 * is then run in-process to show that the same rules hold for the whole program. The last test
 * compares the hand-written number reader with the framework's own parser.
 */
using Vantry.Game;

namespace Vantry.Tests.app;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheWindowedDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.DataPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[] { "--frames", "30", "--size", "720x1280", "--screenshot", "a.png", "--data", "/tmp/d" }, out _)!;
        // Parsed separately because --headless together with --screenshot is refused, so one
        // argument list can't hold every option.
        Assert.True(CommandLine.Parse(new[] { "--headless", "--frames", "30" }, out _)!.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataPath);
    }

    /// <summary>
    /// The rows cover a missing value, a value out of range or malformed, an unknown option, and an
    /// option standing where a value belongs: in "--data --frames 3", --frames must not be taken as
    /// the folder. Headless with a screenshot is refused in either order.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot")]
    [InlineData("--data")]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--data", "--frames", "3")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png", "--headless")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    public static TheoryData<string> UnusableFolders()
    {
        // This file has to exist on disk, as it serves twice: as a path that is a file rather than
        // a folder, and as the parent of "below", which can't be created under a file.
        var file = Path.Combine(Path.GetTempPath(), "vantry-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "a file, not a folder");
        return new() { "/proc/vantry-cannot-exist", file, Path.Combine(file, "below"), "/sys" };
    }

    // These used to end in an unhandled exception (exit 134) or a start-up that never ended.
    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_refused_before_the_engine_starts(string folder)
    {
        Assert.False(CommandLine.CheckDataFolder(folder, out var error));
        Assert.Contains(folder, error);
        // The same folder goes through the real entry point, which must return 64 rather than
        // throw.
        Assert.Equal(64, Program.Main(new[] { "--headless", "--frames", "1", "--data", folder }));
    }

    [Fact]
    public void A_writable_data_folder_is_made_and_left_clean()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantry-data-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.True(CommandLine.CheckDataFolder(folder, out _));
            // An empty folder shows that whatever the check does to prove it can write, it removes
            // again.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Deletes the parent, since "nested" lies one level below the uniquely named folder
            // and both were made by the check.
            Directory.Delete(Path.GetDirectoryName(folder)!, true);
        }
    }

    [Fact]
    public void HeadlessRunOfTheGameEndsCleanly()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantry-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "10", "--data", data }));
            Assert.True(File.Exists(Path.Combine(data, "log.txt")));
        }
        finally
        {
            // The logger is static and outlives Main, and log.txt lies in the folder deleted next;
            // on some platforms an open file blocks that.
            Engine.Diagnostics.Logger.CloseFile();
            Directory.Delete(data, true);
        }
    }

    // Numbers are read by hand; they must read exactly as the invariant culture reads whole numbers.
    [Theory]
    [InlineData("12")]
    [InlineData(" 12 ")]
    [InlineData("\t7\n")]
    [InlineData("+5")]
    [InlineData("-3")]
    [InlineData("0")]
    [InlineData("007")]
    [InlineData("2147483647")]
    [InlineData("2147483648")]
    [InlineData("-2147483648")]
    [InlineData("-2147483649")]
    [InlineData("99999999999999999999")]
    [InlineData("1e3")]
    [InlineData("12x")]
    [InlineData("1 2")]
    [InlineData("+-1")]
    [InlineData("-")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\u0661\u0662")]
    [InlineData(null)]
    public void Whole_numbers_read_as_the_invariant_culture_reads_them(string? text)
    {
        // The framework's parser is the reference, so no expected values are listed. For example,
        // 2147483647 is read, while 2147483648 overflows and is refused; the Arabic-Indic digits
        // are refused too, as only ASCII digits count.
        var expected = int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n);

        Assert.Equal(expected, CommandLine.TryParseWhole(text, out var value));
        // A refused text must also leave 0 in the out value, as int.TryParse does.
        Assert.Equal(expected ? n : 0, value);
    }
}
