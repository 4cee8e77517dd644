using System.Text;

namespace TestKit;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "vantry-test")
    {
        Root = NewPath(prefix);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A path under the temporary folder that does not exist yet (nothing is created).</summary>
    public static string NewPath(string prefix = "vantry-test") =>
        Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>The full path of a file or folder given with '/' separators, relative to the root.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Writes a file (making its folders) and returns its full path.</summary>
    public string Write(string relative, byte[] bytes)
    {
        var full = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public void Dispose() => Delete(Root);

    /// <summary>Removes a folder and its contents; a folder that is gone or still in use is left quietly.</summary>
    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
