using System.IO.Compression;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Writes an asset bundle from a folder. Every file below the folder becomes one asset named by its
/// path relative to the folder ("UI/Shop/Icon.png"), stored under "assets/" in the archive; its kind
/// comes from the extension: .txt .bytes .csv .xml text, .json json (settings when the file has a
/// top-level "$type"), .png .jpg .jpeg texture, .wav audio, and .template a template entry whose file
/// holds the registered template path. Other files are skipped with a warning. Needs no running engine.
/// </summary>
public static class BundlePacker
{
    private const string EntryFolder = "assets/";

    /// <summary>
    /// Packs <paramref name="sourceFolder"/> into <paramref name="outputFile"/> (replaced when it exists;
    /// written to a temporary file first so a failure leaves the old one). False with an error logged
    /// when the folder is missing, a template file names no valid path, or writing fails.
    /// </summary>
    public static bool Pack(string sourceFolder, string outputFile, string bundleName, IEnumerable<string>? dependencies = null)
    {
        if (string.IsNullOrWhiteSpace(bundleName))
        {
            Logger.Error("BundlePacker.Pack needs a bundle name.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(sourceFolder) || !Directory.Exists(sourceFolder))
        {
            Logger.Error($"BundlePacker.Pack: source folder '{sourceFolder}' doesn't exist.");
            return false;
        }
        if (string.IsNullOrWhiteSpace(outputFile))
        {
            Logger.Error("BundlePacker.Pack needs an output file path.");
            return false;
        }
        var manifest = new BundleManifest
        {
            Name = bundleName.Trim(),
            Dependencies = (dependencies ?? []).Where(static d => !string.IsNullOrWhiteSpace(d)).Select(static d => d.Trim()).Distinct().ToList(),
        };
        var files = new List<(string Full, BundleManifest.Asset Asset)>();
        var output = Path.GetFullPath(outputFile);
        foreach (var full in Directory.EnumerateFiles(sourceFolder, "*", new EnumerationOptions { RecurseSubdirectories = true }).Order(StringComparer.Ordinal))
        {
            if (Path.GetFullPath(full) == output)
                continue;
            var asset = Describe(sourceFolder, full);
            if (asset is null)
                return false;
            if (asset.Kind.Length > 0)
                files.Add((full, asset));
        }
        manifest.Assets = files.Select(static f => f.Asset).ToList();
        return Write(output, manifest, files);
    }

    /// <summary>The manifest line of one file; Kind "" for a skipped file; null when the file is unusable.</summary>
    private static BundleManifest.Asset? Describe(string root, string full)
    {
        var rel = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
        var asset = new BundleManifest.Asset { Name = rel, Path = EntryFolder + rel };
        if (!BundleManifest.IsSafeEntryPath(asset.Path))
        {
            Logger.Warning($"BundlePacker skipped '{rel}': its name can't be stored safely in a bundle.");
            return asset;
        }
        var kind = AssetKinds.FromExtension(Path.GetExtension(full));
        if (kind is null)
        {
            Logger.Warning($"BundlePacker skipped '{rel}': files of type \"{Path.GetExtension(full)}\" can't go in a bundle.");
            return asset;
        }
        try
        {
            if (kind == AssetKind.Template)
                return DescribeTemplate(asset, full) ? asset : null;
            if (kind == AssetKind.Json && DeclaredType(full) is { } type)
            {
                kind = AssetKind.Settings;
                asset.Type = type;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"BundlePacker couldn't read '{full}': {e.Message}");
            return null;
        }
        asset.Kind = AssetKinds.ToManifest(kind.Value);
        return asset;
    }

    private static bool DescribeTemplate(BundleManifest.Asset asset, string full)
    {
        var text = File.ReadAllText(full, Encoding.UTF8).Trim();
        if (!ResourcePath.TryNormalize(text, out var path, out var why))
        {
            Logger.Error($"BundlePacker: template file '{full}' must hold a template path like \"UI/Panels/Shop\" ({why}).");
            return false;
        }
        asset.Kind = AssetKinds.ToManifest(AssetKind.Template);
        asset.Template = path;
        return true;
    }

    private static string? DeclaredType(string full)
    {
        // Not valid JSON: it still goes in as a json (text) asset.
        var root = JsonTree.Parse(File.ReadAllBytes(full), out _);
        return root?.Kind == JsonTree.Kind.Object ? SettingsReader.DeclaredTypeName(root) : null;
    }

    private static bool Write(string output, BundleManifest manifest, List<(string Full, BundleManifest.Asset Asset)> files)
    {
        var temp = output + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
            {
                manifest.WriteTo(zip);
                foreach (var (full, asset) in files)
                {
                    var level = asset.Kind == AssetKinds.ToManifest(AssetKind.Texture) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                    zip.CreateEntryFromFile(full, asset.Path, level);
                }
            }
            File.Move(temp, output, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"BundlePacker couldn't write '{output}': {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Logger.Warning($"BundlePacker couldn't remove the temporary file '{temp}': {cleanup.Message}");
            }
            return false;
        }
    }
}
