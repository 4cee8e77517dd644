using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>What a content file or bundle entry holds, which decides the object it loads as.</summary>
internal enum AssetKind
{
    Text,
    Json,
    Settings,
    Texture,
    Audio,
    Template,
}

internal static class AssetKinds
{
    /// <summary>Extensions of content files in the order an untyped load prefers them.</summary>
    public static readonly string[] FileExtensions = [".json", ".txt", ".bytes", ".csv", ".xml", ".png", ".jpg", ".jpeg", ".wav"];

    public static AssetKind? FromExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".txt" or ".bytes" or ".csv" or ".xml" => AssetKind.Text,
        ".json" => AssetKind.Json,
        ".png" or ".jpg" or ".jpeg" => AssetKind.Texture,
        ".wav" => AssetKind.Audio,
        ".template" => AssetKind.Template,
        _ => null,
    };

    public static string ToManifest(AssetKind kind) => kind.ToString().ToLowerInvariant();

    public static AssetKind? FromManifest(string? text) => text?.ToLowerInvariant() switch
    {
        "text" => AssetKind.Text,
        "json" => AssetKind.Json,
        "settings" => AssetKind.Settings,
        "texture" => AssetKind.Texture,
        "audio" => AssetKind.Audio,
        "template" => AssetKind.Template,
        _ => null,
    };

    /// <summary>True when an asset of this kind can answer a request for <paramref name="type"/>.</summary>
    public static bool Serves(AssetKind kind, Type type)
    {
        if (type == typeof(EngineObject) || type == typeof(object))
            return true;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return kind == AssetKind.Template;
        if (type == typeof(TextAsset))
            return kind is AssetKind.Text or AssetKind.Json;
        if (typeof(SettingsAsset).IsAssignableFrom(type))
            return kind is AssetKind.Json or AssetKind.Settings;
        if (type == typeof(Texture2D))
            return kind == AssetKind.Texture;
        if (type == typeof(AudioClip))
            return kind == AssetKind.Audio;
        return false;
    }
}
