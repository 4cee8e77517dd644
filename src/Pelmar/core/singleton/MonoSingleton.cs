using Engine.Core;

namespace Pelmar;

/// <summary>
/// Base of every scene singleton. Holds the global application-quitting flag, after which no scene
/// singleton is built any more, and the factory that finds or builds a singleton's component.
/// Main thread only.
/// </summary>
public abstract class MonoSingleton : Behaviour
{
    private const string SINGLETON_NAME_PREFIX = "Singleton of ";

    // A field initialiser rather than a static constructor keeps the generic factory below compiled
    // ahead of time.
    private static bool m_IsApplicationQuit = HookReset();

    private static bool HookReset()
    {
        RunScope.OnRunEnded(static () => m_IsApplicationQuit = false);
        return false;
    }

    /// <summary>Set once by the application manager when the app quits; never reset within a run.</summary>
    public static bool isApplicationQuit
    {
        get => m_IsApplicationQuit;
        set => m_IsApplicationQuit = value;
    }

    /// <summary>
    /// The component of a scene singleton: an active one already in the loaded scenes, else one built
    /// at the class's declared path, else one on a new kept object "Singleton of " + class name.
    /// Its <c>OnSingletonInit</c> runs in every case. Null once the app is quitting.
    /// </summary>
    public static T? CreateMonoSingleton<T>() where T : Component, ISingleton => CreateMonoSingleton<T>(null);

    // beforeInit lets the caller store the instance before its init runs, so an init that reads its
    // own accessor gets this instance instead of starting another lookup.
    internal static T? CreateMonoSingleton<T>(Action<T>? beforeInit) where T : Component, ISingleton
    {
        if (IsQuitting())
            return null;
        var result = EngineObject.FindObjectOfType<T>();
        if (result is null)
        {
            var attribute = FindPathAttribute(typeof(T));
            if (attribute is not null)
                result = CreateComponentOnGameObject<T>(attribute.AbsolutePath, true);
        }
        if (result is null)
        {
            var go = new GameObject(SINGLETON_NAME_PREFIX + typeof(T).Name);
            EngineObject.DontDestroyOnLoad(go);
            result = go.AddComponent<T>();
        }
        beforeInit?.Invoke(result);
        result.OnSingletonInit();
        return result;
    }

    /// <summary>Attaches a new T to the object at <paramref name="path"/>, building missing objects on the way.</summary>
    public static T CreateComponentOnGameObject<T>(string path, bool dontDestroy) where T : Component
    {
        var target = GameObjectHelper.FindGameObject(null, path, true, dontDestroy);
        if (target is null)
        {
            target = new GameObject(SINGLETON_NAME_PREFIX + typeof(T).Name);
            if (dontDestroy)
                EngineObject.DontDestroyOnLoad(target);
        }
        return target.AddComponent<T>();
    }

    private static TMonoSingletonAttribute? FindPathAttribute(Type type)
    {
        var attributes = type.GetCustomAttributes(typeof(TMonoSingletonAttribute), true);
        return attributes.Length > 0 ? (TMonoSingletonAttribute)attributes[0] : null;
    }

    // The engine's own quitting flag covers the destroy pass of a run's end, when building new scene
    // objects would only leave orphans behind.
    private static bool IsQuitting() => m_IsApplicationQuit || (Runtime.HasCurrent && Application.IsQuitting);
}
