using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// The "manifest.json" at the root of a bundle archive:
/// <code>
/// { "format": 1, "name": "ui/shop", "dependencies": ["common"],
///   "assets": [ { "name": "UI/Shop/Icon.png", "kind": "texture", "path": "assets/UI/Shop/Icon.png" },
///               { "name": "UI/Shop/Panel.template", "kind": "template", "path": "assets/UI/Shop/Panel.template", "template": "UI/Shop/Panel" },
///               { "name": "Config/Shop.json", "kind": "settings", "path": "assets/Config/Shop.json", "type": "Game.ShopConfig" } ] }
/// </code>
/// Kinds: text, json, settings (with an optional settings class name), texture, audio, template (with
/// the registered template path). Entry paths are relative archive names that never climb out.
/// </summary>
internal sealed class BundleManifest
{
    public const string FileName = "manifest.json";
    public const int CurrentFormat = 1;

    /// <summary>Largest manifest read; a bigger one is not a manifest this engine wrote.</summary>
    private const long MaxManifestBytes = 8 << 20;

    private static readonly JsonSerializerOptions s_Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public int Format { get; set; } = CurrentFormat;

    public string Name { get; set; } = "";

    public List<string> Dependencies { get; set; } = new();

    public List<Asset> Assets { get; set; } = new();

    public sealed class Asset
    {
        public string Name { get; set; } = "";

        public string Kind { get; set; } = "";

        public string Path { get; set; } = "";

        public string? Template { get; set; }

        public string? Type { get; set; }
    }

    public void WriteTo(ZipArchive zip)
    {
        var entry = zip.CreateEntry(FileName, CompressionLevel.Optimal);
        using var s = entry.Open();
        JsonSerializer.Serialize(s, this, s_Json);
    }

    /// <summary>Reads and checks the manifest of an open archive; null with the reason when it is missing or wrong.</summary>
    public static BundleManifest? Read(ZipArchive zip, out string error)
    {
        var entry = zip.GetEntry(FileName);
        if (entry is null)
        {
            error = $"it has no {FileName}";
            return null;
        }
        var bytes = ZipEntries.Read(entry, MaxManifestBytes, out error);
        if (bytes is null)
            return null;
        BundleManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<BundleManifest>(SettingsReader.WithoutBom(bytes).Span, s_Json);
        }
        catch (JsonException e)
        {
            error = $"its {FileName} is not valid: {e.Message}";
            return null;
        }
        if (manifest is null)
        {
            error = $"its {FileName} is empty";
            return null;
        }
        return manifest.Check(zip, out error) ? manifest : null;
    }

    private bool Check(ZipArchive zip, out string error)
    {
        error = "";
        if (Format > CurrentFormat)
            error = $"its format {Format} is newer than this engine reads ({CurrentFormat})";
        else if (string.IsNullOrWhiteSpace(Name))
            error = "its manifest gives no bundle name";
        Dependencies ??= new();
        Assets ??= new();
        for (var i = 0; i < Assets.Count && error.Length == 0; i++)
            error = CheckAsset(Assets[i], zip, i);
        return error.Length == 0;
    }

    private static string CheckAsset(Asset? a, ZipArchive zip, int index)
    {
        if (a is null || string.IsNullOrWhiteSpace(a.Name))
            return $"asset {index} of its manifest has no name";
        var kind = AssetKinds.FromManifest(a.Kind);
        if (kind is null)
            return $"asset \"{a.Name}\" has the unknown kind \"{a.Kind}\"";
        if (!IsSafeEntryPath(a.Path))
            return $"asset \"{a.Name}\" has the entry path \"{a.Path}\", which is not a plain relative path";
        if (zip.GetEntry(a.Path) is null)
            return $"asset \"{a.Name}\" names the entry \"{a.Path}\", which the archive lacks";
        if (kind == AssetKind.Template && !ResourcePath.TryNormalize(a.Template, out _, out _))
            return $"template asset \"{a.Name}\" gives no valid template path";
        return "";
    }

    /// <summary>Relative, forward slashes, no empty, "." or ".." segments, no drive or root.</summary>
    public static bool IsSafeEntryPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path.StartsWith('/') || System.IO.Path.IsPathRooted(path))
            return false;
        return path.Split('/').All(static s => s.Length > 0 && s != "." && s != ".." && !s.Any(char.IsControl));
    }
}
