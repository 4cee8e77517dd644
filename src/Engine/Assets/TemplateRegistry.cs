using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Template builders by resource path, for the whole process (content registers once). Building
/// happens on the main thread inside <see cref="Runtime.BuildAsset"/>, so the objects made join no
/// scene and run no hooks.
/// </summary>
internal static class TemplateRegistry
{
    private static readonly ConcurrentDictionary<string, Func<GameObject>> s_Builders = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string path, Func<GameObject> builder) => s_Builders[path] = builder;

    public static bool Contains(string path) => s_Builders.ContainsKey(path);

    public static IEnumerable<string> Paths => s_Builders.Keys;

    /// <summary>Runs the builder of <paramref name="path"/>; null with the fault logged when none is registered or it fails.</summary>
    public static GameObject? Build(string path, string forWhat)
    {
        if (!s_Builders.TryGetValue(path, out var builder))
        {
            Logger.Error($"{forWhat}: no template is registered under \"{path}\"; register it with Resources.RegisterTemplate.");
            return null;
        }
        GameObject? made;
        try
        {
            made = Runtime.BuildAsset(builder);
        }
        catch (Exception e)
        {
            Logger.Exception(e, $"the builder of template \"{path}\"");
            return null;
        }
        if (made is null || made.IsDestroyed)
        {
            Logger.Error($"{forWhat}: the builder of template \"{path}\" returned no object.");
            return null;
        }
        if (made.Scene is not null)
        {
            Logger.Error($"{forWhat}: the builder of template \"{path}\" returned an object of scene '{made.Scene.Name}'; build new objects in the builder instead.");
            return null;
        }
        return made;
    }
}
