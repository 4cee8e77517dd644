using Engine.Core;

namespace Pelmar;

/// <summary>
/// The enumerations and component methods that guide tables may name. Tables can come from the
/// writable data folder, so names are looked up here only, never through the runtime's type system.
/// An enumeration is known by its full name ("EventID", "Pelmar.EngineEventID", "Vantry.Game.UIID").
/// </summary>
public static class GuideTypeRegistry
{
    private static readonly Dictionary<string, Type> s_Enums = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ComponentEntry> s_Components = new(StringComparer.Ordinal);

    private sealed class ComponentEntry
    {
        public ComponentEntry(Type type) => this.type = type;

        public readonly Type type;
        public readonly Dictionary<string, Func<Component, string[]?, object?>> methods = new(StringComparer.Ordinal);
    }

    static GuideTypeRegistry()
    {
        RegisterEnum<EngineEventID>();
        RegisterEnum<EngineUI>();
        RegisterEnum<SDKUI>();
    }

    public static void RegisterEnum<T>() where T : struct, Enum =>
        s_Enums[typeof(T).FullName ?? typeof(T).Name] = typeof(T);

    /// <summary>Lets tables call one method of a component class, known by the class's short or full name.</summary>
    public static void RegisterMethod<T>(string methodName, Func<T, string[]?, object?> call) where T : Component
    {
        var entry = Entry(typeof(T));
        entry.methods[methodName] = (component, args) => call((T)component, args);
    }

    /// <summary>The integer value of an enumeration value named in a table; false when either name is unknown.</summary>
    public static bool TryParseEnum(string? typeName, string? valueName, out int value)
    {
        value = -1;
        if (typeName is null || valueName is null || !s_Enums.TryGetValue(typeName, out var type))
            return false;
        if (!Enum.TryParse(type, valueName, false, out var parsed) || parsed is null || !Enum.IsDefined(type, parsed))
            return false;
        value = Convert.ToInt32(parsed, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public static Type? FindComponentType(string? typeName) =>
        typeName is not null && s_Components.TryGetValue(typeName, out var entry) ? entry.type : null;

    public static Func<Component, string[]?, object?>? FindMethod(Type componentType, string? methodName)
    {
        var key = componentType.FullName ?? componentType.Name;
        if (methodName is null || !s_Components.TryGetValue(key, out var entry))
            return null;
        return entry.methods.TryGetValue(methodName, out var call) ? call : null;
    }

    private static ComponentEntry Entry(Type type)
    {
        var full = type.FullName ?? type.Name;
        if (!s_Components.TryGetValue(full, out var entry))
        {
            entry = new ComponentEntry(type);
            s_Components[full] = entry;
            s_Components.TryAdd(type.Name, entry);
        }
        return entry;
    }
}
