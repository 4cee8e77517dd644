namespace Pelmar;

/// <summary>File steps shared by the downloaders: a new copy goes in only once it is whole.</summary>
internal static class DownloadFiles
{
    /// <summary>Seconds without a received byte after which a transfer counts as stalled.</summary>
    public const int STALL_SECONDS = 10;

    // Whole seconds of the local clock, which stall checks use; tests replace it to pass a stall without waiting.
    internal static Func<long> s_NowSeconds = static () => DateTime.Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Writes <paramref name="data"/> beside <paramref name="path"/> and then moves it over the old copy.</summary>
    public static void WriteWhole(string path, byte[] data)
    {
        EnsureFolder(path);
        var temp = path + ".part";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }

    /// <summary>The common refusals of a new transfer, each logged; true when the transfer may start.</summary>
    public static bool CheckNewTask(bool busy, string? uri, string? localPath, bool hasHandlers)
    {
        var problem = busy ? "HttpDownloaderMgr is busy!"
            : string.IsNullOrEmpty(uri) ? "uri is empty"
            : string.IsNullOrEmpty(localPath) ? "LocalPath is empty"
            : !hasHandlers ? "onError & onFinshed should not be null!"
            : null;
        if (problem is null)
            return true;
        Log.e(problem);
        return false;
    }

    /// <summary>Creates the folder part of a path (all before its last '/' or '\') when it is missing.</summary>
    public static void EnsureFolder(string path)
    {
        var cut = Math.Max(path.LastIndexOf('/'), path.LastIndexOf('\\'));
        if (cut > 0)
            Directory.CreateDirectory(path.Substring(0, cut));
    }
}
