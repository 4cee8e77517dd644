using Engine.Assets;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Loads settings assets straight from the engine's built-in resources (not through the resource
/// manager). A resource name starts with "Resources/"; the engine path is the rest of it.
/// </summary>
internal static class BuiltInSettings
{
    /// <summary>The load of an engine path as a type; tests put their own assets in here.</summary>
    internal static Func<string, Type, object?> s_Load = LoadFromEngine;

    public static T? Load<T>(string resourceName) where T : class =>
        s_Load(ProjectPathConfig.ResourcesPath2Path(resourceName), typeof(T)) as T;

    /// <summary>Forgets a loaded settings asset, so the next load reads it again.</summary>
    public static void Unload(object? asset)
    {
        if (asset is EngineObject engineAsset && s_Load == LoadFromEngine && Runtime.HasCurrent)
            Resources.UnloadAsset(engineAsset);
    }

    private static object? LoadFromEngine(string path, Type type) => Resources.Load(path, type);
}
