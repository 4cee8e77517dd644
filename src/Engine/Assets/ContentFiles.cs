using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Finds content files for resource paths under a content root. Folder and file names match ignoring
/// case; a path names a file by its name without extension ("Config/AppConfig" finds
/// "config/AppConfig.json"), or with it. Nothing outside the root is ever returned.
/// </summary>
internal static class ContentFiles
{
    private static readonly EnumerationOptions s_AnyCase = new() { MatchCasing = MatchCasing.CaseInsensitive, RecurseSubdirectories = false };

    public readonly record struct Candidate(string FullPath, AssetKind Kind);

    /// <summary>Files for the normalised <paramref name="path"/>, in the order an untyped load prefers them.</summary>
    public static List<Candidate> Find(string root, string path)
    {
        var found = StructList.New<Candidate>();
        var rootFull = Path.GetFullPath(root);
        if (!Directory.Exists(rootFull))
            return found;
        var segments = path.Split('/');
        var dir = rootFull;
        foreach (var seg in segments[..^1])
        {
            var next = ChildDirectory(dir, seg);
            if (next is null)
                return found;
            dir = next;
        }
        var last = segments[^1];
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", s_AnyCase))
            {
                var name = Path.GetFileName(file);
                var ext = Path.GetExtension(name);
                var kind = AssetKinds.FromExtension(ext);
                if (kind is null or AssetKind.Template || !ResourcePath.IsInside(rootFull, Path.GetFullPath(file)))
                    continue;
                if (name.Equals(last, StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(name).Equals(last, StringComparison.OrdinalIgnoreCase))
                    found.Add(new Candidate(file, kind.Value));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        found.Sort((a, b) => Rank(a, last).CompareTo(Rank(b, last)));
        return found;
    }

    /// <summary>Resource paths (no extension) of the content files under <paramref name="folder"/> ("" for all).</summary>
    public static IEnumerable<string> List(string root, string folder)
    {
        var rootFull = Path.GetFullPath(root);
        var start = folder.Length == 0 ? rootFull : Path.Combine(rootFull, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(start))
            yield break;
        var options = new EnumerationOptions { RecurseSubdirectories = true };
        foreach (var file in Directory.EnumerateFiles(start, "*", options))
        {
            var kind = AssetKinds.FromExtension(Path.GetExtension(file));
            if (kind is null or AssetKind.Template)
                continue;
            var rel = Path.GetRelativePath(rootFull, file).Replace(Path.DirectorySeparatorChar, '/');
            yield return rel[..^Path.GetExtension(rel).Length];
        }
    }

    private static string? ChildDirectory(string dir, string name)
    {
        var exact = Path.Combine(dir, name);
        if (Directory.Exists(exact))
            return exact;
        try
        {
            return Directory.EnumerateDirectories(dir, name, s_AnyCase).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Exact name first, then by the extension order of untyped loads.
    private static int Rank(Candidate c, string last)
    {
        var name = Path.GetFileName(c.FullPath);
        var extRank = Array.IndexOf(AssetKinds.FileExtensions, Path.GetExtension(name).ToLowerInvariant());
        var exact = name.Equals(last, StringComparison.OrdinalIgnoreCase) ? 0 : 100;
        return exact + extRank;
    }
}
