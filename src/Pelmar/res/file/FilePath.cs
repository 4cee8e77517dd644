using Engine.Core;

namespace Pelmar;

/// <summary>
/// The app's storage places: writable folders under the persistent data folder and the read-only
/// streaming assets inside the app package. The app package is the zip archive
/// <see cref="APP_PACKAGE_NAME"/> in the engine's package folder; its packaged files are entries under
/// "assets/", and the streaming-assets path addresses them as "&lt;archive&gt;/!/assets/", the form
/// <see cref="FileMgr.OpenReadStream"/> reads. Each value is computed once per run, first on the main
/// thread.
/// </summary>
public static class FilePath
{
    public const string APP_PACKAGE_NAME = "app.apk";

    private static string? s_PersistentDataPath;
    private static string? s_StreamingAssetsPath;
    private static string? s_PersistentDataPath4Res;
    private static string? s_PersistentDataPath4Photo;
    private static string? s_PersistentDownloadCachePath;
    private static string? s_AppPackagePath;

    static FilePath()
    {
        RunScope.OnRunEnded(Forget);
    }

    /// <summary>The engine's persistent data folder followed by "/".</summary>
    public static string persistentDataPath => s_PersistentDataPath ??= Application.PersistentDataPath + "/";

    /// <summary>The app package's streaming assets followed by "/".</summary>
    public static string streamingAssetsPath => s_StreamingAssetsPath ??= appPackagePath + "/!/assets/";

    /// <summary>Downloaded resources, tables and asset-bundle configurations; created on first access.</summary>
    public static string persistentDataPath4Res => s_PersistentDataPath4Res ??= CreateFolder(persistentDataPath + "Res/");

    /// <summary>Local cache of photos (note the backslash); created when missing.</summary>
    public static string persistentDataPath4Photo => s_PersistentDataPath4Photo ??= CreateFolder(persistentDataPath + "Photos\\");

    public static string persistentDownloadCachePath => s_PersistentDownloadCachePath ??= CreateFolder(persistentDataPath + "Download/");

    /// <summary>The app package file: a zip archive in the engine's package folder.</summary>
    public static string appPackagePath => s_AppPackagePath ??= Path.Combine(Application.PackagePath, APP_PACKAGE_NAME);

    /// <summary><see cref="persistentDataPath"/> + <paramref name="subFolder"/>, created when missing (not cached).</summary>
    public static string GetPersistentPath(string subFolder) => CreateFolder(persistentDataPath + subFolder);

    /// <summary>The downloaded copy under "Res/" when that file exists, else the streaming-assets path.</summary>
    public static string GetResPathInPersistentOrStream(string relativePath)
    {
        var external = string.Format("{0}{1}", persistentDataPath4Res, relativePath);
        return File.Exists(external) ? external : streamingAssetsPath + relativePath;
    }

    /// <summary>Cuts the path at its last "/" <paramref name="levels"/> times.</summary>
    public static string GetParentDir(string path, int levels)
    {
        for (var i = 0; i < levels; i++)
        {
            var slash = path.LastIndexOf('/');
            if (slash < 0)
                break;
            path = path.Substring(0, slash);
        }
        return path;
    }

    /// <summary>Appends, depth first, every file named exactly <paramref name="fileName"/> in the folder and its subfolders.</summary>
    public static void GetFileInFolder(string folder, string fileName, List<string>? result)
    {
        if (result is null)
            return;
        var dir = new DirectoryInfo(folder);
        if (IsSkipped(dir))
            return;
        foreach (var file in dir.GetFiles())
        {
            if (file.Name == fileName)
                result.Add(file.FullName);
        }
        foreach (var sub in dir.GetDirectories())
            GetFileInFolder(sub.FullName, fileName, result);
    }

    /// <summary>Appends, depth first, every subfolder named exactly <paramref name="folderName"/>.</summary>
    public static void GetFolderInFolder(string folder, string folderName, List<string>? result)
    {
        if (result is null)
            return;
        var dir = new DirectoryInfo(folder);
        if (IsSkipped(dir))
            return;
        foreach (var sub in dir.GetDirectories())
        {
            if (IsSkipped(sub))
                continue;
            if (sub.Name == folderName)
                result.Add(sub.FullName);
            GetFolderInFolder(sub.FullName, folderName, result);
        }
    }

    // System folders (a parent and "System" among the attributes) are left out with all below them.
    private static bool IsSkipped(DirectoryInfo dir) =>
        dir.Parent is not null && dir.Attributes.ToString().Contains("System");

    private static string CreateFolder(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }

    private static void Forget()
    {
        s_PersistentDataPath = null;
        s_StreamingAssetsPath = null;
        s_PersistentDataPath4Res = null;
        s_PersistentDataPath4Photo = null;
        s_PersistentDownloadCachePath = null;
        s_AppPackagePath = null;
    }
}
