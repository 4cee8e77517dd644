using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Android;

/// <summary>
/// The registry behind <see cref="JavaClass"/> and <see cref="JavaObject"/>: each Java class name
/// maps to a C# stand-in type. Static calls and fields go to the stand-in's public static members,
/// instance calls and fields to its public instance members, constructors to its public
/// constructors. A Java member name matches the C# member of the same name or of the same name with
/// its first letter in upper case ("getString" finds GetString). Every call is written to
/// <see cref="CallLog"/> (the last <see cref="LogLength"/> calls). Safe from any thread.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's Android player class; its static field "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.vantry.engine.GamePlayer";

    public const int LogLength = 1000;

    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, Type> s_Classes = new(StringComparer.Ordinal);
    private static readonly LinkedList<JavaCall> s_Log = new();

    // A stand-in's members never change, so each lookup by reflection is made once: the members of
    // a type answering a Java name, with their parameters. The overload is still picked per call.
    // Keyed by type and then by name: keys of reference types keep these lookups in code the runtime
    // ships compiled, where a tuple key would wait for the runtime's compiler at the first call.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Candidate[]>> s_InstanceMethods = new();
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Candidate[]>> s_StaticMethods = new();
    private static readonly ConcurrentDictionary<Type, Candidate[]> s_Constructors = new();

    private readonly record struct Candidate(MethodBase Method, ParameterInfo[] Parameters);

    /// <summary>Makes <paramref name="standIn"/> answer for the Java class <paramref name="javaClassName"/>, replacing any earlier one.</summary>
    public static void Register(string javaClassName, Type standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaClassName);
        ArgumentNullException.ThrowIfNull(standIn);
        lock (s_Lock)
            s_Classes[javaClassName] = standIn;
    }

    public static void Register<T>(string javaClassName) => Register(javaClassName, typeof(T));

    public static bool Unregister(string javaClassName)
    {
        lock (s_Lock)
            return s_Classes.Remove(javaClassName);
    }

    public static bool IsRegistered(string javaClassName)
    {
        lock (s_Lock)
            return s_Classes.ContainsKey(javaClassName);
    }

    /// <summary>The calls made so far, oldest first.</summary>
    public static IReadOnlyList<JavaCall> CallLog
    {
        get
        {
            lock (s_Lock)
                return s_Log.ToArray();
        }
    }

    public static void ClearCallLog()
    {
        lock (s_Lock)
            s_Log.Clear();
    }

    internal static Type Resolve(string javaClassName)
    {
        lock (s_Lock)
        {
            if (s_Classes.TryGetValue(javaClassName ?? "", out var type))
                return type;
        }
        Logger.Error($"Java class '{javaClassName}' is unknown; register a stand-in for it with JavaBridge.Register.");
        throw new JavaException("java.lang.ClassNotFoundException: " + javaClassName);
    }

    /// <summary>The Java class name a stand-in type answers for (its C# name when it was never registered).</summary>
    internal static string NameOf(Type type)
    {
        lock (s_Lock)
        {
            foreach (var (name, t) in s_Classes)
                if (t == type)
                    return name;
        }
        return type.FullName ?? type.Name;
    }

    internal static void Record(JavaCallKind kind, string className, string member, object?[] args)
    {
        var entry = new JavaCall(kind, className, member, (object?[])args.Clone());
        lock (s_Lock)
        {
            s_Log.AddLast(entry);
            while (s_Log.Count > LogLength)
                s_Log.RemoveFirst();
        }
    }

    internal static object? Construct(Type type, string className, object?[] args)
    {
        var ctors = s_Constructors.GetOrAdd(type, static t => Candidates(t.GetConstructors(BindingFlags.Public | BindingFlags.Instance)));
        var (ctor, converted) = Pick(ctors, args);
        if (ctor is null)
            throw Missing(className, "<init>", args);
        return Invoke(() => ((ConstructorInfo)ctor).Invoke(converted));
    }

    internal static object? CallMethod(Type type, object? target, string className, string name, object?[] args)
    {
        var isStatic = target is null;
        var byName = (isStatic ? s_StaticMethods : s_InstanceMethods).GetOrAdd(type, static _ => new ConcurrentDictionary<string, Candidate[]>());
        if (!byName.TryGetValue(name, out var methods))
            methods = byName.GetOrAdd(name, MethodsNamed(type, name, isStatic));
        var (method, converted) = Pick(methods, args);
        if (method is null)
            throw Missing(className, name, args);
        return Invoke(() => ((MethodInfo)method).Invoke(target, converted));
    }

    internal static object? GetField(Type type, object? target, string className, string name)
    {
        var member = FindField(type, target, name) ?? throw MissingField(className, name);
        return Invoke(() => member switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo p => p.GetValue(target),
            _ => null,
        });
    }

    internal static void SetField(Type type, object? target, string className, string name, object? value)
    {
        var member = FindField(type, target, name) ?? throw MissingField(className, name);
        var fieldType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (!TryConvert(value, fieldType, out var converted, out _))
            throw new JavaException($"java.lang.IllegalArgumentException: field {className}.{name} can't take {value?.GetType().Name ?? "null"}");
        Invoke(() =>
        {
            if (member is FieldInfo fi)
                fi.SetValue(target, converted);
            else
                ((PropertyInfo)member).SetValue(target, converted);
            return null;
        });
    }

    /// <summary>Turns a stand-in's result into the type the caller asked for.</summary>
    internal static T ConvertResult<T>(object? value, string className, string member)
    {
        if (value is null)
        {
            if (default(T) is null)
                return default!;
            throw new JavaException($"java.lang.NullPointerException: {className}.{member} gave null for a {typeof(T).Name}");
        }
        if (typeof(JavaObject).IsAssignableFrom(typeof(T)) && value is not JavaObject)
            value = JavaObject.Wrap(NameOf(value.GetType()), value);
        if (value is T done)
            return done;
        if (typeof(T) == typeof(string))
            return (T)(object)Convert.ToString(value, CultureInfo.InvariantCulture)!;
        if (TryConvert(value, typeof(T), out var converted, out _))
            return (T)converted!;
        throw new JavaException($"java.lang.ClassCastException: {className}.{member} gave {value.GetType().Name}, not {typeof(T).Name}");
    }

    private static bool Matches(string csharp, string java) =>
        csharp == java || (java.Length > 0 && csharp.Length == java.Length && char.ToUpperInvariant(java[0]) == csharp[0] && csharp.AsSpan(1).SequenceEqual(java.AsSpan(1)));

    private static MemberInfo? FindField(Type type, object? target, string name)
    {
        var flags = BindingFlags.Public | (target is null ? BindingFlags.Static : BindingFlags.Instance);
        return (MemberInfo?)type.GetFields(flags).FirstOrDefault(f => Matches(f.Name, name))
            ?? type.GetProperties(flags).FirstOrDefault(p => Matches(p.Name, name) && p.GetIndexParameters().Length == 0);
    }

    /// <summary>The overload whose parameters take the arguments with the fewest conversions.</summary>
    private static (MethodBase? Method, object?[] Args) Pick(Candidate[] candidates, object?[] args)
    {
        MethodBase? best = null;
        object?[] bestArgs = Array.Empty<object?>();
        var bestCost = int.MaxValue;
        foreach (var (m, ps) in candidates)
        {
            if (ps.Length != args.Length)
                continue;
            var converted = new object?[args.Length];
            var cost = 0;
            var ok = true;
            for (var i = 0; i < args.Length && ok; i++)
            {
                ok = TryConvert(args[i], ps[i].ParameterType, out converted[i], out var c);
                cost += c;
            }
            if (ok && cost < bestCost)
            {
                best = m;
                bestArgs = converted;
                bestCost = cost;
            }
        }
        return (best, bestArgs);
    }

    private static Candidate[] MethodsNamed(Type type, string name, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        var found = new List<MethodBase>();
        foreach (var m in type.GetMethods(flags))
        {
            if (Matches(m.Name, name))
                found.Add(m);
        }
        return Candidates(found);
    }

    // A plain loop: the query operators over this struct would be compiled by the runtime at start-up.
    private static Candidate[] Candidates(IReadOnlyList<MethodBase> members)
    {
        var candidates = new Candidate[members.Count];
        for (var i = 0; i < candidates.Length; i++)
            candidates[i] = new Candidate(members[i], members[i].GetParameters());
        return candidates;
    }

    private static bool TryConvert(object? value, Type to, out object? result, out int cost)
    {
        result = value;
        cost = 0;
        if (value is null)
            return !to.IsValueType || Nullable.GetUnderlyingType(to) is not null;
        if (to.IsInstanceOfType(value))
            return true;
        cost = 1;
        if (value is JavaObject j && j.Instance is { } inner && to.IsInstanceOfType(inner))
        {
            result = inner;
            return true;
        }
        if (to == typeof(JavaObject) && value is not JavaObject)
        {
            result = JavaObject.Wrap(NameOf(value.GetType()), value);
            return true;
        }
        var target = Nullable.GetUnderlyingType(to) ?? to;
        if (Widens(value.GetType(), target))
        {
            result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            cost = 2;
            return true;
        }
        return false;
    }

    /// <summary>Java's widening of primitives: byte, short, char, int, long to wider integers and to floats; float to double.</summary>
    private static bool Widens(Type from, Type to)
    {
        int Rank(Type t) => t == typeof(sbyte) || t == typeof(byte) ? 1 : t == typeof(short) || t == typeof(char) ? 2 : t == typeof(int) ? 3 : t == typeof(long) ? 4 : t == typeof(float) ? 5 : t == typeof(double) ? 6 : 0;
        var a = Rank(from);
        var b = Rank(to);
        return a > 0 && b > a;
    }

    private static object? Invoke(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            if (e.InnerException is JavaException je)
                throw je;
            throw new JavaException($"{e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
        }
    }

    private static JavaException Missing(string className, string name, object?[] args)
    {
        var signature = string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
        Logger.Error($"Java class '{className}' has no member '{name}({signature})' in its stand-in.");
        return new JavaException($"java.lang.NoSuchMethodError: {className}.{name}({signature})");
    }

    private static JavaException MissingField(string className, string name)
    {
        Logger.Error($"Java class '{className}' has no field '{name}' in its stand-in.");
        return new JavaException($"java.lang.NoSuchFieldError: {className}.{name}");
    }
}
