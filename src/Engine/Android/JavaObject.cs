namespace Engine.Android;

/// <summary>
/// A Java object reached through the bridge: made by a constructor of its class's stand-in, or
/// handed back by another call. Calls, fields and their typed results go to the stand-in instance
/// (see <see cref="JavaBridge"/> for how names and arguments match). A failed call logs an error and
/// throws a <see cref="JavaException"/>.
/// </summary>
public class JavaObject : IDisposable
{
    private readonly Type m_Type;

    /// <summary>Constructs an object of the named Java class with the given arguments.</summary>
    public JavaObject(string className, params object?[] args)
    {
        ClassName = className;
        m_Type = JavaBridge.Resolve(className);
        args ??= Array.Empty<object?>();
        JavaBridge.Record(JavaCallKind.Construct, className, "<init>", args);
        Instance = JavaBridge.Construct(m_Type, className, args);
    }

    /// <summary>A class handle with no instance (see <see cref="JavaClass"/>).</summary>
    private protected JavaObject(string className, bool classOnly)
    {
        ClassName = className;
        m_Type = JavaBridge.Resolve(className);
    }

    private JavaObject(string className, Type type, object instance)
    {
        ClassName = className;
        m_Type = type;
        Instance = instance;
    }

    /// <summary>Wraps a stand-in instance handed back by a call.</summary>
    internal static JavaObject Wrap(string className, object instance) => new(className, instance.GetType(), instance);

    public string ClassName { get; }

    /// <summary>The stand-in instance; null for a class handle.</summary>
    public object? Instance { get; }

    public T Call<T>(string methodName, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        JavaBridge.Record(JavaCallKind.Call, ClassName, methodName, args);
        return JavaBridge.ConvertResult<T>(JavaBridge.CallMethod(m_Type, RequireInstance(methodName), ClassName, methodName, args), ClassName, methodName);
    }

    public void Call(string methodName, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        JavaBridge.Record(JavaCallKind.Call, ClassName, methodName, args);
        JavaBridge.CallMethod(m_Type, RequireInstance(methodName), ClassName, methodName, args);
    }

    public T CallStatic<T>(string methodName, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        JavaBridge.Record(JavaCallKind.CallStatic, ClassName, methodName, args);
        return JavaBridge.ConvertResult<T>(JavaBridge.CallMethod(m_Type, null, ClassName, methodName, args), ClassName, methodName);
    }

    public void CallStatic(string methodName, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        JavaBridge.Record(JavaCallKind.CallStatic, ClassName, methodName, args);
        JavaBridge.CallMethod(m_Type, null, ClassName, methodName, args);
    }

    public T Get<T>(string fieldName)
    {
        JavaBridge.Record(JavaCallKind.Get, ClassName, fieldName, Array.Empty<object?>());
        return JavaBridge.ConvertResult<T>(JavaBridge.GetField(m_Type, RequireInstance(fieldName), ClassName, fieldName), ClassName, fieldName);
    }

    public void Set<T>(string fieldName, T value)
    {
        JavaBridge.Record(JavaCallKind.Set, ClassName, fieldName, new object?[] { value });
        JavaBridge.SetField(m_Type, RequireInstance(fieldName), ClassName, fieldName, value);
    }

    public T GetStatic<T>(string fieldName)
    {
        JavaBridge.Record(JavaCallKind.GetStatic, ClassName, fieldName, Array.Empty<object?>());
        return JavaBridge.ConvertResult<T>(JavaBridge.GetField(m_Type, null, ClassName, fieldName), ClassName, fieldName);
    }

    public void SetStatic<T>(string fieldName, T value)
    {
        JavaBridge.Record(JavaCallKind.SetStatic, ClassName, fieldName, new object?[] { value });
        JavaBridge.SetField(m_Type, null, ClassName, fieldName, value);
    }

    /// <summary>Lets the stand-in go; the object must not be used afterwards.</summary>
    public void Dispose() => GC.SuppressFinalize(this);

    public override string ToString() => $"{ClassName} ({Instance ?? "class"})";

    private object RequireInstance(string member)
    {
        if (Instance is not null)
            return Instance;
        Diagnostics.Logger.Error($"'{member}' of Java class '{ClassName}' needs an object, but this is the class; use the static call or field.");
        throw new JavaException($"java.lang.IllegalStateException: {ClassName}.{member} called on the class");
    }
}
