namespace Engine.Assets;

/// <summary>
/// The rules for resource paths such as "UI/Panels/GamePanel/MainGamePanel": forward slashes, no
/// extension needed, no leading "Resources/" (one is accepted and dropped). A path never climbs out of
/// its root: "." and ".." segments, rooted paths, drive letters and wildcards are refused.
/// </summary>
internal static class ResourcePath
{
    private const string Prefix = "Resources/";

    /// <summary>The path in its normal form, or false with the reason.</summary>
    public static bool TryNormalize(string? path, out string normalized, out string error)
    {
        normalized = "";
        error = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the path is empty";
            return false;
        }
        var p = path.Trim().Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(p))
        {
            error = "the path must be relative, like \"UI/Panels/Shop\"";
            return false;
        }
        if (p.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            p = p[Prefix.Length..];
        if (HoldsRefused(p))
        {
            error = "the path holds a character that is not allowed in a resource path";
            return false;
        }
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            error = "the path is empty";
            return false;
        }
        if (parts.Any(static s => s is "." or ".."))
        {
            error = "\".\" and \"..\" are not allowed in a resource path";
            return false;
        }
        normalized = string.Join('/', parts);
        return true;
    }

    // A plain loop: the framework's many-character search costs the start-up ms of compiling.
    private static bool HoldsRefused(string p)
    {
        foreach (var c in p)
        {
            if (c is '*' or '?' or ':' or '"' or '<' or '>' or '|' || char.IsControl(c))
                return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="rootFull"/> (both full paths).</summary>
    public static bool IsInside(string rootFull, string fullPath)
    {
        var root = Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal);
    }
}
