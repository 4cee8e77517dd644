namespace Pelmar;

// Path pieces and whole-file reads.
public static partial class Helper
{
    /// <summary>The last path element without its extension ("a/b/c.txt" gives "c"); a name without '.' gives "".</summary>
    public static string GetFileNameFromPath(string? url)
    {
        if (url is null)
            return "";
        var path = url.Replace('/', '\\');
        var name = path[(path.LastIndexOf('\\') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot < 0 ? "" : name[..dot];
    }

    /// <summary>The text before the last separator, with '/' as separator; a path without one throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static string GetDirFromPath(string url)
    {
        var path = url.Replace('\\', '/');
        return path.Substring(0, path.LastIndexOf('/'));
    }

    /// <summary>Goes <paramref name="floor"/> folders up ("a/b/c" with 2 gives "a"); running out of '/' throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public static string BackDir(string dir, int floor)
    {
        for (var i = 0; i < floor; i++)
            dir = dir.Substring(0, dir.LastIndexOf('/'));
        return dir;
    }

    /// <summary>The whole file, or null (with an error line) when it cannot be read.</summary>
    public static byte[]? LoadDataFromFile(string Path)
    {
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var data = new byte[stream.Length];
            stream.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("{0}", e.Message);
            return null;
        }
    }
}
