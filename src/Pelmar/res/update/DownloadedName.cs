namespace Pelmar;

/// <summary>
/// Checks names that come from downloaded configurations before they become part of a local path:
/// such a name must stay inside its folder.
/// </summary>
public static class DownloadedName
{
    /// <summary>
    /// True for a relative name of "/"-separated parts with no "..", no rooted or drive form, no "\",
    /// ":" or control characters.
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.StartsWith('/') || Path.IsPathRooted(name))
            return false;
        foreach (var c in name)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
                return false;
        }
        foreach (var part in name.Split('/'))
        {
            if (part == "..")
                return false;
        }
        return true;
    }
}
