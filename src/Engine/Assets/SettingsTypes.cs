using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// Finds a settings class by the name a content file gives. Only concrete subclasses of
/// <see cref="SettingsAsset"/> are ever returned, so a file cannot make the engine create any other type.
/// </summary>
internal static class SettingsTypes
{
    private static readonly ConcurrentDictionary<string, Type> s_ByName = new(StringComparer.Ordinal);

    public static Type? Resolve(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return null;
        name = name.Trim();
        if (s_ByName.TryGetValue(name, out var known))
            return known;
        // A miss is not remembered: the assembly holding the class may load later.
        var found = Find(name);
        if (found is not null)
            s_ByName[name] = found;
        return found;
    }

    private static Type? Find(string name)
    {
        // A full name is looked up directly; only a short name needs the walk over every type.
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var direct = ByFullName(asm, name);
            if (direct is not null && IsSettingsClass(direct))
                return direct;
        }
        Type? byShortName = null;
        var shortNameCount = 0;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var t in TypesOf(asm))
            {
                if (!IsSettingsClass(t))
                    continue;
                if (t.FullName == name)
                    return t;
                if (t.Name == name)
                {
                    byShortName = t;
                    shortNameCount++;
                }
            }
        }
        return shortNameCount == 1 ? byShortName : null;
    }

    // A plain name is read from the assembly's metadata, and the framework's own assemblies, which
    // can't hold a settings class, are passed over; any other name goes to the framework's lookup.
    private static Type? ByFullName(Assembly asm, string name)
    {
        if (asm.IsDynamic)
            return null;
        if (!DefinedTypes.IsPlainName(name))
            return asm.GetType(name, throwOnError: false);
        return IsFramework(asm) ? null : DefinedTypes.Find(asm, name);
    }

    private static bool IsFramework(Assembly asm) =>
        asm.Location.Length > 0 && Path.GetDirectoryName(asm.Location) == Path.GetDirectoryName(typeof(object).Assembly.Location);

    private static bool IsSettingsClass(Type t) =>
        typeof(SettingsAsset).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition;

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        if (asm.IsDynamic)
            return [];
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(static t => t is not null)!;
        }
    }
}
