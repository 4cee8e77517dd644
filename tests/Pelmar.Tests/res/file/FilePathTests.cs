/*
 * Checks the folders and path helpers of FilePath against a fresh PackageHost where a data folder
 * matters. The paths depend on the running host, so they are read only while one is alive.
 */
namespace Pelmar.Tests.Res;

public class FilePathTests
{
    [Fact]
    public void Persistent_folders_hang_under_the_data_folder_and_exist()
    {
        using var pkg = new PackageHost();

        Assert.Equal(pkg.DataFolder + "/", FilePath.persistentDataPath);
        Assert.Equal(pkg.DataFolder + "/Res/", FilePath.persistentDataPath4Res);
        Assert.EndsWith("Photos\\", FilePath.persistentDataPath4Photo);
        Assert.True(Directory.Exists(FilePath.persistentDataPath4Res));
        Assert.True(Directory.Exists(FilePath.persistentDataPath4Photo));
        Assert.True(Directory.Exists(FilePath.persistentDownloadCachePath));
        // Asking for the path also creates the folder; nothing else here makes "extra/".
        Assert.True(Directory.Exists(FilePath.GetPersistentPath("extra/")));
    }

    [Fact]
    public void Paths_are_worked_out_again_for_each_run()
    {
        string first;
        // The first host is disposed before the next starts, so a path cached from the first run
        // would show up as equal.
        using (var pkg = new PackageHost())
            first = FilePath.persistentDataPath;
        using var next = new PackageHost();

        Assert.NotEqual(first, FilePath.persistentDataPath);
        Assert.Equal(next.DataFolder + "/", FilePath.persistentDataPath);
    }

    [Fact]
    public void GetResPathInPersistentOrStream_prefers_the_downloaded_file()
    {
        using var pkg = new PackageHost();

        // With no copy yet, the answer is the packaged path, and it is given without the file
        // having to exist there.
        Assert.Equal(FilePath.streamingAssetsPath + "Assets/ui", FilePath.GetResPathInPersistentOrStream("Assets/ui"));

        pkg.WriteResCopy("Assets/ui", "bundle");
        Assert.Equal(FilePath.persistentDataPath4Res + "Assets/ui", FilePath.GetResPathInPersistentOrStream("Assets/ui"));
    }

    [Theory]
    [InlineData("a/b/c/d", 1, "a/b/c")]
    [InlineData("a/b/c/d", 2, "a/b")]
    [InlineData("a/b/c/", 1, "a/b/c")]
    [InlineData("abc", 1, "abc")]
    [InlineData("a/b", 0, "a/b")]
    public void GetParentDir_cuts_at_the_last_slash_per_level(string path, int levels, string expected)
    {
        // Each level drops the text from the last slash on, so a trailing slash uses up a level:
        // "a/b/c/" becomes "a/b/c". With no slash left the path stays as it is.
        Assert.Equal(expected, FilePath.GetParentDir(path, levels));
    }

    [Fact]
    public void Folder_searches_walk_every_subfolder()
    {
        using var pkg = new PackageHost();
        var root = Path.Combine(pkg.DataFolder, "walk");
        Directory.CreateDirectory(Path.Combine(root, "x", "config"));
        Directory.CreateDirectory(Path.Combine(root, "config", "deep", "config"));
        File.WriteAllText(Path.Combine(root, "x", "config", "a.bin"), "");
        File.WriteAllText(Path.Combine(root, "config", "deep", "a.bin"), "");
        File.WriteAllText(Path.Combine(root, "a.bin.old"), "");

        var files = new List<string>();
        FilePath.GetFileInFolder(root, "a.bin", files);
        var folders = new List<string>();
        FilePath.GetFolderInFolder(root, "config", folders);
        // A null list is accepted and must not throw.
        FilePath.GetFileInFolder(root, "a.bin", null);

        Assert.Equal(2, files.Count);
        Assert.All(files, f => Assert.Equal("a.bin", Path.GetFileName(f)));
        // The three are "x/config", "config" and "config/deep/config": the search goes on inside a
        // folder that already matched.
        Assert.Equal(3, folders.Count);
    }
}
