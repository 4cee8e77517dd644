using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Base of settings classes loaded from JSON content files. A load makes the class with its
/// parameterless constructor (so field initialisers give the defaults), then sets each field named by
/// a JSON property: the property name is the field name ("m_ServerIp") or the field name without its
/// "m_" prefix ("ServerIp"), matched exactly first and then ignoring case; private fields of the class
/// and of its bases count. Values may be strings, booleans, numbers (invariant culture), enums (name or
/// number), arrays, lists, nullable values and plain records of such fields. Unknown properties are
/// ignored; a value that does not fit its field makes the whole file fail to load (an error is
/// logged). A top-level "$type" property may name the class (its full name, or its short name when
/// unique), so a load that asks for no particular type still yields the settings object.
/// </summary>
public abstract class SettingsAsset : EngineObject
{
    protected SettingsAsset()
    {
        Name = GetType().Name;
    }

    /// <summary>
    /// Looks up, ahead of the first load, what reading <paramref name="type"/> from a file needs (its
    /// fields and those of the records it holds). Optional and safe from any thread: a start-up can
    /// do it on a spare core; loads are the same with or without it.
    /// </summary>
    public static void PrepareReader(Type type)
    {
        if (typeof(SettingsAsset).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            SettingsReader.Prepare(type);
    }
}
