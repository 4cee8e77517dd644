using System.Reflection;

namespace Pelmar;

/// <summary>
/// Finds the adapter class a settings record names ("Pelmar." + class name): first in the
/// framework's own library, then in the app's, then as a plain type name. Only classes that
/// implement the wanted adapter interface are made, so a settings text can't create anything else.
/// </summary>
internal static class SDKAdapterTypes
{
    public static Type? Find(string? className)
    {
        if (string.IsNullOrEmpty(className))
            return null;
        return typeof(SDKAdapterTypes).Assembly.GetType(className)
            ?? Assembly.GetEntryAssembly()?.GetType(className)
            ?? Type.GetType(className);
    }

    /// <summary>The class's static GetInstance() result when it has one, else a new instance; null when neither works or it isn't a <typeparamref name="T"/>.</summary>
    public static T? Create<T>(Type type) where T : class
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        try
        {
            var getInstance = type.GetMethod("GetInstance", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            if (getInstance is not null)
                return getInstance.Invoke(null, null) as T;
            return Activator.CreateInstance(type) as T;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }
}
