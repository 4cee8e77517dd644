namespace Pelmar;

/// <summary>Turns asset paths into bare names and file paths into folder paths.</summary>
public static class PathHelper
{
    /// <summary>
    /// The text before the last '.', unless that '.' is the first character. The last '.' of the
    /// whole text counts, also one inside a folder name ("a.b/c" gives "a").
    /// </summary>
    public static string? FileNameWithoutSuffix(string? name)
    {
        if (name is null)
            return null;
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name.Substring(0, dot) : name;
    }

    /// <summary>"UI/Panels/Shop.bytes" gives "Shop"; a '/' at position 0 is not used ("/x" stays "/x").</summary>
    public static string? FullAssetPath2Name(string? fullPath)
    {
        var name = FileNameWithoutSuffix(fullPath);
        if (name is null)
            return null;
        var slash = name.LastIndexOf('/');
        return slash > 0 ? name.Substring(slash + 1) : name;
    }

    /// <summary>The absolute path of the folder holding <paramref name="filePath"/>, followed by "/".</summary>
    public static string GetFolderPath(string filePath)
    {
        var full = Path.GetFullPath(filePath);
        return (Path.GetDirectoryName(full) ?? full) + "/";
    }
}
