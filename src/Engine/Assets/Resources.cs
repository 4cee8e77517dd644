using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Built-in resources by path, such as "UI/Panels/GamePanel/MainGamePanel" or "Config/AppConfig"
/// (no extension; a leading "Resources/" is accepted and dropped). A path names either a template,
/// registered by a C# builder, or a content file under <see cref="ContentRoot"/>: text
/// (.txt, .json, .bytes, .csv, .xml as <see cref="TextAsset"/>), settings (.json as a
/// <see cref="SettingsAsset"/> class), images (.png, .jpg as <see cref="Rendering.Texture2D"/>) and
/// sounds (.wav as <see cref="Audio.AudioClip"/>). Loading the same path as the same type twice in a
/// run gives the same object until it is unloaded. A missing path or a type that doesn't fit gives
/// null and a warning; a file that can't be read gives null and an error. Main thread only.
/// </summary>
public static class Resources
{
    /// <summary>
    /// Registers (or replaces) the builder of the template at <paramref name="path"/>, for every run of
    /// this process. The builder runs on the main thread inside <see cref="Runtime.BuildAsset"/> at the
    /// first load of the path in a run; its object is the template for the rest of the run, copied into
    /// the scene with Instantiate.
    /// </summary>
    public static void RegisterTemplate(string path, Func<GameObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!ResourcePath.TryNormalize(path, out var p, out var why))
            throw new ArgumentException($"Template path \"{path}\" is not valid: {why}.", nameof(path));
        TemplateRegistry.Register(p, builder);
        if (Runtime.HasCurrent && Runtime.IsMainThread)
            ResourceSystem.Current.ForgetTemplate(p);
    }

    /// <summary>True when a template builder is registered under the path.</summary>
    public static bool IsTemplateRegistered(string path) =>
        ResourcePath.TryNormalize(path, out var p, out _) && TemplateRegistry.Contains(p);

    /// <summary>
    /// The folder content files are read from in this run; by default "Resources" in
    /// <see cref="Application.PackagePath"/>. Setting null or "" restores the default. Each run starts
    /// with the default.
    /// </summary>
    public static string ContentRoot
    {
        get => ResourceSystem.Current.ContentRoot;
        set => ResourceSystem.Current.ContentRoot = value;
    }

    public static T? Load<T>(string path) where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The object at <paramref name="path"/> of whatever kind it is (a template before a file).</summary>
    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    /// <summary>
    /// The object at <paramref name="path"/> as <paramref name="type"/>: a GameObject or component type
    /// takes a template (the component from its root object), <see cref="TextAsset"/> a text file,
    /// a settings class a JSON file, <see cref="Rendering.Texture2D"/> an image,
    /// <see cref="Audio.AudioClip"/> a sound. Null when nothing fitting exists.
    /// </summary>
    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(EngineObject).IsAssignableFrom(type) && type != typeof(object))
        {
            Logger.Warning($"Resources.Load(\"{path}\") can't give a {type.Name}; ask for an EngineObject type.");
            return null;
        }
        if (!ResourcePath.TryNormalize(path, out var p, out var why))
        {
            Logger.Warning($"Resources.Load(\"{path}\") found nothing: {why}.");
            return null;
        }
        var system = ResourceSystem.Current;
        var servesTemplate = AssetKinds.Serves(AssetKind.Template, type);
        if (servesTemplate && TemplateRegistry.Contains(p))
            return FromTemplate(system, p, type);
        var candidates = ContentFiles.Find(system.ContentRoot, p);
        foreach (var c in candidates)
        {
            if (AssetKinds.Serves(c.Kind, type))
                return FromFile(system, c, type);
        }
        if (candidates.Count > 0 || TemplateRegistry.Contains(p))
            Logger.Warning($"Resources.Load(\"{p}\") found no {type.Name}: the path holds {Describe(p, candidates)}.");
        else
            Logger.Warning($"Resources.Load(\"{p}\") found nothing: no template is registered under it and no content file matches it in '{system.ContentRoot}'.");
        return null;
    }

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, typeof(EngineObject));

    /// <summary>
    /// Starts a load that finishes at the start of the next frame, on the main thread, with the object
    /// <see cref="Load(string, Type)"/> would give (null and the same log lines when it gives none).
    /// </summary>
    public static ResourceRequest LoadAsync(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var request = new ResourceRequest(path, type);
        ResourceSystem.Current.Post(() => request.Complete(Load(path, type)));
        return request;
    }

    /// <summary>True when a template or a content file answers the path.</summary>
    public static bool Exists(string path)
    {
        if (!ResourcePath.TryNormalize(path, out var p, out _))
            return false;
        return TemplateRegistry.Contains(p) || ContentFiles.Find(ResourceSystem.Current.ContentRoot, p).Count > 0;
    }

    /// <summary>Paths of the templates and content files under <paramref name="folder"/> ("" for all), sorted, each once.</summary>
    public static string[] ListPaths(string folder = "")
    {
        var prefix = "";
        if (!string.IsNullOrWhiteSpace(folder))
        {
            if (!ResourcePath.TryNormalize(folder, out prefix, out var why))
            {
                Logger.Warning($"Resources.ListPaths(\"{folder}\") lists nothing: {why}.");
                return [];
            }
        }
        var paths = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var t in TemplateRegistry.Paths)
        {
            if (prefix.Length == 0 || t.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase))
                paths.Add(t);
        }
        try
        {
            paths.UnionWith(ContentFiles.List(ResourceSystem.Current.ContentRoot, prefix));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Resources.ListPaths(\"{folder}\") couldn't read every content folder: {e.Message}");
        }
        return paths.ToArray();
    }

    /// <summary>
    /// Forgets a loaded asset (text, settings, image, sound) so the next load of its path reads it
    /// again. The object itself stays usable for whoever still holds it. Templates can't be unloaded
    /// one by one; <see cref="UnloadUnusedAssets"/> drops them.
    /// </summary>
    public static void UnloadAsset(EngineObject? asset)
    {
        if (asset is null)
            return;
        if (asset is GameObject or Component)
        {
            Logger.Error($"Resources.UnloadAsset can't unload '{asset.Name}': templates and their components stay until UnloadUnusedAssets or the end of the run.");
            return;
        }
        ResourceSystem.Current.Forget(asset);
    }

    /// <summary>
    /// At the start of the next frame forgets every template and content file loaded in this run, so
    /// later loads make them again; objects still held stay valid. The operation finishes then.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        var system = ResourceSystem.Current;
        system.Post(() =>
        {
            system.ForgetAll();
            op.Finish();
        });
        return op;
    }

    private static EngineObject? FromTemplate(ResourceSystem system, string path, Type type)
    {
        var template = system.Template(path);
        if (template is null || type.IsInstanceOfType(template))
            return template;
        var component = template.GetComponent(type);
        if (component is null)
            Logger.Warning($"Resources.Load(\"{path}\") found no {type.Name}: the template's root object has no such component.");
        return component;
    }

    private static EngineObject? FromFile(ResourceSystem system, ContentFiles.Candidate file, Type type)
    {
        var cached = system.Files.Get(file.FullPath, type);
        if (cached is not null)
            return cached;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file.FullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Content file '{file.FullPath}' couldn't be read: {e.Message}");
            return null;
        }
        var name = Path.GetFileNameWithoutExtension(file.FullPath);
        var asset = AssetDecoder.Decode(file.Kind, bytes, name, file.FullPath, type);
        if (asset is null)
            return null;
        if (!type.IsInstanceOfType(asset))
        {
            Logger.Warning($"Content file '{file.FullPath}' holds a {asset.GetType().Name}, not a {type.Name}.");
            return null;
        }
        return system.Files.Add(file.FullPath, type, asset);
    }

    private static string Describe(string path, List<ContentFiles.Candidate> candidates)
    {
        var kinds = candidates.Select(static c => $"{c.Kind.ToString().ToLowerInvariant()} file '{Path.GetFileName(c.FullPath)}'").ToList();
        if (TemplateRegistry.Contains(path))
            kinds.Insert(0, "a template");
        return string.Join(", ", kinds);
    }
}
