/*
 * Checks the path helpers, which work on text alone, and the loader that reads a whole file into
 * bytes. The path tests cover both slash styles and the inputs that throw. The loader tests use
 * the temporary folder and expect null and a logged error when the file is missing.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class HelperFilesTests
{
    /// <summary>
    /// Only the last extension is removed. A name without a dot gives an empty string, and a dot in
    /// a folder name, as in "a.b/c", does not count.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "c")]
    [InlineData("a\\b\\c.tar.gz", "c.tar")]
    [InlineData("c.txt", "c")]
    [InlineData("a/b/c", "")]
    [InlineData("a.b/c", "")]
    [InlineData("", "")]
    public void GetFileNameFromPath_takes_the_last_name_without_its_extension(string url, string expected)
    {
        Assert.Equal(expected, Helper.GetFileNameFromPath(url));
    }

    /// <summary>
    /// Backslashes come back as forward slashes, and a separator at the very start leaves an empty
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "a/b")]
    [InlineData("a\\b\\c.txt", "a/b")]
    [InlineData("/c", "")]
    public void GetDirFromPath_takes_the_text_before_the_last_separator(string url, string expected)
    {
        Assert.Equal(expected, Helper.GetDirFromPath(url));
    }

    /// <summary>
    /// A count of zero or less returns the path as it was.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", 2, "a")]
    [InlineData("a/b/c", 1, "a/b")]
    [InlineData("a/b/c", 0, "a/b/c")]
    [InlineData("a/b/c", -3, "a/b/c")]
    public void BackDir_goes_up_a_number_of_folders(string dir, int floor, string expected)
    {
        Assert.Equal(expected, Helper.BackDir(dir, floor));
    }

    [Fact]
    public void Paths_without_separators_are_caller_errors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.GetDirFromPath("file.txt"));
        // The first step up leaves "a", which has no separator for the second step to cut at, so
        // it throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Helper.BackDir("a/b", 2));
    }

    [Fact]
    public void LoadDataFromFile_reads_the_whole_file()
    {
        // The random part of the name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "helper-load-" + Guid.NewGuid().ToString("N") + ".bin");
        // The cast keeps the low eight bits, so i = 37 gives 259 and stores 3. The varied bytes
        // reveal lost or misplaced blocks.
        var content = Enumerable.Range(0, 70000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, content);
        try
        {
            Assert.Equal(content, Helper.LoadDataFromFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void LoadDataFromFile_of_a_missing_file_logs_an_error_and_gives_null()
    {
        // The folder is missing as well as the file.
        var path = Path.Combine(Path.GetTempPath(), "helper-missing-" + Guid.NewGuid().ToString("N"), "none.bin");
        using var log = new LogCapture();

        Assert.Null(Helper.LoadDataFromFile(path));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogKind.Error, line.Kind);
        Assert.Contains("none.bin", line.Message);
    }
}
