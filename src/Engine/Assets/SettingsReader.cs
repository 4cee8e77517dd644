/*
 * Turns the bytes of a JSON settings file into a settings object by reflection. Parse yields the
 * root node, and Create makes an instance of the class and hands both to TryFill, which matches
 * each property to a field. TryConvert picks a converter by the field's type; arrays, lists and
 * records call back into TryConvert or TryFill, so the recursion follows the nesting of the
 * document. A value that doesn't fit travels back up as false with an error text, and Create logs
 * it once and gives null. Field maps are built once per type and shared between threads through a
 * concurrent dictionary.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Maps a JSON document onto the fields of a settings class (the rules are on <see cref="SettingsAsset"/>).
/// Safe to call from any thread; it touches no engine state.
/// </summary>
internal static class SettingsReader
{
    /// <summary>
    /// TryFill skips this name at every depth, so a nested record can't have a field set through it
    /// either.
    /// </summary>
    public const string TypeProperty = "$type";

    /// <summary>
    /// Two threads may build the map of one type at the same moment, but one result is kept for
    /// both, and a map never changes after its constructor.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldMap> s_Maps = new();

    // Per assembly, as its name is parsed anew on every ask.
    private static readonly ConcurrentDictionary<Assembly, bool> s_Library = new();

    /// <summary>
    /// Looks up the fields of a settings class and of the records it holds, as its first load would,
    /// so that load finds them ready.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, new HashSet<Type>());

    /// <summary>
    /// The set of seen types ends the recursion for classes that refer to themselves, such as a
    /// tree node holding a list of nodes.
    /// </summary>
    private static void Prepare(Type type, HashSet<Type> seen)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray)
            type = type.GetElementType()!;
        else if (ListElement(type) is { } element)
            type = element;
        // Simple types stop here because they are converted whole and need no field map; string
        // has to be named, as IsSupported accepts it.
        if (!seen.Add(type) || !IsSupported(type) || type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(decimal))
            return;
        foreach (var field in s_Maps.GetOrAdd(type, static t => new FieldMap(t)).Fields)
            Prepare(field.FieldType, seen);
    }

    /// <summary>Reads the document; null (and an error in the log) when it is not a JSON object.</summary>
    public static JsonTree.Node? Parse(byte[] json, string source)
    {
        var root = JsonTree.Parse(json, out var error);
        // Both failures are logged here with the file's name, so null tells the caller that the
        // error is already reported.
        if (root is null)
            Logger.Error($"Settings file '{source}' couldn't be read: {error}.");
        else if (root.Kind != JsonTree.Kind.Object)
            Logger.Error($"Settings file '{source}' couldn't be read: it must hold one JSON object {{ ... }}.");
        else
            return root;
        return null;
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which the JSON readers refuse.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    /// <summary>The class named by the document's "$type" property, or null when it names none.</summary>
    public static string? DeclaredTypeName(JsonTree.Node root) =>
        root.Find(TypeProperty) is { Kind: JsonTree.Kind.String } t ? t.GetString() : null;

    /// <summary>Makes <paramref name="type"/> and fills it from <paramref name="root"/>; null with an error logged when a value doesn't fit.</summary>
    public static SettingsAsset? Create(JsonTree.Node root, Type type, string name, string source)
    {
        // Checked before anything is created, because the cast below and the setting of Name rely
        // on the type being a SettingsAsset.
        if (!typeof(SettingsAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            Logger.Error($"Settings file '{source}' can't be loaded as {type.Name}: ask for a concrete class derived from SettingsAsset.");
            return null;
        }
        SettingsAsset asset;
        try
        {
            // nonPublic lets a class keep its parameterless constructor private. An exception
            // thrown inside the constructor arrives wrapped in TargetInvocationException, which is
            // why the message is taken from GetBaseException.
            asset = (SettingsAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            Logger.Error($"Settings class {type.Name} couldn't be made for '{source}': it needs a parameterless constructor that doesn't throw ({e.GetBaseException().Message}).");
            return null;
        }
        // Fields set before the failing one stay set on this object, so it is dropped and no
        // half-read settings reach the caller.
        if (!TryFill(asset, root, type.Name, out var error))
        {
            Logger.Error($"Settings file '{source}' couldn't be read as {type.Name}: {error}.");
            return null;
        }
        // Replaces the class name that the SettingsAsset constructor put there.
        asset.Name = name;
        return asset;
    }

    /// <summary>
    /// The target is passed as object so that a struct record arrives boxed and SetValue writes
    /// into that box rather than into a copy. Fields without a property keep what the constructor
    /// gave them. If a document holds both "m_Port" and "Port" for one field, the later one wins.
    /// </summary>
    private static bool TryFill(object target, JsonTree.Node obj, string where, out string error)
    {
        error = "";
        var map = s_Maps.GetOrAdd(target.GetType(), static t => new FieldMap(t));
        foreach (var (nameNode, propValue) in obj.Members)
        {
            var propName = nameNode.GetString();
            if (propName == TypeProperty)
                continue;
            var field = map.Find(propName);
            if (field is null)
                continue;
            // Grows into the path shown in errors: "AppConfig" becomes "AppConfig.m_Servers",
            // TryItems adds "[2]", and the nested TryFill makes it
            // "AppConfig.m_Servers[2].m_Port".
            var at = $"{where}.{field.Name}";
            // Tested before converting, so an unsupported field costs only a warning and keeps its
            // default, whereas a failed conversion rejects the whole file.
            if (!IsSupported(field.FieldType))
            {
                Logger.Warning($"Settings field {at} was left as it is: fields of type {field.FieldType.Name} can't be read from JSON.");
                continue;
            }
            if (!TryConvert(propValue, field.FieldType, at, out var value, out error))
                return false;
            field.SetValue(target, value);
        }
        return true;
    }

    /// <summary>
    /// Success may come with a null value, since JSON null is valid for reference and nullable
    /// types, so callers must go by the returned bool.
    /// </summary>
    private static bool TryConvert(JsonTree.Node v, Type t, string at, out object? value, out string error)
    {
        value = null;
        error = "";
        var underlying = Nullable.GetUnderlyingType(t);
        if (v.Kind == JsonTree.Kind.Null)
        {
            if (!t.IsValueType || underlying is not null)
                return true;
            error = $"field {at} can't be null";
            return false;
        }
        t = underlying ?? t;
        // No conversion from other kinds: the number 5 is refused for a string field. The kind is
        // tested twice because arguments are evaluated before Expect runs, and GetString is meant
        // for string nodes only.
        if (t == typeof(string))
            return Expect(v.Kind == JsonTree.Kind.String, v.Kind == JsonTree.Kind.String ? v.GetString() : null, "a string", v, at, out value, out error);
        if (t == typeof(bool))
            return TryBool(v, at, out value, out error);
        if (t == typeof(char))
        {
            var s = v.Kind == JsonTree.Kind.String ? v.GetString() : null;
            // Length counts UTF-16 units, so a character that needs a surrogate pair, such as an
            // emoji, is refused.
            return Expect(s is { Length: 1 }, s is { Length: 1 } ? s[0] : null, "a one-character string", v, at, out value, out error);
        }
        // Must come before the number test: Type.GetTypeCode gives an enum the code of its
        // underlying type, so IsNumber would claim it and names would no longer be read.
        if (t.IsEnum)
            return TryEnum(v, t, at, out value, out error);
        if (IsNumber(t))
            return TryNumber(v, t, at, out value, out error);
        if (t.IsArray)
            return TryArray(v, t.GetElementType()!, at, out value, out error);
        if (ListElement(t) is { } element)
            return TryList(v, t, element, at, out value, out error);
        // What remains is a struct or class to be filled field by field; IsSupported has already
        // turned away the others, including as elements of arrays and lists.
        return TryRecord(v, t, at, out value, out error);
    }

    /// <summary>
    /// Sets both out values in one place, so that a failure always has a null value and a message.
    /// The wording in "what" is used only on failure, hence the empty text where ok is true.
    /// </summary>
    private static bool Expect(bool ok, object? result, string what, JsonTree.Node v, string at, out object? value, out string error)
    {
        value = ok ? result : null;
        error = ok ? "" : $"field {at} expects {what}, not {Show(v)}";
        return ok;
    }

    private static bool TryBool(JsonTree.Node v, string at, out object? value, out string error)
    {
        if (v.Kind is JsonTree.Kind.True or JsonTree.Kind.False)
            return Expect(true, v.Kind == JsonTree.Kind.True, "", v, at, out value, out error);
        var b = false;
        // Accepts the strings "true" and "false" in any case; the numbers 0 and 1 are refused.
        var ok = v.Kind == JsonTree.Kind.String && bool.TryParse(v.GetString(), out b);
        return Expect(ok, b, "true or false", v, at, out value, out error);
    }

    private static bool TryEnum(JsonTree.Node v, Type t, string at, out object? value, out string error)
    {
        object? result = null;
        // Names match in any case, and Enum.TryParse also takes "2" or a comma-separated list of
        // names. Enum.ToObject doesn't require a number to belong to a named member. Its null test
        // only turns the assignment into part of the condition.
        var ok = v.Kind == JsonTree.Kind.String
            ? Enum.TryParse(t, v.GetString(), true, out result)
            : v.Kind == JsonTree.Kind.Number && v.TryGetInt64(out var n) && (result = Enum.ToObject(t, n)) is not null;
        return Expect(ok, result, $"one of {string.Join(", ", Enum.GetNames(t))}", v, at, out value, out error);
    }

    /// <summary>
    /// Relies on the order of TypeCode: SByte to Decimal covers the integer types, float, double
    /// and decimal, and leaves out Boolean and Char just before it and DateTime after it.
    /// </summary>
    private static bool IsNumber(Type t) => Type.GetTypeCode(t) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static bool TryNumber(JsonTree.Node v, Type t, string at, out object? value, out string error)
    {
        var code = Type.GetTypeCode(t);
        var isFloat = code is TypeCode.Single or TypeCode.Double;
        // Floating types are read as double and the rest as decimal, which holds every long and
        // ulong exactly; a double would round whole numbers above 2^53.
        if (isFloat)
        {
            double d = 0;
            var ok = v.Kind == JsonTree.Kind.Number ? v.TryGetDouble(out d)
                : v.Kind == JsonTree.Kind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
            // Refuses a finite number too large for float, such as 1e39, which the cast below
            // would turn into infinity; an infinity already parsed as such passes.
            ok &= code == TypeCode.Double || double.IsInfinity(d) || Math.Abs(d) <= float.MaxValue;
            return Expect(ok, code == TypeCode.Single ? (object)(float)d : d, "a number", v, at, out value, out error);
        }
        decimal m = 0;
        var parsed = v.Kind == JsonTree.Kind.Number ? v.TryGetDecimal(out m)
            : v.Kind == JsonTree.Kind.String && decimal.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out m);
        // A whole number may be written with a fraction of zero: 80.0 is read into an int as 80,
        // while 80.5 is refused.
        if (!parsed || (code != TypeCode.Decimal && m != decimal.Truncate(m)))
            return Expect(false, null, code == TypeCode.Decimal ? "a number" : "a whole number", v, at, out value, out error);
        try
        {
            // ChangeType checks the range of the target, so 300 for a byte field throws and ends
            // as "a number that fits Byte".
            return Expect(true, Convert.ChangeType(m, t, CultureInfo.InvariantCulture), "", v, at, out value, out error);
        }
        catch (OverflowException)
        {
            return Expect(false, null, $"a number that fits {t.Name}", v, at, out value, out error);
        }
    }

    private static bool TryArray(JsonTree.Node v, Type element, string at, out object? value, out string error)
    {
        value = null;
        if (!TryItems(v, element, at, out var items, out error))
            return false;
        // The items are converted first because an array needs its length when it is made.
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private static bool TryList(JsonTree.Node v, Type declared, Type element, string at, out object? value, out string error)
    {
        value = null;
        if (!TryItems(v, element, at, out var items, out error))
            return false;
        // A field declared as an interface, such as IReadOnlyList, can't be instantiated, so it
        // receives a List of the same element type.
        var listType = declared.IsInterface ? typeof(List<>).MakeGenericType(element) : declared;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item);
        value = list;
        return true;
    }

    /// <summary>
    /// Shared by arrays and lists. The first item that doesn't fit ends the reading, with its
    /// zero-based index in the error; an empty JSON array gives an empty collection, not null.
    /// </summary>
    private static bool TryItems(JsonTree.Node v, Type element, string at, out List<object?> items, out string error)
    {
        items = new List<object?>();
        error = "";
        if (v.Kind != JsonTree.Kind.Array)
            return Expect(false, null, "a list [ ... ]", v, at, out _, out error);
        var i = 0;
        foreach (var item in v.Items)
        {
            if (!TryConvert(item, element, $"{at}[{i++}]", out var converted, out error))
                return false;
            items.Add(converted);
        }
        return true;
    }

    private static bool TryRecord(JsonTree.Node v, Type t, string at, out object? value, out string error)
    {
        value = null;
        if (v.Kind != JsonTree.Kind.Object)
            return Expect(false, null, "an object { ... }", v, at, out _, out error);
        // With a parameterless constructor, a class keeps its initialisers' defaults for missing
        // properties. Without one, and for every struct, no constructor or initialiser runs, and
        // missing fields stay zero or null.
        var record = t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
            ? RuntimeHelpers.GetUninitializedObject(t)
            : Activator.CreateInstance(t, nonPublic: true)!;
        if (!TryFill(record, v, at, out error))
            return false;
        value = record;
        return true;
    }

    /// <summary>
    /// Matches these exact generic types only: a class derived from List or a Dictionary gives
    /// null.
    /// </summary>
    private static Type? ListElement(Type t)
    {
        if (!t.IsGenericType)
            return null;
        var def = t.GetGenericTypeDefinition();
        return def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>)
            || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>)
            ? t.GetGenericArguments()[0]
            : null;
    }

    /// <summary>Types a JSON value can be read into: no engine objects, delegates, pointers or library classes other than lists.</summary>
    private static bool IsSupported(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(decimal))
            return t != typeof(IntPtr) && t != typeof(UIntPtr);
        // int[][] passes through the recursion, but int[,] doesn't, as TryArray builds one
        // dimension only.
        if (t.IsArray)
            return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!);
        // Has to precede the interface and library tests below, which would refuse IList and List.
        if (ListElement(t) is { } element)
            return IsSupported(element);
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsInterface
            || t.IsAbstract || t.IsGenericTypeDefinition || t.ContainsGenericParameters || t == typeof(object))
            return false;
        // Library types: value types (vectors) are records of fields; library classes are not.
        return t.IsValueType || !s_Library.GetOrAdd(t.Assembly, IsLibrary);
    }

    /// <summary>
    /// Goes by the assembly's simple name. A Dictionary field is refused this way, while a value
    /// type is accepted without asking.
    /// </summary>
    private static bool IsLibrary(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? "";
        return name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || name == "mscorlib";
    }

    /// <summary>
    /// Keeps log lines short: a value of 60 characters shows its first 40 and three dots.
    /// </summary>
    private static string Show(JsonTree.Node v)
    {
        var text = v.RawText;
        return text.Length > 40 ? text[..40] + "..." : text;
    }

    /// <summary>The settable fields of a type by their JSON names, own fields before those of bases.</summary>
    private sealed class FieldMap
    {
        private readonly Dictionary<string, FieldInfo> m_Exact = new(StringComparer.Ordinal);
        private readonly Dictionary<string, FieldInfo> m_AnyCase = new(StringComparer.OrdinalIgnoreCase);

        public FieldMap(Type type)
        {
            // Walks from the class to its bases one level at a time, since GetFields doesn't
            // return the private fields of a base. Stopping at SettingsAsset and EngineObject
            // keeps their own state out of a file's reach.
            for (var cur = type; cur is not null && cur != typeof(SettingsAsset) && cur != typeof(EngineObject) && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                        continue;
                    foreach (var key in KeysOf(f.Name))
                    {
                        // TryAdd keeps the first entry, so a field of the derived class hides a
                        // base field with the same key.
                        m_Exact.TryAdd(key, f);
                        m_AnyCase.TryAdd(key, f);
                    }
                }
            }
        }

        /// <summary>
        /// Distinct is needed because a field such as m_Port is stored under both "m_Port" and
        /// "Port".
        /// </summary>
        public IEnumerable<FieldInfo> Fields => m_Exact.Values.Distinct();

        public FieldInfo? Find(string name) =>
            m_Exact.TryGetValue(name, out var f) || m_AnyCase.TryGetValue(name, out f) ? f : null;

        private static IEnumerable<string> KeysOf(string fieldName)
        {
            // Auto-properties keep their value in "<Name>k__BackingField".
            if (fieldName.StartsWith('<'))
            {
                var end = fieldName.IndexOf('>');
                // For "<Port>k__BackingField" the bracket is at index 5 and the slice gives
                // "Port"; a name starting with "<>" has nothing between the brackets and yields no
                // key.
                if (end > 1)
                    yield return fieldName[1..end];
                yield break;
            }
            yield return fieldName;
            // The length test keeps a field named just "m_" from yielding an empty key.
            if (fieldName.Length > 2 && fieldName.StartsWith("m_", StringComparison.Ordinal))
                yield return fieldName[2..];
        }
    }
}
