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
            var direct = asm.IsDynamic ? null : asm.GetType(name, throwOnError: false);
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
