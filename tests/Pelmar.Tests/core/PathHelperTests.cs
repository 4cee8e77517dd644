/*
 * Pins down how PathHelper cuts suffixes and folders off path strings, including null and
 * separators in the first position.
 */
namespace Pelmar.Tests.Core;

public class PathHelperTests
{
    /// <summary>
    /// The whole string is searched without regard to slashes, so "a.b/c" is cut at its dot and
    /// gives "a".
    /// </summary>
    [Theory]
    [InlineData("Shop.bytes", "Shop")]
    [InlineData("a.b/c", "a")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("noext", "noext")]
    [InlineData("x.tar.gz", "x.tar")]
    public void FileNameWithoutSuffix_cuts_at_the_last_dot_unless_it_is_the_first_character(string name, string expected)
    {
        Assert.Equal(expected, PathHelper.FileNameWithoutSuffix(name));
    }

    /// <summary>
    /// A slash in first position is not cut, so "/x" stays whole, while "UI/Panels/Shop.bytes"
    /// loses both its folders and its suffix.
    /// </summary>
    [Theory]
    [InlineData("UI/Panels/Shop.bytes", "Shop")]
    [InlineData("/x", "/x")]
    [InlineData("UI/Panels/MainGamePanel", "MainGamePanel")]
    [InlineData("Shop", "Shop")]
    public void FullAssetPath2Name_gives_the_bare_name(string path, string expected)
    {
        Assert.Equal(expected, PathHelper.FullAssetPath2Name(path));
    }

    [Fact]
    public void Null_stays_null()
    {
        Assert.Null(PathHelper.FileNameWithoutSuffix(null));
        Assert.Null(PathHelper.FullAssetPath2Name(null));
    }

    [Fact]
    public void GetFolderPath_is_the_absolute_folder_with_a_trailing_slash()
    {
        // The file is never created: the folder comes from the path text alone. A bare relative
        // name resolves against the current directory.
        var file = Path.Combine(Path.GetTempPath(), "sub", "file.txt");

        Assert.Equal(Path.Combine(Path.GetTempPath(), "sub") + "/", PathHelper.GetFolderPath(file));
        Assert.Equal(Path.GetFullPath(Directory.GetCurrentDirectory()) + "/", PathHelper.GetFolderPath("relative.txt"));
    }
}
