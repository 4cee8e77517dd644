using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Makes the object a content file or bundle entry holds, as the requested type. Templates are not
/// handled here (they are C# builders, run on the main thread). Safe on any thread.
/// </summary>
internal static class AssetDecoder
{
    /// <summary>
    /// The decoded asset, or null with an error logged. <paramref name="settingsType"/> is the settings
    /// class a bundle manifest names for the entry, when it names one.
    /// </summary>
    public static EngineObject? Decode(AssetKind kind, byte[] bytes, string name, string source, Type requested, string? settingsType = null)
    {
        try
        {
            return DecodeKind(kind, bytes, name, source, requested, settingsType);
        }
        catch (Exception e)
        {
            // A settings class whose field setter or constructor misbehaves must not break the caller.
            Logger.Exception(e, $"loading '{source}'");
            return null;
        }
    }

    private static EngineObject? DecodeKind(AssetKind kind, byte[] bytes, string name, string source, Type requested, string? settingsType)
    {
        switch (kind)
        {
            case AssetKind.Text:
                return new TextAsset(name, bytes);
            case AssetKind.Json:
            case AssetKind.Settings:
                return DecodeJson(kind, bytes, name, source, requested, settingsType);
            case AssetKind.Texture:
                return ImageDecoder.Decode(bytes, name, source);
            case AssetKind.Audio:
                return WavCodec.Decode(bytes, name);
            default:
                Logger.Error($"'{source}' is a {kind} and can't be decoded from bytes.");
                return null;
        }
    }

    private static EngineObject? DecodeJson(AssetKind kind, byte[] bytes, string name, string source, Type requested, string? settingsType)
    {
        if (requested == typeof(TextAsset))
            return new TextAsset(name, bytes);
        var wantsSettings = typeof(SettingsAsset).IsAssignableFrom(requested);
        if (!wantsSettings && kind == AssetKind.Json && settingsType is null && !DeclaresType(bytes))
            return new TextAsset(name, bytes);
        var root = SettingsReader.Parse(bytes, source);
        if (root is null)
            return null;
        var declaredName = settingsType ?? SettingsReader.DeclaredTypeName(root);
        var target = PickType(requested, declaredName, source);
        return target is null ? null : SettingsReader.Create(root, target, name, source);
    }

    /// <summary>The class to make: the declared one when it fits the request, else the requested one when concrete.</summary>
    private static Type? PickType(Type requested, string? declaredName, string source)
    {
        var declared = SettingsTypes.Resolve(declaredName);
        var requestedConcrete = typeof(SettingsAsset).IsAssignableFrom(requested) && !requested.IsAbstract;
        if (declared is not null && requested.IsAssignableFrom(declared))
            return declared;
        if (requestedConcrete && (declared is null || declared.IsAssignableFrom(requested)))
            return requested;
        if (declared is not null)
            Logger.Error($"Settings file '{source}' holds a {declared.Name}, not a {requested.Name}.");
        else if (declaredName is not null)
            Logger.Error($"Settings file '{source}' names the class \"{declaredName}\", which is not a loaded SettingsAsset class; check its \"$type\".");
        else
            Logger.Error($"Settings file '{source}' doesn't say its class; ask for a concrete settings class or add \"$type\" to the file.");
        return null;
    }

    /// <summary>True when the bytes are a JSON object with a top-level "$type" string; false for any other text.</summary>
    private static bool DeclaresType(byte[] bytes) => JsonTree.DeclaresType(bytes, SettingsReader.TypeProperty);
}
